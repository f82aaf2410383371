using System.Numerics;
using Wardline.Platform;
using Wardline.Tests.Patients;

namespace Wardline.Tests.Staff;

/// <summary>Level 0's hall booted for its staff: the hall's staff manager and assistants at hand, and a record of what an assistant went through.</summary>
public abstract class StaffFixture : HallFixture
{
    /// <summary>The hall's staff manager.</summary>
    protected static AssistantsManager HallStaff => LevelLinkHub.i!.GetMultitonInstance<RoomLinkHub>(Hall)!.CoreAssistantManager!;

    protected static AssistantController Assistant(int index) => HallStaff.Assistants[index];

    /// <summary>
    /// Boots the hall without patients of its own (the test sends them) and with stands that do not restock (their
    /// stock counts the takes), and hires <paramref name="hires"/> assistants.
    /// </summary>
    protected void BootQuietHall(int hires = 1, Dictionary<string, object>? saved = null)
    {
        Boot(t =>
        {
            TuneHall(t, 0, 1000f);
            t.itemsRestoreItemDuration = 1000f;
        }, saved);
        for (int i = 0; i < hires; i++) HallStaff.UnlockAssistant();
        Game.Step();
    }

    /// <summary>The saved key of the hall's staff desk (its remaining price: 0 once bought).</summary>
    protected const string Desk = "AssistantsStand_Hospital";

    /// <summary>The middle of the floor pad in front of the hall's staff desk (where its purchase zone lies until it is bought).</summary>
    protected static Vector3 DeskPad => GameObject.Find("Desk")!.transform.Find("StandZone")!.position;

    /// <summary>
    /// Walks the player from the entrance to the staff desk as a player finds the way: along the front of the first
    /// line, up the aisle between the lines' purchase pads and the stands, and along the back of the hall.
    /// </summary>
    protected void WalkPlayerToDesk()
    {
        foreach (var (x, z) in new[] { (-2f, 0.5f), (5f, 0.5f), (5f, 12.1f), (-3.2f, 12.1f) }) Game.WalkPlayerTo(new Vector3(x, 0, z), within: 0.3f);
        Game.WalkPlayerTo(DeskPad);
    }

    /// <summary>Runs until <paramref name="until"/> holds, noting every state the assistant enters on the way (in order, repeats kept apart).</summary>
    protected List<AssistantState> RunNoting(AssistantController assistant, Func<bool> until, float seconds = 60f,
        [System.Runtime.CompilerServices.CallerArgumentExpression(nameof(until))] string what = "")
    {
        var seen = new List<AssistantState> { assistant.AssistantState };
        Game.RunUntil(() =>
        {
            if (seen[^1] != assistant.AssistantState) seen.Add(assistant.AssistantState);
            return until();
        }, seconds, what);
        return seen;
    }
}
