/*
 * Keeps the members of a JSON object in two collections that hold the same nodes: a list for order
 * and a dictionary for lookup by key. Writes by key or by index end in Put, which updates both and
 * stamps the key on the node, while Remove takes the node out of both. Enumeration and the text
 * and binary writers walk the list and read each key back from its node, and the writers recurse
 * into the children.
 */
using System.Collections;
using System.Text;
using Qorhaven.Utils;

namespace Qorhaven.Json
{
    /// <summary>An ordered map from key to node, enumerated in insertion order (a key set again keeps its place).</summary>
    public sealed class QorJSONObject : QorJSONItem, IEnumerable<KeyValuePair<string, QorJSONItem>>
    {
        readonly List<QorJSONItem> _entries = new();
        readonly Dictionary<string, QorJSONItem> _byKey = new();

        /// <summary>Sets the entry of the key; an empty key is replaced by a new random identifier.</summary>
        public override void Add(string? aKey, QorJSONItem aItem)
        {
            // Without a fresh key, two unnamed adds would share one key and the second would
            // replace the first.
            if (string.IsNullOrEmpty(aKey)) aKey = QorRandom.GetGuidDefault();
            Put(aKey, aItem);
        }

        /// <summary>
        /// The indexer returns a placeholder for a missing key, so presence is tested here and not
        /// by comparing its result with null.
        /// </summary>
        public bool ContainsKey(string aKey) => _byKey.ContainsKey(aKey);

        /// <summary>Get: the entry, or a placeholder that attaches here on its first write. Set: replaces or adds.</summary>
        public override QorJSONItem? this[string aKey]
        {
            get => _byKey.TryGetValue(aKey, out QorJSONItem? item) ? item : new QorJSONFactory(this, aKey);
            set { if (value is not null) Put(aKey, value); }
        }

        /// <summary>Get: the entry at that place in order, or a placeholder. Set: replaces inside, nothing outside.</summary>
        public override QorJSONItem? this[int aIndex]
        {
            get => aIndex >= 0 && aIndex < _entries.Count ? _entries[aIndex] : new QorJSONFactory(this, null);
            set
            {
                if (value is null || aIndex < 0 || aIndex >= _entries.Count) return;
                // Reuses the old node's key, so writing index 0 of (a, b) leaves a in first place
                // with a new value.
                Put(_entries[aIndex]._key!, value);
            }
        }

        public override QorJSONItem? Remove(string aKey)
        {
            if (!_byKey.Remove(aKey, out QorJSONItem? item)) return null;
            _entries.Remove(item);
            return item;
        }

        public override IEnumerable<QorJSONItem> Children => _entries;

        public override bool HasChildren => _entries.Count > 0;

        public override int NumChildren => _entries.Count;

        public IEnumerator<KeyValuePair<string, QorJSONItem>> GetEnumerator()
        {
            // Walks by live index, so removing the current entry during the loop moves the next
            // one into its place and skips it.
            for (int i = 0; i < _entries.Count; i++) yield return new KeyValuePair<string, QorJSONItem>(_entries[i]._key!, _entries[i]);
        }

        IEnumerator IEnumerable.GetEnumerator() => GetEnumerator();

        public override string ToString()
        {
            var builder = new StringBuilder("{ ");
            for (int i = 0; i < _entries.Count; i++)
            {
                if (i > 0) builder.Append(", ");
                builder.Append('"').Append(Escape(_entries[i]._key)).Append("\": ").Append(_entries[i].ToString());
            }
            return builder.Append(" }").ToString();
        }

        public override string Export(string aPrefix)
        {
            var builder = new StringBuilder("{");
            // Each level adds three spaces, and the child gets this longer prefix so that its
            // closing brace lines up with its own key.
            string inner = aPrefix + "   ";
            for (int i = 0; i < _entries.Count; i++)
            {
                if (i > 0) builder.Append(", ");
                builder.Append('\n').Append(inner).Append('"').Append(Escape(_entries[i]._key)).Append("\": ")
                    .Append(_entries[i].Export(inner));
            }
            return builder.Append('\n').Append(aPrefix).Append('}').ToString();
        }

        public override void Serialize(BinaryWriter aWriter)
        {
            aWriter.Write((byte)QorJSONBinaryTag.Object);
            // The count goes before the pairs because no end marker follows them.
            aWriter.Write(_entries.Count);
            for (int i = 0; i < _entries.Count; i++)
            {
                aWriter.Write(_entries[i]._key ?? "");
                _entries[i].Serialize(aWriter);
            }
        }

        void Put(string aKey, QorJSONItem aItem)
        {
            aItem._key = aKey;
            if (_byKey.TryGetValue(aKey, out QorJSONItem? old))
            {
                // The old node locates the slot, so this runs before the dictionary is
                // overwritten: setting a in (a, b) finds index 0 and b stays at 1.
                int index = _entries.IndexOf(old);
                _entries[index] = aItem;
            }
            else _entries.Add(aItem);
            _byKey[aKey] = aItem;
        }
    }
}
