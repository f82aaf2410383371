using Wardline.Platform;

namespace Krenvale
{
    /// <summary>
    /// Helpers on fixed-size arrays. The ones that add or remove build a new array and store it in the caller's variable.
    /// </summary>
    public static class ArrayEx
    {
        public static void Add<T>(ref T[] aArray, T aValue)
        {
            var grown = new T[aArray.Length + 1];
            Array.Copy(aArray, grown, aArray.Length);
            grown[^1] = aValue;
            aArray = grown;
        }

        public static void RemoveAt<T>(ref T[] aArray, int aIndex)
        {
            if (aIndex < 0 || aIndex >= aArray.Length) return;
            var shrunk = new T[aArray.Length - 1];
            Array.Copy(aArray, 0, shrunk, 0, aIndex);
            Array.Copy(aArray, aIndex + 1, shrunk, aIndex, aArray.Length - aIndex - 1);
            aArray = shrunk;
        }

        /// <summary>Whether some item is the very same object as the value.</summary>
        public static bool Contains<T>(this T[] aArray, T aValue) where T : class
        {
            for (int i = 0; i < aArray.Length; i++)
                if (ReferenceEquals(aArray[i], aValue)) return true;
            return false;
        }

        public static T? First<T>(this T[] aArray) => aArray.Length > 0 ? aArray[0] : default;

        public static T? Last<T>(this T[] aArray) => aArray.Length > 0 ? aArray[^1] : default;

        /// <summary>A uniformly drawn item of the whole array; nothing when empty.</summary>
        public static T? GetRandom<T>(this T[] aArray) =>
            aArray.Length > 0 ? aArray[GlobalRandom.Range(0, aArray.Length)] : default;

        public static T? Pop<T>(ref T[] aArray, int aIndex)
        {
            if (aIndex < 0 || aIndex >= aArray.Length) return default;
            T item = aArray[aIndex];
            RemoveAt(ref aArray, aIndex);
            return item;
        }

        public static T? PopFirst<T>(ref T[] aArray) => Pop(ref aArray, 0);

        public static T? PopLast<T>(ref T[] aArray) => Pop(ref aArray, aArray.Length - 1);

        /// <summary>Removes and returns a uniformly drawn item; nothing when empty.</summary>
        public static T? PopRandom<T>(ref T[] aArray) =>
            aArray.Length > 0 ? Pop(ref aArray, GlobalRandom.Range(0, aArray.Length)) : default;

        public static T[] Clone<T>(T[] aArray) => (T[])aArray.Clone();

        /// <summary>Each item moves to another place: no item stays where it was.</summary>
        public static void Shuffle<T>(this T[] aArray)
        {
            for (int i = aArray.Length - 1; i >= 1; i--)
                Swap(aArray, i, GlobalRandom.Range(0, i));
        }

        public static void Swap<T>(this T[] aArray, int aA, int aB)
        {
            if (aA == aB || aA < 0 || aB < 0 || aA >= aArray.Length || aB >= aArray.Length) return;
            (aArray[aA], aArray[aB]) = (aArray[aB], aArray[aA]);
        }
    }
}
