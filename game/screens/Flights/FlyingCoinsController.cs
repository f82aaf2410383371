using System.Numerics;
using Krenvale;
using Qorhaven.Core;
using Qorhaven.Inject;
using Wardline.Platform;
using Wardline.Platform.Rendering;

/// <summary>
/// Flies pooled coin views of the sprite widget layer in four timed states and reports each coin's spawn and arrival
/// and the end of a burst. A burst of no coins completes on the next frame; when the controller leaves the engine,
/// coins still in flight count as arrived and a pending burst completes, so no caller waits for ever.
/// </summary>
public class FlyingCoinsController : IController, ISystem, IExecuteSystem
{
    public const string ViewPath = "UI/FlyingCoinsView/FlyingCoinsView";

    public event FlyingCoinDelegate? EventCoinSpawn;
    public event FlyingCoinDelegate? EventCoinCollect;

    FlyingCoinsView? _view;
    readonly List<FlyingCoin> _coinsPool = new();
    QorNodeList<QorNode<FlyingCoin>>? _coinNodes;
    FlyingCoinDelegate? _completeCallback;
    int _spawnCount;
    bool _emptyBurst;        // a burst of no coins waits for the next frame to complete
    Camera? _worldCamera;

    [Inject] public Game? Game;

    /// <summary>The coins' panel, or null when its template could not be built.</summary>
    public FlyingCoinsView? View => _view;

    public void Show() { }

    public void Hide() { }

    public void AddedToEngine()
    {
        QorInject.Inject(this);
        _coinNodes = QorEngine.GetNodes<QorNode<FlyingCoin>>();
        _worldCamera = Camera.main;
        var root = TemplateView.LayerRoot("FlyingCoinsView", Wardline.Platform.UI.UILayer.Flights, Game);   // over the windows the coins fly from
        _view = ObjectFactory.Create<FlyingCoinsView>(ViewPath, root?.transform);
        if (_view == null) return;
        if (root != null) _view.SetAnchor(root.gameObject, -10, 10, 10, -10);
        var coins = _view.coins;
        for (int r = 0; r < coins.Length; r++)
        {
            for (int q = 0; q < coins[r].quantity; q++)
            {
                var coin = CreateCoin(coins[r]);
                if (coin != null) _coinsPool.Add(coin);
            }
        }
    }

    public void RemovedFromEngine()
    {
        CompleteInFlight();
        if (_coinNodes != null) QorEngine.ReleaseNodes(_coinNodes);
        _coinNodes = null;
        for (int c = 0; c < _coinsPool.Count; c++)
        {
            if (_coinsPool[c] != null) EngineObject.Destroy(_coinsPool[c].gameObject);
        }
        _coinsPool.Clear();
        TemplateView.Destroy(_view);
        _view = null;
    }

    /// <summary>
    /// Launches the coins and waits for that many (replacing any count still pending). When the pool cannot give a
    /// coin (no template), the burst waits only for the coins that did set off, so it still completes.
    /// </summary>
    public FlyingCoinsController SpawnCoins(int aAmount, Vector3 aSpawnPos, Vector3 aTargetPos)
    {
        int launched = 0;
        for (; launched < aAmount; launched++)
        {
            var coin = TakeCoin();
            if (coin == null) break;
            coin.Spawn(aSpawnPos, aTargetPos);
            var entity = coin.GetComponent<QorEntity>() ?? coin.gameObject.AddComponent<QorEntity>();
            QorEngine.AddEntity(entity);
        }
        _spawnCount = launched;
        _emptyBurst = launched <= 0;
        return this;
    }

    public FlyingCoinsController SpawnCoinsWorld(int aAmount, Vector3 aSpawnPos, Vector3 aTargetPos)
        => SpawnCoins(aAmount, ConvertToUICoordinates(aSpawnPos), aTargetPos);

    public FlyingCoinsController OnComplete(FlyingCoinDelegate aCallback)
    {
        _completeCallback = aCallback;
        return this;
    }

    public void Execute()
    {
        var nodes = _coinNodes;
        if (nodes != null)
        {
            float dt = Time.deltaTime;
            nodes.Lock();   // removals made during the walk apply at the unlock
            try
            {
                for (int i = nodes.Count - 1; i >= 0; i--)
                {
                    var coin = nodes[i].Component1;
                    if (coin == null) continue;
                    coin.UpdateLogic(dt);
                    if (coin.CurrentState == FlyingCoin.State.Spawn && coin.PrevState != FlyingCoin.State.Spawn)
                    {
                        coin.PrevState = FlyingCoin.State.Spawn;
                        EventCoinSpawn?.Invoke();
                    }
                    if (coin.CurrentState == FlyingCoin.State.Finish) Collect(coin);
                }
            }
            finally
            {
                nodes.Unlock();   // a coin that throws must not leave the list locked for every later frame
            }
        }
        if (_emptyBurst)
        {
            _emptyBurst = false;
            RunComplete();
        }
    }

    /// <summary>A world point in the coins' panel coordinates: relative to the screen's centre, in widget units.</summary>
    public Vector3 ConvertToUICoordinates(Vector3 aWorld) => TemplateView.WorldToLayer(_worldCamera, Game, aWorld);

    void Collect(FlyingCoin aCoin)
    {
        aCoin.Free();
        var entity = aCoin.GetComponent<QorEntity>();
        if (entity != null) QorEngine.RemoveEntity(entity);
        EventCoinCollect?.Invoke();
        _spawnCount--;
        if (_spawnCount <= 0) RunComplete();
    }

    void RunComplete()
    {
        var callback = _completeCallback;
        _completeCallback = null;
        callback?.Invoke();
    }

    // Leaving the engine: every coin still flying counts as arrived, and a burst still awaited completes.
    void CompleteInFlight()
    {
        bool pending = _emptyBurst;
        _emptyBurst = false;
        for (int c = 0; c < _coinsPool.Count; c++)
        {
            var coin = _coinsPool[c];
            if (coin == null || coin.IsFree) continue;
            pending = true;
            Collect(coin);
        }
        if (pending) RunComplete();
    }

    FlyingCoin? TakeCoin()
    {
        for (int c = 0; c < _coinsPool.Count; c++)
        {
            if (_coinsPool[c].IsFree) return _coinsPool[c];
        }
        if (_view == null || _view.coins.Length == 0)
        {
            A.Warning("No coin template to grow the pool with", "[FlyingCoinsController]");
            return null;
        }
        var coin = CreateCoin(_view.coins[0]);
        if (coin != null) _coinsPool.Add(coin);
        return coin;
    }

    FlyingCoin? CreateCoin(FlyingCoinsView.CoinRecord aRecord)
    {
        if (aRecord.coin == null || _view == null) return null;
        var parent = _view.coinsContainerRef != null ? _view.coinsContainerRef : _view.transform;
        var copy = EngineObject.Instantiate(aRecord.coin, parent);
        var coin = copy.GetComponent<FlyingCoin>();
        if (coin == null)
        {
            A.Warning("A coin template carries no FlyingCoin", "[FlyingCoinsController]");
            EngineObject.Destroy(copy);
            return null;
        }
        coin.Free();
        return coin;
    }
}
