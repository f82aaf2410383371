using Qorhaven.Inject;
using Wardline.Platform;

namespace Krenvale
{
    /// <summary>
    /// A prop of the player character that shows once its prize was won on the wheel. It looks at the record's items
    /// when it wakes and whenever the count of item prizes granted has moved since it last looked, so a prize shows
    /// at once in whichever frame or scene it comes.
    /// </summary>
    public abstract class QuestItem : Component
    {
        /// <summary>The prop to show.</summary>
        public GameObject? item;
        [Inject] public GameData? GameData;
        readonly QuestItemsWatch _watch = new();

        protected override void Awake()
        {
            QorInject.InjectMono(this);
            _watch.Moved(GameData);
            CheckItem();
        }

        protected override void Update()
        {
            if (_watch.Moved(GameData)) CheckItem();
        }

        /// <summary>Shows the prop exactly when its prize is among the record's items.</summary>
        public abstract void CheckItem();

        protected void ShowWhenOwned(PresenteditemType prize)
        {
            if (item == null) return;
            bool owned = GameData != null && GameData.SavedData.openQuestItems.Contains(prize);
            if (item.activeSelf != owned) item.SetActive(owned);
        }
    }
}
