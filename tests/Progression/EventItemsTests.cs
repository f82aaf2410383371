/*
 * Wins item prizes in a running game and checks what appears with the player: props under its
 * EventItems child and a pet that follows. A prize comes either through the event's own screens or
 * from a RewardItem claimed directly, and the game is stepped before the result is read. The tests
 * start their own games because their saves differ. Prop and Items look the player up on each
 * call, so they still work after a relaunch.
 */
using System.Numerics;
using Krenvale;
using Qorhaven.Core;
using Wardline.Platform;

namespace Wardline.Tests.Progression;

/// <summary>The wheel's item prizes on the player character: the mask and syringe props and the pet that follows.</summary>
public sealed class EventItemsTests : IDisposable
{
    TestGame _game = null!;

    /// <summary>
    /// The game is made inside the test, so it is still null here when starting it failed.
    /// </summary>
    public void Dispose() => _game?.Dispose();

    static GameObject Prop(string name) => LevelLinkHub.i!.GetModule<PlayerMovement>()!.transform.Find("EventItems/" + name)!.gameObject;

    static PlayerEventItems Items => LevelLinkHub.i!.GetModule<PlayerMovement>()!.GetComponent<PlayerEventItems>()!;

    [Fact]
    public void The_event_s_first_spin_gives_the_mask_which_the_doctor_wears_at_once_after_a_skin_change_and_after_a_restart()
    {
        _game = TestGame.Start(saved: new() { ["GameStartType"] = "NextStart", [PrefsKeys.SavedData] = """{"eventMoney":100}""" });
        _game.PlayToHud();
        Assert.False(Prop("Mask").activeSelf);
        _game.Tap("QuestEventButton");
        _game.RunFor(0.6f);
        _game.Tap("SpinButton");
        var popup = QorEngine.Get<Menu>()!.GetController<SpinController>()!.View!.SpinPopupView!;
        _game.RunUntil(() => popup.gameObject.activeSelf, seconds: 8f, what: "the prize popup");
        _game.RunFor(0.6f);
        _game.Tap("ClaimButton");
        _game.Step();

        Assert.True(Prop("Mask").activeSelf);
        Assert.False(Prop("Syringe").activeSelf);
        LevelLinkHub.i!.GetModule<PlayerMovement>()!.SetBody("Templates/Skins/Doctor");   // a skin change puts on a new body
        _game.Step(2);
        // activeInHierarchy also needs the parents to be active, so a mask switched on under a
        // hidden parent would fail.
        Assert.True(Prop("Mask").activeInHierarchy);

        _game.Relaunch();
        _game.PlayToHud();
        Assert.True(Prop("Mask").activeInHierarchy);
    }

    [Fact]
    public void Winning_the_syringe_later_shows_it_at_once_beside_the_mask()
    {
        _game = TestGame.Start();
        _game.PlayToHud();
        new RewardItem(PresenteditemType.MaskEvent).ClaimReward();
        _game.Step();
        new RewardItem(PresenteditemType.SyringeEvent).ClaimReward();
        _game.Step();   // granted after every display ran last frame: shown in this one

        Assert.True(Prop("Mask").activeSelf && Prop("Syringe").activeSelf);
    }

    [Fact]
    public void The_pet_comes_once_beside_the_player_a_tenth_of_a_second_later_and_trots_after_the_player()
    {
        _game = TestGame.Start();
        _game.PlayToHud();
        new RewardItem(PresenteditemType.MonkeyEvent).ClaimReward();
        _game.Step();
        var pet = Items.Pet!;
        Assert.NotNull(pet);
        Assert.False(pet.gameObject.activeSelf);
        _game.RunFor(0.15f);
        Assert.True(pet.gameObject.activeSelf);

        new RewardItem(PresenteditemType.MonkeyEvent).ClaimReward();
        new RewardItem(PresenteditemType.SyringeEvent).ClaimReward();
        // Half a second is well past the tenth-of-a-second delay, so a second pet from the
        // repeated prize would be there to count.
        _game.RunFor(0.5f);
        Assert.Single(_game.FindAll<Monkey>());

        var player = _game.Player.transform;
        // The pet has to stand still first, or the later wait for it to walk could pass on this
        // first approach.
        _game.RunUntil(() => !pet.IsWalking, seconds: 10f, what: "the pet at its follow point");
        Assert.True(Vector3.Distance(pet.transform.position, Items.followPoint!.position) <= 0.35f);
        _game.WalkPlayerTo(player.position + new Vector3(0f, 0f, 4f), within: 0.3f);
        _game.RunUntil(() => pet.IsWalking, seconds: 2f, what: "the pet walking after the player");
        // Releasing the stick stops the follow point, so the pet can get within 0.35 m of it and
        // halt.
        _game.ReleaseStick();
        _game.RunUntil(() => !pet.IsWalking && Vector3.Distance(pet.transform.position, Items.followPoint!.position) <= 0.35f,
            seconds: 10f, what: "the pet caught up");
    }
}
