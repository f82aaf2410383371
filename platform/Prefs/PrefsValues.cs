using System.Buffers;
using System.Diagnostics.CodeAnalysis;
using System.Text.Encodings.Web;
using System.Text.Json;

namespace Wardline.Platform.Prefs;

/// <summary>
/// The file store's values with the text of the file they make. Each key keeps its own part of the file encoded (its
/// whole indented property, key and value), and the keys are kept in file order (ordinal, a stable order keeps the file
/// easy to compare by eye); so a save encodes again only the values set since the last one and otherwise copies bytes,
/// however large the store. The file reads exactly as one writer run over the sorted keys writes it (indented, player
/// names left readable). Main thread only.
/// </summary>
internal sealed class PrefsValues
{
    /// <summary>The file format this program writes.</summary>
    public const int FormatVersion = 1;

    const int Headroom = 16;   // spare bytes per encoded key: any other number of the same kind fits without a new array

    static readonly JsonWriterOptions Options = new()
    {
        Indented = true,
        Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping,   // keeps player names readable in the file
    };
    static readonly JsonEncodedText FormatName = JsonEncodedText.Encode("format"), ValuesName = JsonEncodedText.Encode("values");
    static readonly Comparer<Slot> ByKey = Comparer<Slot>.Create((a, b) => string.CompareOrdinal(a.Key, b.Key));
    // What the writer writes around the keys: up to the "values" object's opening brace, then after the last key (or
    // after none). Taken from the writer itself, so the file keeps its new lines and indentation on every system.
    static readonly (byte[] Head, byte[] Tail, byte[] EmptyTail) Frame = WriteFrame();

    readonly Dictionary<string, Slot> _slots = new(StringComparer.Ordinal);
    readonly List<Slot> _ordered = new();
    bool _unordered;   // keys were read in an order other than the file's; sorted before the order is next used
    readonly ArrayBufferWriter<byte> _scratch = new(256);
    Utf8JsonWriter? _writer;

    /// <summary>How many keys there are.</summary>
    public int Count => _slots.Count;

    /// <summary>Whether the key holds a value.</summary>
    public bool Contains(string key) => _slots.ContainsKey(key);

    /// <summary>The key's value, if it has one.</summary>
    public bool TryGet(string key, out PrefsEntry entry)
    {
        bool found = _slots.TryGetValue(key, out var slot);
        entry = found ? slot!.Entry : default;
        return found;
    }

    /// <summary>Sets the key's value; false when it held that value already.</summary>
    public bool Put(string key, PrefsEntry entry)
    {
        if (_slots.TryGetValue(key, out var slot))
        {
            if (slot.Entry.SameAs(entry)) return false;
            slot.Set(entry);
            return true;
        }
        slot = new Slot(key, entry);
        _slots.Add(key, slot);
        Order();
        _ordered.Insert(~_ordered.BinarySearch(slot, ByKey), slot);
        return true;
    }

    /// <summary>Adds a value read from a file, in the file's order; a key read twice keeps its last value.</summary>
    public void AddRead(string key, PrefsEntry entry)
    {
        if (_slots.TryGetValue(key, out var slot))
        {
            slot.Set(entry);
            return;
        }
        slot = new Slot(key, entry);
        _slots.Add(key, slot);
        // Our own files are in order, so this appends; any other order is sorted once, not key by key.
        if (_ordered.Count > 0 && string.CompareOrdinal(_ordered[^1].Key, key) > 0) _unordered = true;
        _ordered.Add(slot);
    }

    /// <summary>Removes the key; false when it held nothing.</summary>
    public bool Remove(string key)
    {
        if (!_slots.Remove(key, out var slot)) return false;
        Order();
        _ordered.RemoveAt(_ordered.BinarySearch(slot, ByKey));
        return true;
    }

    /// <summary>Removes every key.</summary>
    public void Clear()
    {
        _slots.Clear();
        _ordered.Clear();
        _unordered = false;
    }

