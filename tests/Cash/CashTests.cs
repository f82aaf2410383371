/*
 * Runs cash piles through their life: thrown by a CashGenerator, listed by the CashManager, frozen
 * at rest, thawed and pulled by a CashMagnet, credited to PlayerMoney and returned to a pool. The
 * constructor builds the manager, a level hub that knows it and a floor; Payer, Pile and Magnet
 * add what a test needs. Time moves only through _game.Step and _game.RunUntil, so what is read
 * straight after GenerateCash is the state before any physics. Payments are checked against a
 * balance noted beforehand rather than a fixed sum.
 */
using System.Numerics;
using Wardline.Platform;
using Wardline.Platform.Physics;
using Wardline.Platform.Scenes;

namespace Wardline.Tests.Cash;

/// <summary>
/// Cash piles in a small world built in code over the real pile template: the throw, the resting-pile freezer's
/// thirds, and the magnet's reach, threshold and truncation. One frame is one physics step here.
/// </summary>
public sealed class CashTests : IDisposable
{
    /// <summary>
    /// Field initialisers run from top to bottom, so the game exists before the template is loaded
    /// two fields below.
    /// </summary>
    readonly TestGame _game = TestGame.Empty(frameDelta: 0.02f);
    readonly CashManager _manager;
    readonly GameObject _pile = Resources.Load("Templates/CashPile")!;

    public CashTests()
    {
        var level = new GameObject("Level");
        // Kept inactive until the hub has its modules, so that it goes live with the manager
        // already known to it.
        level.SetActive(false);
        _manager = new GameObject("Cash").AddComponent<CashManager>();
        level.AddComponent<LevelLinkHub>().SetAuthored(modules: new Component[] { _manager });
        level.SetActive(true);
        var floor = new GameObject("Floor");
        // The box is 1 high and centred at -0.5, which puts the floor's surface at y = 0 and its
        // underside at -1.
        floor.transform.position = new Vector3(0, -0.5f, 0);
        floor.AddComponent<BoxCollider>().size = new Vector3(40, 1, 40);
    }

    public void Dispose() => _game.Dispose();

    CashGenerator Payer(Vector3 at)
    {
        var go = new GameObject("Payer");
        // The payer, too, goes live only once SetAuthored has handed it the template and its two
        // points.
        go.SetActive(false);
        go.transform.position = at;
        var spawn = new GameObject("Spawn").transform;
        spawn.SetParent(go.transform, false);
        var explosion = new GameObject("Explosion").transform;
        explosion.SetParent(go.transform, false);
        // Half a unit below the spawn point, so that the blast pushes piles upwards.
        explosion.localPosition = new Vector3(0, -0.5f, 0);
        var generator = go.AddComponent<CashGenerator>();
        generator.SetAuthored(_pile, spawn, explosion);
        go.SetActive(true);
        return generator;
    }

    /// <summary>
    /// Places a pile directly, without a generator. Frozen by default, it is kinematic, so neither
    /// gravity nor a magnet's pull shifts it, and the distances a test sets up hold until something
    /// thaws it.
    /// </summary>
    CashController Pile(Vector3 at, bool frozen = true, int money = 1, float multiplier = 1f)
    {
        var cash = EngineObject.Instantiate(_pile, at, Quaternion.Identity).GetComponent<CashController>()!;
        cash.MoneyCount = money;
        cash.MoneyMultiplier = multiplier;
        cash.Rigidbody!.isKinematic = frozen;
        return cash;
    }

    static CashMagnet Magnet(Vector3 at)
    {
        var magnet = new GameObject("Magnet").AddComponent<CashMagnet>();
        magnet.transform.position = at;
        // A layer mask with the bit of layer 8 alone.
        magnet.cashLayers = 1 << 8;
        return magnet;
    }

    [Fact]
    public void Nothing_is_thrown_for_zero_piles_and_a_single_pile_starts_offset_along_x_and_flies_off()
    {
        var payer = Payer(new Vector3(2, 1, 3));
        _game.Step();
        payer.GenerateCash(0);
        Assert.Equal(0, _manager.SpawnedCashCount);

        // No step runs before the position and facing are checked, since the throw would already
        // have moved the pile.
        payer.GenerateCash(1);
        var pile = Assert.Single(_manager.SpawnedCash);
        Assert.Equal(new Vector3(2.3f, 1, 3), pile.transform.position);   // the tuning's 0.3 offset at angle 0
        Assert.True(Vector3.Distance(-Vector3.UnitX, pile.transform.forward) < 1e-4f);   // turned to face the spawn point
        _game.Step(3);
        Assert.True(pile.transform.position.Y > 1.05f);                    // thrown up and away from the point below
        Assert.True(pile.Rigidbody!.freezeRotation);

        // The arguments are count, force and money per pile. The first pile was thrown without a
        // money value, so the check on 25 skips it.
        payer.GenerateCash(4, 300f, 25);
        Assert.Equal(5, _manager.SpawnedCashCount);
        Assert.All(_manager.SpawnedCash.Skip(1), c => Assert.Equal(25, c.MoneyCount));
    }

