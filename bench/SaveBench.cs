using Wardline.Platform;
using Wardline.Platform.Prefs;

namespace Wardline.Bench;

/// <summary>
/// A save of a store of 500 keys (integers, floats and texts, as a long-played game holds): what it costs the frame
/// thread that asks for it, with the bytes it allocates there, against writing the same bytes durably (write, fsync,
/// rename) once.
/// </summary>
static class SaveBench
{
    const int Keys = 500;

    public static Figure[] Run(int rounds)
    {
        using var host = GameHost.CreateHeadless(Rounds.TempFolder("save"));
        string folder = Rounds.TempFolder("save-store");
        var store = new FilePrefsStore(Path.Combine(folder, "prefs.json"));
        for (int i = 0; i < Keys; i++)
        {
            switch (i % 3)
            {
                case 0: store.SetInt($"Room_{i / 12}_Line_{i % 12}_price", i * 37); break;
                case 1: store.SetFloat($"Room_{i / 12}_Timer_{i % 12}", i * 0.731f); break;
                default: store.SetString($"Quest_{i}_state", $"step {i % 5} of 5; started 2026-12-{1 + i % 28:00}"); break;
            }
        }
        store.TrySave();
        // The runtime compiles what a save runs fully after a few hundred calls; the game's wallet saves that often.
        for (int w = 0; w < 400; w++)
        {
            store.SetInt("Player_money", -w);
            store.Save();
            if (w % 20 == 0) WaitForDisk(store);
        }
        WaitForDisk(store);

        var frame = new List<double>();
        var baseline = new List<double>();
        long allocated = 0;   // the most any save allocated
        Action save = store.Save;   // made once: a delegate made in the loop would count as the save's allocation
        for (int r = 0; r < rounds * 4; r++)
        {
            store.SetInt("Player_money", r);
            long before = GC.GetAllocatedBytesForCurrentThread();
            double seconds = Rounds.Seconds(save);
            allocated = Math.Max(allocated, GC.GetAllocatedBytesForCurrentThread() - before);
            frame.Add(seconds);
            WaitForDisk(store);
            byte[] bytes = File.ReadAllBytes(store.FilePath);
            baseline.Add(Rounds.Seconds(() => WriteDurably(Path.Combine(folder, "plain.json"), bytes)));
        }
        return
        [
            Figure.Paired($"save of {Keys} keys: the frame thread's part", Rounds.Median(frame) * 1e3, Rounds.Median(baseline) * 1e3,
                "ms", "write + fsync + rename of the same bytes", double.PositiveInfinity) with { Goal = "under 0.5 ms", Met = Rounds.Median(frame) < 0.5e-3 },
            Figure.Note("  bytes it allocates on the frame thread", $"{allocated} B"),
        ];
    }

    // The saved file is complete once the background writer has written it.
    static void WaitForDisk(FilePrefsStore store) => store.Flush();

    static void WriteDurably(string path, byte[] bytes)
    {
        string temp = path + ".tmp";
        using (var stream = new FileStream(temp, FileMode.Create, FileAccess.Write, FileShare.None))
        {
            stream.Write(bytes);
            stream.Flush(flushToDisk: true);
        }
        File.Move(temp, path, overwrite: true);
    }
}
