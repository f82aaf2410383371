using System.Buffers;
using System.Text.Encodings.Web;
using System.Text.Json;
using Wardline.Platform;
using Wardline.Platform.Prefs;

namespace Wardline.Bench;

/// <summary>
/// A save of a store of 500 keys (integers, floats and texts, as a long-played game holds), with one key changed since
/// the last save (the wallet's save, the common one) and with all 500 changed: what it costs the frame thread that
/// asks for it, with the bytes it allocates there, against plain C# encoding the same file (one JSON writer run over
/// the 500 keys, in the store's format, into a reused buffer). Writing the bytes durably (write, fsync, rename), which
/// the store's writer does off the frame thread, is shown beside them.
/// </summary>
static class SaveBench
{
    const int Keys = 500;
    static readonly JsonWriterOptions Options = new() { Indented = true, Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping };

    public static Figure[] Run(int rounds)
    {
        using var host = GameHost.CreateHeadless(Rounds.TempFolder("save"));
        string folder = Rounds.TempFolder("save-store");
        var store = new FilePrefsStore(Path.Combine(folder, "prefs.json"));
        var plain = new PlainFile();
        SetAll(store, plain, 0);
        store.TrySave();
        Action save = store.Save;   // made once: a delegate made in the loop would count as the save's allocation
        Action encode = plain.Encode;
        // The player's build runs a save compiled to native code ahead of time; here the runtime is given the time it
        // takes to compile the save (the JSON writer's code with it) and the baseline fully, which a few hundred calls
        // in quick succession are not: a tier waits for a pause in new compilation before it is made.
        int w = 0;
        Rounds.WarmUp(1.5, () =>
        {
            if (++w % 4 == 0) SetAll(store, plain, w);
            store.SetInt("Player_money", -w);
            save();
            encode();
            if (w % 20 == 0) store.Flush();
        });
        store.Flush();

        var one = new List<double>();
        var all = new List<double>();
        var baseline = new List<double>();
        var durable = new List<double>();
        long allocated = 0;   // the most any save allocated
        for (int r = 0; r < rounds * 4; r++)
        {
            store.SetInt("Player_money", r);
            one.Add(Timed(save, ref allocated));
            store.Flush();
            SetAll(store, plain, r + 1000);
            all.Add(Timed(save, ref allocated));
            baseline.Add(Rounds.Seconds(encode));
            store.Flush();
            byte[] bytes = File.ReadAllBytes(store.FilePath);
            if (Math.Abs(bytes.Length - plain.Length) > bytes.Length / 10)
                throw new InvalidOperationException($"the plain file has {plain.Length} bytes, the store's {bytes.Length}");
            durable.Add(Rounds.Seconds(() => WriteDurably(Path.Combine(folder, "plain.json"), bytes)));
        }
        double encoded = Rounds.Median(baseline) * 1e3;
        const string Baseline = "plain C# encoding the same file";
        return
        [
            Figure.Paired($"save of {Keys} keys, one changed: the frame thread's part", Rounds.Median(one) * 1e3, encoded, "ms", Baseline, 0.5),
            Figure.Paired($"save of {Keys} keys, all changed: the frame thread's part", Rounds.Median(all) * 1e3, encoded, "ms", Baseline, 1.5),
            Figure.Alone("  the same, against the frame's time", Figure.Format(Rounds.Median(all) * 1e3, "ms"), "under 0.5 ms", Rounds.Median(all) < 0.5e-3),
            Figure.Note("  bytes a save allocates on the frame thread (the most of any)", $"{allocated} B"),
            Figure.Note("  writing the file durably (write, fsync, rename), off the frame thread", Figure.Format(Rounds.Median(durable) * 1e3, "ms")),
        ];
    }

    static double Timed(Action save, ref long allocated)
    {
        long before = GC.GetAllocatedBytesForCurrentThread();
        double seconds = Rounds.Seconds(save);
        allocated = Math.Max(allocated, GC.GetAllocatedBytesForCurrentThread() - before);
        return seconds;
    }

    // Every key a new value, in the store and in the plain baseline alike (texts made before, as the game holds them).
    static void SetAll(FilePrefsStore store, PlainFile plain, int round)
    {
        for (int i = 0; i < Keys; i++)
        {
            var (key, value) = plain.Set(i, round);
            switch (value)
            {
                case int n: store.SetInt(key, n); break;
                case float f: store.SetFloat(key, f); break;
                case string s: store.SetString(key, s); break;
            }
        }
    }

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

    // The baseline: the 500 keys in key order, each written by one writer run as the store's file has them.
    sealed class PlainFile
    {
        readonly string[] _keys = new string[Keys];
        readonly object[] _values = new object[Keys];
        readonly int[] _order;
        readonly ArrayBufferWriter<byte> _buffer = new(64 * 1024);
        readonly Utf8JsonWriter _writer;

        public PlainFile()
        {
            for (int i = 0; i < Keys; i++) _keys[i] = Key(i);
            _order = Enumerable.Range(0, Keys).OrderBy(i => _keys[i], StringComparer.Ordinal).ToArray();
            _writer = new Utf8JsonWriter(_buffer, Options);
        }

        public int Length => _buffer.WrittenCount;

        public (string Key, object Value) Set(int i, int round)
        {
            object value = (i % 3) switch
            {
                0 => i * 37 + round,
                1 => i * 0.731f + round,
                _ => $"step {(i + round) % 5} of 5; started 2026-12-{1 + i % 28:00}",
            };
            _values[i] = value;
            return (_keys[i], value);
        }

        public void Encode()
        {
            _buffer.ResetWrittenCount();
            _writer.Reset(_buffer);
            _writer.WriteStartObject();
            _writer.WriteNumber("format", 1);
            _writer.WriteStartObject("values");
            foreach (int i in _order)
            {
                _writer.WriteStartObject(_keys[i]);
                switch (_values[i])
                {
                    case int n: _writer.WriteString("kind", "int"); _writer.WriteNumber("value", n); break;
                    case float f: _writer.WriteString("kind", "float"); _writer.WriteNumber("value", f); break;
                    case string s: _writer.WriteString("kind", "string"); _writer.WriteString("value", s); break;
                }
                _writer.WriteEndObject();
            }
            _writer.WriteEndObject();
            _writer.WriteEndObject();
            _writer.Flush();
        }

        static string Key(int i) => (i % 3) switch
        {
            0 => $"Room_{i / 12}_Line_{i % 12}_price",
            1 => $"Room_{i / 12}_Timer_{i % 12}",
            _ => $"Quest_{i}_state",
        };
    }
}
