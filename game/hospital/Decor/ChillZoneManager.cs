using Wardline.Platform;
using Wardline.Platform.Rendering;

/// <summary>The level's chill zone (a level module): its television's picture scrolls sideways.</summary>
public class ChillZoneManager : Component
{
    [Editable] float _tvScreenMoveOffsetSpeed = 0.1f;
    [Editable] SpriteRenderer? _tvScreen;

    protected override void Update() => ScrollingPicture.Scroll(_tvScreen, _tvScreenMoveOffsetSpeed * Time.deltaTime, alongX: true);

    /// <summary>Called when a timed ad break shows; nothing changes in the chill zone.</summary>
    public void Enable() { }

    /// <summary>Called when an ad break ends; nothing changes in the chill zone.</summary>
    public void Disable() { }
}
