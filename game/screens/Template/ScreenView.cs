using System.Numerics;
using Qorhaven.Inject;
using Wardline.Platform.Sprites;

namespace Krenvale;

/// <summary>
/// A full-screen template view whose bars keep to the screen's edges: on creation it takes the screen-size handler,
/// places its bars at once and again on every size change while it exists, and lets the handler go when destroyed.
/// A bar's shown place is 10 inside the top edge or 20 over the bottom one; away, it stands just past that edge.
/// </summary>
public abstract class ScreenView : UIElement
{
    [Inject] public ResizeScreenHandler? ResizeScreenHandler;

    ResizeScreenHandler? _subscribed;

    public override void OnCreated()
    {
        base.OnCreated();
        QorInject.InjectMono(this);
        _subscribed = ResizeScreenHandler;
        if (_subscribed != null) _subscribed.EventResized += UpdateVisual;
        UpdateVisual(Vector2.Zero, 0f);
    }

    protected override void OnDestroy()
    {
        if (_subscribed != null) _subscribed.EventResized -= UpdateVisual;
        _subscribed = null;
    }

    /// <summary>Puts the bars at their shown places; the size and scale given are not needed.</summary>
    public abstract void UpdateVisual(Vector2 aSize, float aScale);

    protected Vector3 TopShown(SpriteWidget? aBar) => new(0f, Height / 2f - (aBar?.height ?? 0) / 2f + 10f, 0f);
    protected Vector3 TopAway(SpriteWidget? aBar) => new(0f, Height / 2f + (aBar?.height ?? 0) / 2f, 0f);
    protected Vector3 BottomShown(SpriteWidget? aBar) => new(0f, -Height / 2f + (aBar?.height ?? 0) / 2f - 20f, 0f);
    protected Vector3 BottomAway(SpriteWidget? aBar) => new(0f, -Height / 2f - (aBar?.height ?? 0) / 2f, 0f);
}
