using Wardline.Platform;

namespace Krenvale
{
    /// <summary>The patient's parasites: hidden until a game shows and wakes them all.</summary>
    public class ParasiteController : Component
    {
        [Editable] Parasite[] _parasites = Array.Empty<Parasite>();

        /// <summary>How many parasites are still on the patient.</summary>
        public int ActiveParasite
        {
            get
            {
                int count = 0;
                for (int p = 0; p < _parasites.Length; p++)
                    if (_parasites[p] != null && _parasites[p].isActive) count++;
                return count;
            }
        }

        /// <summary>The parasites, for the minigame's tests and tools.</summary>
        public IReadOnlyList<Parasite> Parasites => _parasites;

        protected override void Awake()
        {
            for (int p = 0; p < _parasites.Length; p++) _parasites[p]?.Hide();
        }

        public void Activate()
        {
            for (int p = 0; p < _parasites.Length; p++)
            {
                var parasite = _parasites[p];
                if (parasite == null) continue;
                parasite.Show();
                parasite.Activate();
            }
        }

        public void Hide()
        {
            for (int p = 0; p < _parasites.Length; p++) _parasites[p]?.Hide();
        }
    }
}
