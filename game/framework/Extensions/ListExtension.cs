/*
 * Reads, draws, removes and reorders list items; the Pop variants pick an index and leave the
 * removal to Pop, and Shuffle leaves each exchange to Swap.
 */
using Qorhaven.Utils;

namespace Qorhaven.Extensions
{
    /// <summary>List helpers; where no item is left they give nothing rather than failing.</summary>
    public static class ListExtension
    {
        public static T? First<T>(this List<T> aList) => aList.Count > 0 ? aList[0] : default;

        public static T? Last<T>(this List<T> aList) => aList.Count > 0 ? aList[^1] : default;

        /// <summary>An item drawn with <see cref="QorRandom.Range(int, int)"/>: every item can come out, the ends half as often.</summary>
        public static T? GetRandom<T>(this List<T> aList) =>
            aList.Count > 0 ? aList[QorRandom.Range(0, aList.Count - 1)] : default;

        /// <summary>
        /// For a value type a miss looks like an item: a list of int gives 0 for a bad index and
        /// for a stored 0.
        /// </summary>
        public static T? Pop<T>(this List<T> aList, int aIndex)
        {
            if (aIndex < 0 || aIndex >= aList.Count) return default;
            T item = aList[aIndex];
            aList.RemoveAt(aIndex);
            return item;
        }

        public static T? PopFirst<T>(this List<T> aList) => aList.Pop(0);

        /// <summary>
        /// On an empty list the index is -1, which Pop answers with the default.
        /// </summary>
        public static T? PopLast<T>(this List<T> aList) => aList.Pop(aList.Count - 1);

        public static T? PopRandom<T>(this List<T> aList) =>
            aList.Count > 0 ? aList.Pop(QorRandom.Range(0, aList.Count - 1)) : default;

        /// <summary>
        /// Shallow: the new list holds the same item references.
        /// </summary>
        public static List<T> Clone<T>(this List<T> aList) => new(aList);

        public static void Shuffle<T>(this List<T> aList)
        {
            // Once step i is done, later steps draw only below i, so that place stays settled.
            for (int i = aList.Count - 1; i >= 1; i--)
                aList.Swap(i, QorRandom.Range(0, i));
        }

        public static void Swap<T>(this List<T> aList, int aA, int aB)
        {
            if (aA == aB || aA < 0 || aB < 0 || aA >= aList.Count || aB >= aList.Count) return;
            (aList[aA], aList[aB]) = (aList[aB], aList[aA]);
        }
    }
}
