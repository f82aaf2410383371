using Qorhaven.Core;
using Qorhaven.Inject;
using Wardline.Platform;

namespace Krenvale
{
    /// <summary>
    /// Creates the pet once it was won: beside the player, under the player's parent (so it walks the level on its own),
    /// following <see cref="followPoint"/>, shown 0.1 s after it is made. One pet a player, however often the record is
    /// looked at again (when it starts, and whenever the count of item prizes granted moves).
    /// </summary>
    public class PlayerEventItems : Component
    {
        const float ShowDelay = 0.1f;

        /// <summary>The pet's template; its root carries a <see cref="Monkey"/>.</summary>
        public GameObject? monkeyPrefab;
        /// <summary>What the pet follows.</summary>
        public Transform? followPoint;
        [Inject] public GameData? GameData;
        Monkey? _monkey;
        DelayedCall? _show;
        readonly QuestItemsWatch _watch = new();

        /// <summary>The pet this player has, or null.</summary>
        public Monkey? Pet => _monkey;

        protected override void Awake() => QorInject.InjectMono(this);

        protected override void Start()
        {
            _watch.Moved(GameData);
            CheckItem();
        }

        protected override void Update()
        {
            if (_watch.Moved(GameData)) CheckItem();
        }

        protected override void OnDestroy()
        {
            _show?.Kill();
            _show = null;
            if (_monkey != null) Destroy(_monkey.gameObject);   // the pet goes with its player
        }

        /// <summary>Creates the pet when it was won and this player has none yet.</summary>
        public void CheckItem()
        {
            if (_monkey != null || monkeyPrefab == null || GameData == null) return;
            if (!GameData.SavedData.openQuestItems.Contains(PresenteditemType.MonkeyEvent)) return;
            var pet = Instantiate(monkeyPrefab, transform.parent);
            _monkey = pet.GetComponent<Monkey>();
            if (_monkey == null)
            {
                A.Warning("The pet's template has no Monkey; no pet follows the player", "[PlayerEventItems]");
                Destroy(pet);
                return;
            }
            _monkey.SetTarget(followPoint != null ? followPoint : transform);
            pet.SetActive(false);
            _show = QorDelayed.Call(ShowDelay, ShowPet);
        }

        void ShowPet()
        {
            _show = null;
            if (_monkey != null) _monkey.gameObject.SetActive(true);
        }
    }
}
