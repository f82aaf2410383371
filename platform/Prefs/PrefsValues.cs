using System.Buffers;
using System.Diagnostics.CodeAnalysis;
using System.Runtime.CompilerServices;
using System.Text.Encodings.Web;
using System.Text.Json;

namespace Wardline.Platform.Prefs;

/// <summary>
/// The file store's values with the text of the file they make. The text of the last save is kept, and where each key's
/// part of it lies (its whole indented property, key and value); keys stay in file order (ordinal, a stable order keeps
/// the file easy to compare by eye). So a save encodes again only the values set since the last one and copies the
/// rest of the text in a few long runs, however large the store; only when keys came or went is the text put together
/// again key by key. The file reads exactly as one writer run over the sorted keys writes it (indented, player names
/// left readable). Main thread only.
/// </summary>
internal sealed class PrefsValues
{
    /// <summary>The file format this program writes.</summary>
    public const int FormatVersion = 1;

    static readonly JsonWriterOptions Options = new()
    {
        Indented = true,
        Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping,   // keeps player names readable in the file
    };
    static readonly JsonEncodedText FormatName = JsonEncodedText.Encode("format"), ValuesName = JsonEncodedText.Encode("values");
    static readonly Comparer<Slot> ByKey = Comparer<Slot>.Create((a, b) => string.CompareOrdinal(a.Key, b.Key));
    static readonly Comparer<Slot> ByPlace = Comparer<Slot>.Create((a, b) => a.Place.CompareTo(b.Place));
    // What the writer writes around the keys: up to the "values" object's opening brace, then after the last key (or
    // after none). Taken from the writer itself, so the file keeps its new lines and indentation on every system.
    static readonly (byte[] Head, byte[] Tail, byte[] EmptyTail) Frame = WriteFrame();

