/// <summary>Holds once its purchase zone has gone (a bought zone switches its object off); without one it takes the first among its children.</summary>
public class BuyTriggerZoneCondition : BaseTutorCondition
{
    public BuyableTriggerZone? buyableTrigger;

    protected override void Awake()
    {
        if (buyableTrigger == null) buyableTrigger = GetComponentInChildren<BuyableTriggerZone>(includeInactive: true);
    }

    public override bool IsCompleted => buyableTrigger != null && !buyableTrigger.gameObject.activeSelf;
}