    [Fact]
    public void The_freezer_visits_a_third_of_the_piles_per_step_and_every_pile_when_there_are_fewer_than_three()
    {
        var payer = Payer(new Vector3(0, 0.3f, 0));
        payer.GenerateCash(10);                                            // before the first step: that step is the first pass
        // A copy of the list, so that the indices stay put when the manager later removes entries.
        var piles = _manager.SpawnedCash.ToList();
        // The freezer clears the flag on the piles it visits, so setting it on all of them before
        // a step and reading it afterwards shows which ones that step reached.
        string Visited() => string.Concat(piles.Select(p => p.needToBeAwaked ? '.' : 'v'));
        void AskAll() => piles.ForEach(p => p.needToBeAwaked = true);

        var passes = new List<string>();
        for (int step = 0; step < 4; step++)
        {
            AskAll();
            _game.Step();
            passes.Add(Visited());
        }
        // 10 / 3 gives 3 piles a pass; the third pass also takes the remainder, so it has four,
        // and the fourth step starts over.
        Assert.Equal(new[] { "vvv.......", "...vvv....", "......vvvv", "vvv......." }, passes);

        piles.Skip(2).ToList().ForEach(p => EngineObject.Destroy(p.gameObject));
        // The passes shrink with the list, so the destroyed entries go over a few cycles, not one.
        _game.RunUntil(() => _manager.SpawnedCashCount == 2, 0.5f, "the destroyed piles to leave the list");
        piles = piles.Take(2).ToList();
        AskAll();
        _game.Step();
        // A third of two rounds down to none, so a list this short would go unvisited if it were
        // split like a longer one.
        Assert.Equal("vv", Visited());
    }

    [Fact]
    public void A_resting_pile_freezes_and_a_magnet_thaws_it_within_three_steps_and_pulls_it_in()
    {
        // The pile starts 0.3 further along x, at 1.5, and 0.07 above the floor, so it has next to
        // nothing to fall.
        var payer = Payer(new Vector3(1.2f, 0.07f, 0));
        _game.Step();
        payer.GenerateCash(1, 0f);                                         // dropped, not thrown
        var thrown = _manager.SpawnedCash[0];
        _game.RunUntil(() => thrown.Rigidbody!.isKinematic, 5f, "the resting pile to freeze");

        int before = PlayerMoney.Money;
        // The magnet comes only after the pile has frozen, 2.5 units from it; any earlier, its
        // pull could move the pile before it came to rest.
        Magnet(new Vector3(-1, 0, 0));
        _game.Step(4);
        Assert.False(thrown.Rigidbody!.isKinematic);
        _game.RunUntil(() => PlayerMoney.Money == before + 1, 5f, "the pulled pile to be credited");
        Assert.True(thrown.IsCollected);
    }

    [Fact]
    public void A_pile_at_squared_distance_exactly_half_is_pulled_and_a_closer_one_pays_its_money_times_its_factor_truncated()
    {
        Magnet(Vector3.Zero);
        // 0.25 + 0.25 = 0.5, a sum that floats hold exactly, so the pile sits on the collecting
        // threshold itself and only a smaller value collects.
        var pile = Pile(new Vector3(0.5f, 0.5f, 0), money: 3, multiplier: 1.5f);
        int before = PlayerMoney.Money;
        _game.Step(3);                                                     // the pile joins the world at the first step
        Assert.Equal(before, PlayerMoney.Money);
        Assert.True(pile.needToBeAwaked);                                  // frozen: the pull asks the freezer to thaw it

        // 0.25 + 0.2401 = 0.4901 is under the half, so the pile is collected and pays 3 x 1.5 =
        // 4.5, cut to 4.
        pile.transform.position = new Vector3(0.5f, 0.49f, 0);
        _game.Step(2);
        Assert.Equal(before + 4, PlayerMoney.Money);
        Assert.True(pile.IsCollected);
        _game.Step(2);
        Assert.Equal(before + 4, PlayerMoney.Money);                        // paid once, though destroys land at the frame's end
    }

    [Fact]
    public void The_magnet_reaches_its_tuned_radius_times_the_upgrade_and_no_further()
    {
        Magnet(Vector3.Zero);
        var near = Pile(new Vector3(2.9f, 0.07f, 0));
        // On opposite sides and both frozen, the piles keep their distances of about 2.9 and 3.3
        // while the magnet works.
        var far = Pile(new Vector3(-3.3f, 0.07f, 0));
        // The factor is static, so the test sets its starting value instead of relying on what it
        // holds.
        GameParametersHub.magnetForceMultiplier = 1f;
        _game.Step(3);
        Assert.True(near.needToBeAwaked);
        Assert.False(far.needToBeAwaked);

        // The far pile has not moved, so the larger factor alone brings it within reach.
        GameParametersHub.magnetForceMultiplier = 1.25f;
        _game.Step(2);
        Assert.True(far.needToBeAwaked);
    }

