/*
 * Keeps child nodes by position in one list and writes text or binary output by asking each child
 * to write itself. A lookup that misses leaves the list alone and returns a QorJSONFactory tied to
 * this array, which calls back into Add when it is used. Removal by key or by reference first
 * finds an index, then leaves the bounds check to the index overload.
 */
using System.Collections;
using System.Text;

namespace Qorhaven.Json
{
    /// <summary>An ordered list of nodes.</summary>
    public sealed class QorJSONArray : QorJSONItem, IEnumerable<QorJSONItem>
    {
        readonly List<QorJSONItem> _items = new();

        /// <summary>Appends; the key is ignored.</summary>
        public override void Add(string? aKey, QorJSONItem aItem) => _items.Add(aItem);

        /// <summary>Get: always a placeholder. Set: appends.</summary>
        public override QorJSONItem? this[string aKey]
        {
            get => new QorJSONFactory(this, aKey);
            set { if (value is not null) _items.Add(value); }
        }

        /// <summary>Get: the item, or a placeholder outside. Set: replaces inside, appends outside.</summary>
        public override QorJSONItem? this[int aIndex]
        {
            // Writing through the placeholder ignores the index asked for: with two items, a write
            // to [5] lands at index 2.
            get => aIndex >= 0 && aIndex < _items.Count ? _items[aIndex] : new QorJSONFactory(this, null);
            set
            {
                if (value is null) return;
                if (aIndex >= 0 && aIndex < _items.Count) _items[aIndex] = value;
                else _items.Add(value);
            }
        }

        /// <summary>Removes the first item whose key is the text.</summary>
        public override QorJSONItem? Remove(string aKey)
        {
            // Add does not set _key, so an item matches only if its key was set elsewhere. No
            // match gives -1, which Remove(int) answers with null.
            int index = _items.FindIndex(item => item._key == aKey);
            return Remove(index);
        }

        public override QorJSONItem? Remove(int aIndex)
        {
            if (aIndex < 0 || aIndex >= _items.Count) return null;
            QorJSONItem item = _items[aIndex];
            _items.RemoveAt(aIndex);
            return item;
        }

        public override QorJSONItem? Remove(QorJSONItem aItem)
        {
            // Compares by reference because the overloaded == also equates a placeholder with
            // null.
            int index = _items.FindIndex(item => ReferenceEquals(item, aItem));
            return Remove(index);
        }

        /// <summary>
        /// Hands out the live list, so adding or removing items while enumerating it throws.
        /// </summary>
        public override IEnumerable<QorJSONItem> Children => _items;

        public override bool HasChildren => _items.Count > 0;

        public override int NumChildren => _items.Count;

        public IEnumerator<QorJSONItem> GetEnumerator() => _items.GetEnumerator();

        IEnumerator IEnumerable.GetEnumerator() => GetEnumerator();

        public override string ToString()
        {
            var builder = new StringBuilder("[ ");
            for (int i = 0; i < _items.Count; i++)
            {
                if (i > 0) builder.Append(", ");
                builder.Append(_items[i].ToString());
            }
            return builder.Append(" ]").ToString();
        }

        public override string Export(string aPrefix)
        {
            var builder = new StringBuilder("[");
            string inner = aPrefix + "   ";
            for (int i = 0; i < _items.Count; i++)
            {
                if (i > 0) builder.Append(", ");
                // Passing inner down indents each nested level further, while the closing bracket
                // returns to aPrefix.
                builder.Append('\n').Append(inner).Append(_items[i].Export(inner));
            }
            return builder.Append('\n').Append(aPrefix).Append(']').ToString();
        }

        public override void Serialize(BinaryWriter aWriter)
        {
            aWriter.Write((byte)QorJSONBinaryTag.Array);
            // The count comes first because QorJSONBinaryReader needs it to know how many nodes
            // follow.
            aWriter.Write(_items.Count);
            for (int i = 0; i < _items.Count; i++) _items[i].Serialize(aWriter);
        }
    }
}
