/*
 * Drives the VIP booth in a running game and checks its assistant's cycle from rest to work and
 * back. Each test boots through BootAtBooth, which sets the fixture's Game, reaches the HUD and
 * walks the player to the booth; Booth and Countdown read the live scene, so they work only after
 * that. Two tests then tap the button, one paying with a saved ticket and one in tutorial mode,
 * and compare the ticket count, the countdown and the assistant's state.
 */
using System.Numerics;
using Wardline.Platform;
using Wardline.Platform.Animation;
using Wardline.Platform.Services.Analytics;
using Wardline.Platform.UI;

namespace Wardline.Tests.Staff;

/// <summary>The hall's VIP booth: its assistant rests until the booth's button sends it to work for the countdown, then rests again.</summary>
public sealed class VipBoothTests : StaffFixture
{
    /// <summary>
    /// Looked up by name at each read, so no booth from an earlier test's game is kept.
    /// </summary>
    static VipAssistantManager Booth => GameObject.Find("VipBooth")!.GetComponent<VipAssistantManager>()!;

    static string Countdown => Booth.transform.Find("Canvas/Timer")!.GetComponent<Text>()!.text;

    // Up the aisle by the low front wall to the booth's front.
    void WalkToBooth()
    {
        // Two legs with x held at -7.4, first to z 0.5 and then along to z 11.9; the last call
        // steps 0.8 sideways to the booth.
        foreach (var (x, z) in new[] { (-7.4f, 0.5f), (-7.4f, 11.9f) }) Game.WalkPlayerTo(new Vector3(x, 0, z), within: 0.3f);
        Game.WalkPlayerTo(new Vector3(-6.6f, 0, 11.9f));
    }

    /// <summary>
    /// The order matters: the start creates the configuration that TuneHall changes, and the tuning
    /// is in place before the run to the HUD.
    /// </summary>
    void BootAtBooth(Dictionary<string, object> saved)
    {
        Game = TestGame.Start(saved: saved);
        TuneHall(GameConfigs.i!.GameConfig!, 0, 1000f);
        Game.PlayToHud();
        WalkToBooth();
    }

    [Fact]
    public void The_vip_assistant_rests_at_its_booth_in_its_armchair_until_it_is_sent_to_work()
    {
        BootAtBooth(new());
        var vip = Booth.Assistant!;
        // Waits for the disabled agent as well as the state, so the position compared below is
        // that of an assistant that has stopped walking.
        Game.RunUntil(() => vip.AssistantState == AssistantState.Lazy && !vip.Movement!.Agent!.enabled, 10f, "the VIP assistant resting");
        Assert.True(vip.GetComponent<Animator>()!.GetBool("isLazy"));
        Assert.True(vip.transform.Find("LazyBlocker")!.gameObject.activeSelf, "the player cannot walk through it");
        Assert.True(Ground(vip.transform.position, Booth.transform.Find("Rest")!.position) < 0.5f);
        // Gives the assistant something to do: without a seated patient, staying Lazy for three
        // seconds would prove nothing.
        var patient = SeatedPatient();
        Game.RunFor(3f);
        Assert.Equal(AssistantState.Lazy, vip.AssistantState);
        Assert.NotEqual(vip.Target, patient);
    }

    [Fact]
    public void A_ticket_sends_it_to_work_for_two_minutes_and_then_it_rests_again()
    {
        BootAtBooth(new() { ["BonusTickets"] = 1 });
        var vip = Booth.Assistant!;
        Game.RunUntil(() => vip.AssistantState == AssistantState.Lazy, 10f);
        var patient = SeatedPatient();

        Game.Tap("VipButton");
        // Nothing steps between the tap and these checks, so the ticket goes from 1 to 0 and the
        // countdown still reads its full 02:00.
        Assert.Equal(0, GameParametersHub.BonusTickets);
        Assert.Equal("reward_ingame_vipStaff", Assert.Single(AnalyticsLog.Of(BufferedAnalytics.ServiceName), e => e.Name == "TicketShow")["place"]);
        Assert.Equal("02:00", Countdown);
        Assert.False(Booth.transform.Find("Canvas/VipButton")!.GetComponent<Button>()!.interactable);
        Game.RunUntil(() => vip.Target == patient && vip.AssistantState == AssistantState.GoingToFreePatient, 5f, "the VIP assistant off to the patient");
        Assert.False(vip.transform.Find("LazyBlocker")!.gameObject.activeSelf);
        Game.RunUntil(() => patient.State == PatientState.GoAway, 60f);

        // The limit of 125 s leaves a margin over the whole two minutes, part of which has already
        // run while the patient was served.
        Game.RunUntil(() => Booth.Timer!.IsTimerEnds, 125f, "the countdown's end");
        Assert.True(Booth.transform.Find("Canvas/VipButton")!.GetComponent<Button>()!.interactable);
        Game.RunUntil(() => vip.AssistantState == AssistantState.Lazy && !vip.Movement!.Agent!.enabled, 30f, "the VIP assistant back at rest");
    }

    [Fact]
    public void The_tutorials_activation_is_free_for_one_minute_and_ends_the_tutorial_stage()
    {
        BootAtBooth(new() { ["BonusTickets"] = 1 });
        var vip = Booth.Assistant!;
        Game.RunUntil(() => vip.AssistantState == AssistantState.Lazy, 10f);
        // Tutorial mode must be on before the tap; the saved ticket is there so that a count still
        // at 1 shows nothing was spent.
        Booth.ActivateTutorialMode();
        Assert.True(Booth.transform.Find("Canvas/VipButton/Tutorial")!.gameObject.activeSelf);
        int stageEnds = 0;
        // Attached before the tap because the event fires within it: the count is read below with
        // no step between.
        Booth.transform.Find("TutorialTarget")!.GetComponent<TutorialTargetController>()!.onDeactivating.AddListener(_ => stageEnds++);

        Game.Tap("VipButton");
        Assert.Equal(1, GameParametersHub.BonusTickets);
        Assert.DoesNotContain(AnalyticsLog.Recent, e => e.Name == "TicketShow");
        Assert.Equal("01:00", Countdown);
        Assert.Equal(1, stageEnds);   // the booth's marker tells the tutorial its stage is done
        Assert.False(Booth.IsTutorialMode);
        Assert.True(Booth.transform.Find("Canvas/VipButton/Standard")!.gameObject.activeSelf);
        Game.Step();
        Assert.Equal(AssistantState.WaitingForPatients, vip.AssistantState);
    }
}
