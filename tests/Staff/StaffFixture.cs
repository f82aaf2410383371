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