    /// <summary>
    /// Writes the file's text into <paramref name="buffer"/>, replacing it with a larger one when it does not fit;
    /// returns the length. Encodes the keys whose values were set since the last call, copies the others.
    /// </summary>
    public int WriteFile([NotNull] ref byte[]? buffer)
    {
        Order();
        var (head, tail, emptyTail) = Frame;
        int length = head.Length + (_ordered.Count == 0 ? emptyTail.Length : tail.Length + _ordered.Count - 1);
        for (int i = 0; i < _ordered.Count; i++)
        {
            var slot = _ordered[i];
            if (slot.IsStale) Encode(slot);
            length += slot.Length;
        }
        if (buffer is null || buffer.Length < length) buffer = new byte[length + length / 8];

        var text = buffer.AsSpan();
        head.CopyTo(text);
        int at = head.Length;
        for (int i = 0; i < _ordered.Count; i++)
        {
            if (i > 0) text[at++] = (byte)',';
            var slot = _ordered[i];
            slot.Bytes.AsSpan(0, slot.Length).CopyTo(text[at..]);
            at += slot.Length;
        }
        var end = _ordered.Count == 0 ? emptyTail : tail;
        end.CopyTo(text[at..]);
        return at + end.Length;
    }

    void Order()
    {
        if (!_unordered) return;
        _ordered.Sort(ByKey);
        _unordered = false;
    }

    // The key's part of the file as the writer writes the first key of "values": the new line and indentation before
    // it up to its closing brace (the comma between two keys is the file's to write).
    void Encode(Slot slot)
    {
        _scratch.ResetWrittenCount();
        var writer = _writer ??= new Utf8JsonWriter(_scratch, Options);
        writer.Reset(_scratch);
        writer.WriteStartObject();
        writer.WriteStartObject(ValuesName);
        writer.Flush();
        int start = _scratch.WrittenCount;
        writer.WriteStartObject(slot.Key);
        slot.Entry.WriteFields(writer);
        writer.WriteEndObject();
        writer.Flush();
        slot.Keep(_scratch.WrittenSpan[start..]);
    }

    static (byte[] Head, byte[] Tail, byte[] EmptyTail) WriteFrame()
    {
        var text = new ArrayBufferWriter<byte>(256);
        using var writer = new Utf8JsonWriter(text, Options);
        writer.WriteStartObject();
        writer.WriteNumber(FormatName, FormatVersion);
        writer.WriteStartObject(ValuesName);
        writer.Flush();
        byte[] head = text.WrittenSpan.ToArray();
        writer.WriteEndObject();
        writer.WriteEndObject();
        writer.Flush();
        byte[] emptyTail = text.WrittenSpan[head.Length..].ToArray();

        text.ResetWrittenCount();
        writer.Reset(text);
        writer.WriteStartObject();
        writer.WriteStartObject(ValuesName);
        writer.WriteStartObject("key");
        writer.WriteEndObject();
        writer.Flush();
        int afterKey = text.WrittenCount;
        writer.WriteEndObject();
        writer.WriteEndObject();
        writer.Flush();
        return (head, text.WrittenSpan[afterKey..].ToArray(), emptyTail);
    }

    // One key: its value and its encoded part of the file, stale once the value was set again.
    sealed class Slot(string key, PrefsEntry entry)
    {
        public readonly string Key = key;
        public PrefsEntry Entry = entry;
        public byte[] Bytes = [];
        public int Length;
        public bool IsStale = true;

        public void Set(PrefsEntry entry)
        {
            Entry = entry;
            IsStale = true;
        }

        public void Keep(ReadOnlySpan<byte> encoded)
        {
            if (Bytes.Length < encoded.Length) Bytes = new byte[encoded.Length + Headroom];
            encoded.CopyTo(Bytes);
            Length = encoded.Length;
            IsStale = false;
        }
    }
}