    readonly Dictionary<string, Slot> _slots = new(StringComparer.Ordinal);
    readonly List<Slot> _ordered = new();   // file order
    bool _unordered;                        // keys were read in another order; sorted before the order is next used
    bool _keysChanged = true;               // a key came or went since _text was made: it is put together anew
    readonly List<Slot> _changed = new();   // keys with a place in _text whose values were set since: to encode
    byte[] _text = [];                      // the file as the last WriteFile wrote it
    int _textLength;
    int[] _partLengths = [];                // the length of each key's part of _text by place, the comma before it included
    int[] _partStarts = [];                 // where each key's part of _text begins, while it is put together anew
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
            Set(slot, entry);
            return true;
        }
        slot = new Slot(key, entry);
        _slots.Add(key, slot);
        Order();
        _ordered.Insert(~_ordered.BinarySearch(slot, ByKey), slot);
        _keysChanged = true;
        return true;
    }

    /// <summary>Adds a value read from a file, in the file's order; a key read twice keeps its last value.</summary>
    public void AddRead(string key, PrefsEntry entry)
    {
        if (_slots.TryGetValue(key, out var slot))
        {
            Set(slot, entry);
            return;
        }
        slot = new Slot(key, entry);
        _slots.Add(key, slot);
        _keysChanged = true;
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
        _keysChanged = true;
        return true;
    }

    /// <summary>Removes every key.</summary>
    public void Clear()
    {
        _slots.Clear();
        _ordered.Clear();
        _unordered = false;
        _keysChanged = true;
    }

    /// <summary>
    /// Writes the file's text into <paramref name="buffer"/>, replacing it with a larger one when it does not fit;
    /// returns the length. Encodes the keys whose values were set since the last call and copies the rest.
    /// </summary>
    public int WriteFile([NotNull] ref byte[]? buffer)
    {
        if (!_keysChanged && _changed.Count == 0)
        {
            _text.AsSpan(0, _textLength).CopyTo(Room(ref buffer, _textLength));
            return _textLength;
        }
        int length;
        try
        {
            length = _keysChanged ? PutTogether(ref buffer) : Splice(ref buffer);
        }
        catch
        {
            _partLengths = [];   // the places may be half updated: the next save encodes every key again
            _keysChanged = true;
            throw;
        }
        if (length > _text.Length) _text = new byte[Larger(length)];
        buffer.AsSpan(0, length).CopyTo(_text);
        _textLength = length;
        return length;
    }

    // The same keys, some with new values: the last text with their parts encoded again, the runs between copied whole.
    // (Saves come a few a minute, too seldom for the runtime to recompile these loops by itself: they are compiled
    // fully at once.)
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    int Splice([NotNull] ref byte[]? buffer)
    {
        InPlaceOrder();
        Encode(_changed);
        int length = _textLength;
        foreach (var slot in _changed) length += Comma(slot.Place) + slot.EncodedLength - _partLengths[slot.Place];
        var text = Room(ref buffer, length);

        int read = 0, written = 0;
        int place = 0, start = Frame.Head.Length;   // the old text's part at place begins at start
        var changed = _changed;
        for (int c = 0; c < changed.Count;)
        {
            var first = changed[c];
            for (; place < first.Place; place++) start += _partLengths[place];
            Copy(_text.AsSpan(read, start - read), text, ref written);
            // Keys changed side by side lie side by side in the writer's run too, with its comma between each two,
            // as the file has them: a run of them is copied in one piece (every key, when all of them changed).
            int end = c + 1;
            while (end < changed.Count && changed[end].Place == changed[end - 1].Place + 1) end++;
            var last = changed[end - 1];
            if (place > 0) text[written++] = (byte)',';
            Copy(_scratch.WrittenSpan[first.EncodedAt..(last.EncodedAt + last.EncodedLength)], text, ref written);
            for (; c < end; c++, place++)
            {
                start += _partLengths[place];
                _partLengths[place] = Comma(place) + changed[c].EncodedLength;
                changed[c].IsStale = false;
            }
            read = start;
        }
        _changed.Clear();
        Copy(_text.AsSpan(read, _textLength - read), text, ref written);
        return written;
    }

    // The changed keys in file order: sorted when they are few, else picked from the keys in order (the keys' places
    // are their indexes in _ordered while no key came or went), which costs one pass instead of a sort.
    void InPlaceOrder()
    {
        if (_changed.Count * 8 < _ordered.Count)
        {
            _changed.Sort(ByPlace);
            return;
        }
        _changed.Clear();
        for (int i = 0; i < _ordered.Count; i++)
            if (_ordered[i].IsStale) _changed.Add(_ordered[i]);
    }

    // Keys came or went: the text again key by key, from the parts of the last text where values stayed.
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    int PutTogether([NotNull] ref byte[]? buffer)
    {
        Order();
        int oldParts = _partLengths.Length;   // the last text's parts: each begins where the one before ends
        if (_partStarts.Length < oldParts + 1) _partStarts = new int[oldParts + 1];
        _partStarts[0] = Frame.Head.Length;
        for (int i = 0; i < oldParts; i++) _partStarts[i + 1] = _partStarts[i] + _partLengths[i];
        _changed.Clear();
        foreach (var slot in _ordered)
            if (!IsKept(slot, oldParts)) _changed.Add(slot);
        Encode(_changed);

        var parts = _partLengths.Length == _ordered.Count ? _partLengths : new int[_ordered.Count];
        var tail = _ordered.Count == 0 ? Frame.EmptyTail : Frame.Tail;
        int length = Frame.Head.Length + tail.Length;
        for (int i = 0; i < _ordered.Count; i++)
        {
            var slot = _ordered[i];
            parts[i] = Comma(i) + (IsKept(slot, oldParts) ? OldPart(slot).Length : slot.EncodedLength);
            length += parts[i];
        }
        var text = Room(ref buffer, length);

        int written = 0;
        Copy(Frame.Head, text, ref written);
        for (int i = 0; i < _ordered.Count; i++)
        {
            var slot = _ordered[i];
            if (i > 0) text[written++] = (byte)',';
            Copy(IsKept(slot, oldParts) ? OldPart(slot) : EncodedPart(slot), text, ref written);
        }
        Copy(tail, text, ref written);
        for (int i = 0; i < _ordered.Count; i++)
        {
            _ordered[i].Place = i;
            _ordered[i].IsStale = false;
        }
        _partLengths = parts;
        _changed.Clear();
        _keysChanged = false;
        return written;
    }

    // A kept key's part of the last text, without the comma before it. While the text is put together anew.
    ReadOnlySpan<byte> OldPart(Slot slot)
    {
        int from = _partStarts[slot.Place] + Comma(slot.Place);
        return _text.AsSpan(from, _partStarts[slot.Place + 1] - from);
    }

    // Every key's part but the first begins with the comma after the key before it.
    static int Comma(int place) => place > 0 ? 1 : 0;

    static Span<byte> Room([NotNull] ref byte[]? buffer, int length)
    {
        if (buffer is null || buffer.Length < length) buffer = new byte[Larger(length)];
        return buffer.AsSpan(0, length);
    }

    static void Copy(ReadOnlySpan<byte> bytes, Span<byte> text, ref int written)
    {
        bytes.CopyTo(text[written..]);
        written += bytes.Length;
    }

    // Room to grow: a value set a little longer does not need a new buffer.
    static int Larger(int length) => length + length / 8 + 256;

    void Set(Slot slot, PrefsEntry entry)
    {
        if (!slot.IsStale && !_keysChanged) _changed.Add(slot);
        slot.Entry = entry;
        slot.IsStale = true;
    }

    void Order()
    {
        if (!_unordered) return;
        _ordered.Sort(ByKey);
        _unordered = false;
    }

    // Whether the key's part of the last text still holds its value.
    static bool IsKept(Slot slot, int oldParts) => !slot.IsStale && slot.Place < oldParts;

    // The keys' parts of the file in one writer run, as the writer writes keys of "values": from the new line and
    // indentation before each up to its closing brace (the comma between two keys is the file's to write). They lie
    // in _scratch until the next run.
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    void Encode(List<Slot> slots)
    {
        _scratch.ResetWrittenCount();
        var writer = _writer ??= new Utf8JsonWriter(_scratch, Options);
        writer.Reset(_scratch);
        writer.WriteStartObject();
        writer.WriteStartObject(ValuesName);
        for (int i = 0; i < slots.Count; i++)
        {
            var slot = slots[i];
            int start = Written(writer) + (i > 0 ? 1 : 0);   // past the comma the writer puts before every key but the first
            writer.WriteStartObject(slot.EncodedKey);
            slot.Entry.WriteFields(writer);
            writer.WriteEndObject();
            slot.EncodedAt = start;
            slot.EncodedLength = Written(writer) - start;
        }
        writer.Flush();
    }

    // How far the writer got since its reset: what it handed to _scratch and what it still holds.
    static int Written(Utf8JsonWriter writer) => (int)(writer.BytesCommitted + writer.BytesPending);

    ReadOnlySpan<byte> EncodedPart(Slot slot) => _scratch.WrittenSpan.Slice(slot.EncodedAt, slot.EncodedLength);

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

    // One key: its value and its place in the last text, stale once the value was set again (or before it had a place).
    sealed class Slot(string key, PrefsEntry entry)
    {
        public readonly string Key = key;
        JsonEncodedText _encodedKey;
        bool _keyEncoded;

        // The key escaped as the writer escapes it, once for every save (where a key that cannot be written fails, as before).
        public JsonEncodedText EncodedKey
        {
            get
            {
                if (!_keyEncoded)
                {
                    _encodedKey = JsonEncodedText.Encode(Key, Options.Encoder);
                    _keyEncoded = true;
                }
                return _encodedKey;
            }
        }
        public PrefsEntry Entry = entry;
        public int Place = int.MaxValue;
        public bool IsStale = true;
        public int EncodedAt, EncodedLength;   // where Encode put its part in _scratch
    }
}
