using Wardline.Platform;

namespace Krenvale
{
    /// <summary>
    /// The prize wheel's patterns in spin order (a data asset): spin k of a player's life (k from 0) uses pattern k,
    /// up to the last, which every later spin uses. The list must hold at least 19 patterns.
    /// </summary>
    public class SpinPatterns
    {
        [Editable] List<SpinRewardDataRepository> _spinRewardDatatRepository = new();

        public int Count => _spinRewardDatatRepository.Count;

        /// <summary>Pattern <paramref name="currentSpin"/>; an index at or past the end is an argument error.</summary>
        public SpinRewardDataRepository GetSpinItemRepository(int currentSpin)
        {
            if ((uint)currentSpin >= (uint)_spinRewardDatatRepository.Count)
                throw new ArgumentOutOfRangeException(nameof(currentSpin), currentSpin, $"there are {_spinRewardDatatRepository.Count} spin patterns");
            return _spinRewardDatatRepository[currentSpin];
        }
    }
}