    [Fact]
    public void A_collected_pile_goes_back_to_its_pool_and_is_thrown_again_with_nothing_left_of_its_last_use()
    {
        var payer = Payer(new Vector3(1.2f, 0.07f, 0));
        _game.Step();
        payer.GenerateCash(1, 0f, 25);                                     // worth 25, dropped where it rests
        var pile = _manager.SpawnedCash[0];
        _game.RunUntil(() => pile.Rigidbody!.isKinematic, 5f, "the resting pile to freeze");
        var magnet = Magnet(new Vector3(-1, 0.07f, 0));
        int before = PlayerMoney.Money;
        _game.RunUntil(() => pile.IsCollected, 5f, "the pile to be collected");
        // Switched off so that it cannot pull the pile again while the reused state is checked.
        magnet.gameObject.SetActive(false);
        _game.RunUntil(() => _manager.SpawnedCashCount == 0, 1f, "the collected pile to leave the list");
        Assert.Equal(before + 25, PlayerMoney.Money);
        Assert.False(pile.IsDestroyed);                                    // pooled, not destroyed
        Assert.False(pile.gameObject.activeSelf);

        payer.GenerateCash(1, 0f);                                         // dropped again, at the template's value
        Assert.Same(pile, Assert.Single(_manager.SpawnedCash));
        Assert.True(pile.gameObject.activeSelf);
        // The first use left 25 as the money and the collected flag set. No step has run since the
        // new throw, so these values come from the reuse itself.
        Assert.Equal((1, false, false, false), (pile.MoneyCount, pile.IsCollected, pile.needToBeAwaked, pile.Rigidbody!.isKinematic));
        Assert.Equal(new Vector3(1.5f, 0.07f, 0), pile.transform.position); // at its new throw point, not where it was taken
        Assert.Same(_manager.cashParent, pile.transform.parent);

        magnet.gameObject.SetActive(true);
        // Read again because the first 25 is already in the balance; the second use must add 1,
        // not 25.
        before = PlayerMoney.Money;
        _game.RunUntil(() => PlayerMoney.Money == before + 1, 5f, "the reused pile to be collected again");
    }

    [Fact]
    public void Piles_reserved_ahead_are_thrown_from_the_pool_and_only_a_burst_beyond_them_makes_new_ones()
    {
        var payer = Payer(new Vector3(0, 1f, 0));
        _game.Step();
        _manager.Reserve(_pile, 20);
        _manager.Reserve(_pile, 10);                                       // reservations add up
        // Inactive piles are counted too, as the pool keeps its piles switched off.
        int made = GameObject.FindObjectsOfType<CashController>(includeInactive: true).Length;
        Assert.Equal(30, made);
        Assert.Empty(_manager.SpawnedCash);                                // kept in the pool, not thrown

        payer.GenerateCash(30);
        Assert.Equal(30, _manager.SpawnedCashCount);
        Assert.Equal(made, GameObject.FindObjectsOfType<CashController>(includeInactive: true).Length);
        // The thirty are still out, with no step run since their throw, so the pool has none left
        // for this one.
        payer.GenerateCash(1);
        Assert.Equal(made + 1, GameObject.FindObjectsOfType<CashController>(includeInactive: true).Length);
    }

    [Fact]
    public void A_pile_that_falls_out_of_the_floor_comes_back_where_it_was_thrown_and_still_pays()
    {
        var payer = Payer(new Vector3(1.2f, 0.07f, 0));
        _game.Step();
        // Worth 7, unlike the template's 1, so the payment at the end shows that the value
        // survived the pile's return.
        payer.GenerateCash(1, 0f, 7);
        var pile = _manager.SpawnedCash[0];
        _game.Step(2);
        pile.transform.position = new Vector3(1.5f, -4f, 0);               // under the floor, not yet fallen out
        _game.Step(3);
        // Lying under the floor is not enough to bring a pile back; the limit is somewhere between
        // here and -30.
        Assert.True(pile.transform.position.Y < -4f);
        pile.transform.position = new Vector3(1.5f, -30f, 0);              // pushed through the floor, falling
        pile.Rigidbody!.velocity = new Vector3(0, -20f, 0);
        _game.Step(3);                                                     // the freezer visits every pile within three steps
        // The pile returns half a unit above its throw point, at 0.07 + 0.5. A kept speed of 20
        // would carry it 0.4 in a single 0.02 s step, twice the tolerance, so the fall must be
        // stopped as well.
        Assert.True(Vector3.Distance(new Vector3(1.5f, 0.57f, 0), pile.transform.position) < 0.2f, $"the pile lies at {pile.transform.position}");

        int before = PlayerMoney.Money;
        Magnet(new Vector3(-1, 0.07f, 0));
        _game.RunUntil(() => PlayerMoney.Money == before + 7, 5f, "the pile put back to be collected");
    }
}
