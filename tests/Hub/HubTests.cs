using System.Numerics;
using Wardline.Platform;
using Wardline.Platform.Rendering;
using Krenvale;
using Wardline.Platform.Prefs;
using Zentu.UI;

namespace Wardline.Tests.Hub;

/// <summary>The HUB street of the real start-up: its buildings' opened/total signs and the VIP visitor's money offer.</summary>
public sealed class HubTests : IDisposable
{
    TestGame _game = null!;

    public void Dispose() => _game?.Dispose();

    void BootInTheHub(Dictionary<string, object> saved)
    {
        _game = TestGame.Start(saved: new(saved) { ["levelIndex"] = LevelsPreset.HubLevelIndex });
        var levels = _game.Find<LevelManager>()!;
        _game.RunUntil(() => levels.IsLevelLoaded && LevelLinkHub.i != null);
        _game.PlayToHud();
    }

    // The WCAG contrast ratio of two colours (1 to 21).
    static float Contrast(Color a, Color b)
    {
        static float Channel(float c) => c <= 0.03928f ? c / 12.92f : MathF.Pow((c + 0.055f) / 1.055f, 2.4f);
        static float Luminance(Color c) => 0.2126f * Channel(c.r) + 0.7152f * Channel(c.g) + 0.0722f * Channel(c.b);
        float la = Luminance(a), lb = Luminance(b);
        return (MathF.Max(la, lb) + 0.05f) / (MathF.Min(la, lb) + 0.05f);
    }

    [Fact]
    public void Every_buildings_name_reads_against_what_the_camera_sees_behind_it()
    {
        BootInTheHub(new());
        var look = LevelLinkHub.i!.GetModule<CameraMotion>()!.Camera!.transform.forward;
        var sky = GameObject.FindObjectOfType<Camera>()!.backgroundColor;
        var faint = new List<string>();
        foreach (var building in _game.FindAll<HUBBuilding>())
        {
            var sign = building.transform.Find("Sign")!.GetComponent<TextLabel>()!;
            float ratio = Contrast(sign.color, TestGame.MeshSeenAlong(sign.transform.position, look)?.color ?? sky);
            if (ratio < 4.5f) faint.Add($"{sign.text}: {ratio:0.0} to 1");
        }
        Assert.True(faint.Count == 0, "signs too faint to read: " + string.Join(", ", faint));
    }

    // The surgery's building: the building itself (its own key), the scene's bought rooms and its bought lines, over
    // the scene's six lines.
    public static TheoryData<string[], string> SurgerySigns => new()
    {
        { [], "0/6" },
        { ["Level_Surgery"], "1/6" },
        { ["Level_Surgery", "Room_Surgery"], "2/6" },
        { ["Level_Surgery", "Room_Surgery", "Zone_Surgery_0", "Zone_Surgery_1"], "4/6" },
        { ["Room_Extremal Surgery", "Zone_Extremal Surgery_2"], "2/6" },
    };

    [Theory]
    [MemberData(nameof(SurgerySigns))]
    public void A_buildings_sign_counts_the_building_its_scenes_bought_rooms_and_bought_lines(string[] bought, string sign)
    {
        BootInTheHub(bought.ToDictionary(k => k, _ => (object)0));
        var surgery = _game.Find<HUBBuilding>(b => b.teleportLevelIndex == 1)!;
        Assert.Equal(sign, surgery.openedLinesText!.text);
        Assert.Equal(Array.IndexOf(bought, "Level_Surgery") >= 0, surgery.IsBought);
        Assert.Equal(surgery.IsBought, surgery.teleport!.gameObject.activeSelf);
    }

    [Fact]
    public void Buying_a_building_opens_its_door_and_counts_it_on_its_sign()
    {
        BootInTheHub(new() { ["Player_money"] = 5000 });
        var surgery = _game.Find<HUBBuilding>(b => b.teleportLevelIndex == 1)!;
        _game.WalkPlayerAlongPath(surgery.buyableTrigger!.transform.position);
        _game.RunUntil(() => surgery.IsBought, 300f);
        Assert.True(surgery.teleport!.gameObject.activeSelf);
        Assert.Equal("1/6", surgery.openedLinesText!.text);
        Assert.Equal(0, _game.SavedInt("Level_Surgery", -1));
    }

    // The table's value for the opened rooms, grown by half for each offer let pass, truncated at each step, at most
    // ten times, never overflowing.
    public static TheoryData<int, int, float, int> Rewards => new()
    {
        { 100, 0, 1.5f, 100 },
        { 100, 1, 1.5f, 150 },
        { 100, 2, 1.5f, 225 },
        { 100, 3, 1.5f, 337 },
        { 100, 10, 1.5f, 5743 },
        { 100, 11, 1.5f, 5743 },
        { 100, int.MaxValue, 1.5f, 5743 },
        { 100, -4, 1.5f, 100 },
        { 8000, 10, 1.5f, 461317 },
        { int.MaxValue, 10, 1.5f, int.MaxValue },
        { 100, 5, float.NaN, 100 },
    };

    [Theory]
    [MemberData(nameof(Rewards))]
    public void The_vip_visitors_reward_grows_by_half_per_unpaid_offer_up_to_ten_steps(int table, int unpaid, float multiplier, int reward)
        => Assert.Equal(reward, VipNPCOverlay.RewardAfter(table, unpaid, multiplier));

    [Fact]
    public void The_vip_visitor_comes_up_with_an_offer_grown_by_the_ones_let_pass_and_paying_it_starts_over_from_the_table()
    {
        // Three rooms bought (four opened with the main hall): the table's 320; two offers let pass before.
        BootInTheHub(new()
        {
            ["Room_Trauma"] = 0, ["Room_Infection"] = 0, ["Room_Surgery"] = 0,
            [PrefsKeys.OpenedVipNpcsWithoutAd] = 2, ["BonusTickets"] = 1,
        });
        var window = ZentuGUI.i!.Get<VipNPCOverlay>();
        int money = PlayerMoney.Money;
        MeetTheVipVisitor(window);
        Assert.Equal(720, window.CurrentReward);                              // 320 -> 480 -> 720
        Assert.Equal(3, GameParametersHub.OpenedVipNpcsWithoutAd);

        _game.Tap("RewardButton");                                            // the ticket pays
        _game.RunUntil(() => !window.IsShowing);
        Assert.Equal(money + 720, PlayerMoney.Money);
        Assert.Equal(0, GameParametersHub.BonusTickets);
        Assert.Equal(0, _game.SavedInt(PrefsKeys.OpenedVipNpcsWithoutAd, -1));

        // Half a minute on the checkpoints, and the visitor comes back with the table's value.
        _game.RunFor(30f);
        MeetTheVipVisitor(window);
        Assert.Equal(320, window.CurrentReward);
    }

    // The VIP visitor comes up to the player and waits a few steps away; the player walks up to it.
    void MeetTheVipVisitor(VipNPCOverlay window)
    {
        var vip = _game.Find<HUBvipNPC>()!;
        _game.RunUntil(() => vip.npcType == NPCType.DynamicTarget && Distance(vip) < 3.5f, 120f, "the VIP visitor come up to the player");
        _game.WalkPlayerToward(vip.transform.position, () => window.IsShowing, 20f, "the player up to the VIP visitor");
        _game.RunFor(0.6f);
    }

    float Distance(HUBvipNPC vip)
    {
        var offset = vip.transform.position - _game.Player.transform.position;
        return MathF.Sqrt(offset.X * offset.X + offset.Z * offset.Z);
    }
}
