using Wardline.Platform;

namespace Qorhaven.Utils
{
    public static class ProbabiltyRandom
    {
        /// <summary>
        /// Draws one fraction and returns the first item whose running sum of weights reaches it. Weights are read as
        /// shares of 1 and not normalised: when they add up to less than the draw, any item is picked uniformly.
        /// </summary>
        public static int GetRandomItem<T>(IList<T> aItems, out T aResult) where T : IProbabiltyItem =>
            GetRandomItemAt(aItems, GlobalRandom.Value, out aResult);

        internal static int GetRandomItemAt<T>(IList<T> aItems, float aFraction, out T aResult) where T : IProbabiltyItem
        {
            double sum = 0d;
            for (int i = 0; i < aItems.Count; i++)
            {
                sum += aItems[i].GetProbability();
                if (aFraction > sum) continue;
                aResult = aItems[i];
                return i;
            }
            int index = GlobalRandom.Range(0, aItems.Count);
            aResult = aItems[index];
            return index;
        }

        /// <summary>Sorts by weight, lightest first (equal weights in no set order).</summary>
        public static void PrepareCollection<T>(List<T> aItems) where T : IProbabiltyItem =>
            aItems.Sort((a, b) => a.GetProbability().CompareTo(b.GetProbability()));

        /// <summary>Swaps each position in turn with a random position of the whole list.</summary>
        public static void RandomizeCollection<T>(List<T> aItems)
        {
            for (int i = 0; i < aItems.Count; i++)
            {
                int j = GlobalRandom.Range(0, aItems.Count);
                (aItems[i], aItems[j]) = (aItems[j], aItems[i]);
            }
        }
    }
}
