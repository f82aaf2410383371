namespace Qorhaven.Utils
{
    /// <summary>An item of a weighted random choice.</summary>
    public interface IProbabiltyItem
    {
        /// <summary>The item's weight, read as a share of 1.</summary>
        float GetProbability();
    }
}
