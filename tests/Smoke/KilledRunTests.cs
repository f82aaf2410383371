using System.Text.Json;
using System.Text.RegularExpressions;
using Wardline.Tests.PlatformServices;

namespace Wardline.Tests.Smoke;

/// <summary>
/// A played session ended by SIGKILL while the player buys one zone after another keeps every purchase completed
/// before the kill, with a wallet that is neither short of nor over what was paid into the zones.
/// </summary>
public sealed class KilledRunTests : IDisposable
{
    const int StartMoney = 3000;
    /// <summary>How far the save may be behind play: the host's autosave interval and the writer's moment on the disk.</summary>
    const double BoundSeconds = 2.0;

    // From the hall's spawn point: the three first bunks, the first line's zone, then the line's bunks from the far end.
    // Each leg walks straight at the next zone and stands in it while the wallet drains into it.
    public const string BuyingWalk = """
        1.0 tap 640 400
        1.5 stick -0.962 0.275
        3.15 stick 0 0
        5.917 stick 0.587 0.809
        6.85 stick 0 0
        10.133 stick 0.555 0.832
        11.15 stick 0 0
        14.967 stick -0.725 0.689
        16.683 stick 0 0
        22.9 stick -0.138 -0.99
        24.367 stick 0 0
        31.533 stick 0.012 -1
        31.9 stick 0 0
        38.033 stick -0.02 -1
        38.4 stick 0 0
        43.533 stick 0.033 -0.999
        43.9 stick 0 0
        """;

    static readonly Regex Bought = new(@"\[Saves\] bought (\S+): saved", RegexOptions.Compiled);

    readonly TempFolder _folder = new();

    public void Dispose() => _folder.Dispose();

    [XvfbTheory]
    [InlineData(2, 2.2, null)]                // just after the bound, while the player walks on to the next zone
    [InlineData(3, 2.5, "Zone_Hospital_1")]   // 2.5 s after the drain into the line's zone first reached the disk
    public void A_kill_keeps_every_purchase_made_more_than_the_bound_before_it_and_the_wallet_that_paid_for_them(int purchases, double after,
        string? draining)
    {
        var prices = HallPrices();
        string data = _folder.File("data");
        string script = _folder.File("walk.txt");
        Directory.CreateDirectory(data);
        File.WriteAllText(Path.Combine(data, "prefs.json"), $$"""
            { "format": 1, "values": { "Player_money": { "kind": "int", "value": {{StartMoney}} },
              "TutorialStage": { "kind": "int", "value": {{TestGame.TutorialDone}} } } }
            """);
        File.WriteAllText(Path.Combine(data, "remote-config.json"), """{ "ISTest": "1|100000|10" }""");   // no interstitial stops the walk
        File.WriteAllText(script, BuyingWalk);
        using var display = new VirtualDisplay();
        using var game = new GameProcess(data, display.Environment, "--input-script", script);

        var seen = new List<(string Key, DateTime At)>();
        game.WaitUntil(() =>
        {
            foreach (Match m in Bought.Matches(game.Log))
                if (!seen.Exists(s => s.Key == m.Groups[1].Value)) seen.Add((m.Groups[1].Value, DateTime.UtcNow));
            return seen.Count >= purchases;
        }, $"{purchases} purchases in the log", 90);
        // The walk is timed in game time, which falls behind the clock on a loaded machine: a kill meant for the middle
        // of a drain waits for the drain to reach the disk first, so it lands in the drain however fast the game runs.
        if (draining is not null)
            game.WaitUntil(() => File.Exists(Path.Combine(data, "prefs.json")) && TrySavedInts(data) is { } now
                && now.GetValueOrDefault(draining, 0) is > 0 and var rest && rest < prices[draining], $"the drain into {draining} on disk", 60);
        Thread.Sleep(TimeSpan.FromSeconds(after));
        var killedAt = DateTime.UtcNow;
        game.KillHard();

        var saved = SavedInts(data);
        foreach (var (key, at) in seen)
            if ((killedAt - at).TotalSeconds > BoundSeconds)
                Assert.True(saved.GetValueOrDefault(key, -1) == 0, $"{key}, bought {(killedAt - at).TotalSeconds:0.0} s before the kill, is not saved as bought:\n{game.Log}");
        int paid = 0;
        foreach (var (key, rest) in saved)
            if (prices.TryGetValue(key, out int price)) paid += price - rest;
        Assert.Equal(StartMoney - paid, saved["Player_money"]);
        if (draining is not null)
            Assert.True(saved.GetValueOrDefault(draining, 0) is > 0 and var rest && rest < prices[draining],
                $"nothing paid into {draining} is saved, though the wallet drained into it for seconds:\n{game.Log}");
    }

    // Every purchase zone of the hall by its saved key, with its full price, as a fresh headless game shows them.
    static Dictionary<string, int> HallPrices()
    {
        using var game = TestGame.Start(saved: new() { ["Player_money"] = StartMoney });
        game.PlayToHud();
        var prices = new Dictionary<string, int>();
        foreach (var zone in game.FindAll<BuyableTriggerZone>())
            if (zone.GetComponent<SaveKeys>()?.FirstIntKeyName is { } key) prices[key] = zone.StartCost;
        return prices;
    }

    // The store as saved now, or null while it cannot be read (the game may be replacing it this moment).
    static Dictionary<string, int>? TrySavedInts(string data)
    {
        try { return SavedInts(data); }
        catch (Exception e) when (e is IOException or JsonException or KeyNotFoundException or InvalidOperationException) { return null; }
    }

    static Dictionary<string, int> SavedInts(string data)
    {
        using var store = JsonDocument.Parse(File.ReadAllBytes(Path.Combine(data, "prefs.json")));
        var ints = new Dictionary<string, int>();
        foreach (var entry in store.RootElement.GetProperty("values").EnumerateObject())
            if (entry.Value.GetProperty("kind").GetString() == "int") ints[entry.Name] = entry.Value.GetProperty("value").GetInt32();
        return ints;
    }
}
