using System.Numerics;
using Krenvale;
using Wardline.Platform;
using Wardline.Platform.Physics;

/// <summary>
/// One medicine item in a hand stack: it flies from where it was taken onto its stack point in a quarter of a second
/// and then sits exactly on it; the next item of the stack hangs on <see cref="PointToNextItem"/>.
/// </summary>
public class TakeableItemController : Component
{
    const float FlightSeconds = 0.25f;

    [Editable] Transform? _pointToNextItem;
    [Editable] HingeJoint? _joint;
    [Editable] Rigidbody? _rb;
    [Editable] MedicineType _itemType;

    /// <summary>Where the next item of the stack attaches (the item's own transform when the template names none).</summary>
    public Transform PointToNextItem => _pointToNextItem ?? transform;

    public HingeJoint? Joint => _joint;

    public Rigidbody? Rb => _rb;

    public MedicineType ItemType => _itemType;

    /// <summary>
    /// Starts the item's flight from <paramref name="startPosition"/> onto <paramref name="endPosition"/>, following
    /// that point as it moves. The caller has created the item under its stack point. The first two arguments are kept
    /// for callers that pass them; nothing reads them.
    /// </summary>
    public void Initialize(TakeableItemController? lastItem, bool isKinematic, MedicineType itemType, Vector3 startPosition, Transform endPosition)
    {
        _itemType = itemType;
        transform.localRotation = Quaternion.Identity;
        transform.position = startPosition;
        gameObject.SetActive(true);
        StartRoutine(CoroutinesHelper.AnimatePositionAndRotation(transform, endPosition, FlightSeconds, Settle));
    }

    void Settle()
    {
        transform.localPosition = Vector3.Zero;
        transform.localRotation = Quaternion.Identity;
    }
}
