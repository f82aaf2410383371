/// <summary>Where a surgery worm game stands.</summary>
public enum SurgeryStage
{
    /// <summary>No stage runs (before the first tool is in the hand, while the hand changes tools, and after the stop).</summary>
    None,
    /// <summary>Cutting with the scalpel.</summary>
    Scalpel,
    /// <summary>Sucking the worms up.</summary>
    Vacuum,
    /// <summary>Sewing with the needle.</summary>
    Needle,
    /// <summary>The last stitch is done; the stop comes a second later.</summary>
    Won,
}
