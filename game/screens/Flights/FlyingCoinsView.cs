using Krenvale;
using Wardline.Platform;

/// <summary>The panel the flying coins live on, with the coin templates and how many of each the pool starts with.</summary>
public class FlyingCoinsView : UIElement
{
    public CoinRecord[] coins = Array.Empty<CoinRecord>();
    public Transform? coinsContainerRef;

    /// <summary>One coin template and its starting quantity.</summary>
    public class CoinRecord
    {
        public GameObject? coin;
        public int quantity;
    }
}
