using Wardline.Platform.Logging;
using Wardline.Platform.Prefs;

/// <summary>
/// Saves the store the moment a purchase completes (a bunk, a line, a room, an idle point's level, a hire, an
/// upgrade). The wallet puts every change into the store as it happens and the purchase has stored what it opened by
/// then, so this one save holds the money spent and what it bought together; the bytes go to disk on the store's
/// background writer, so the frame does not wait for them.
/// </summary>
public static class ProgressSave
{
    /// <summary>Saves now; <paramref name="what"/> names the purchase in the log.</summary>
    public static void Purchase(string what)
    {
        PlayerPrefs.Save();
        EngineLog.Info($"[Saves] bought {what}: saved");
    }
}
