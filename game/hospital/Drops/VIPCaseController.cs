using Wardline.Platform;
using Wardline.Platform.Physics;
using Zentu.UI;

/// <summary>
/// The VIP money case a VIP patient may drop. Lying on a bunk it keeps patients off that bunk; picked up (its
/// pickup's take event) it opens the money case window and gives the bunk back. It remembers every bunk it blocked
/// and whether that bunk was free, and gives back only the bunks it took free and that hold no patient, also
/// when it is destroyed unopened.
/// </summary>
public class VIPCaseController : Component, ITriggerListener
{
    bool _isActivated;
    readonly List<BunkController> _blockedBunks = new();

    /// <summary>The bunks the case keeps patients off now.</summary>
    public IReadOnlyList<BunkController> BlockedBunks => _blockedBunks;

    public bool IsActivated => _isActivated;

    public void OnTriggerEnter(Collider other)
    {
        if (_isActivated) return;
        var bunk = other.GetComponentInParent<BunkController>();
        if (bunk == null || !bunk.IsFree || _blockedBunks.Contains(bunk)) return;   // a bunk with a patient is not the case's to give back
        bunk.IsFree = false;
        _blockedBunks.Add(bunk);
    }

    /// <summary>Opens the money case window and gives the bunks back.</summary>
    public void ActivateUI()
    {
        ZentuGUI.i?.ShowUI<MoneyCaseOverlay>();
        _isActivated = true;
        ReleaseBunks();
    }

    protected override void OnDestroy() => ReleaseBunks();

    void ReleaseBunks()
    {
        for (int i = 0; i < _blockedBunks.Count; i++)
        {
            var bunk = _blockedBunks[i];
            if (IsAlive(bunk) && bunk.Patient == null) bunk.IsFree = true;
        }
        _blockedBunks.Clear();
    }
}
