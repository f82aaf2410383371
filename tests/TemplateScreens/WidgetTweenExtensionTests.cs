/*
 * Checks the tween extension methods for widgets, labels, sprites and buttons: starting values,
 * targets, overlap and lifetime. The single tests create one widget and step the host past or into
 * its tweens. The two theories run once per name in Kinds and get their widget and its three
 * tweens from Start, so the same rules on killing and destroying are tested through each kind's
 * own methods.
 */
using System.Numerics;
using Krenvale;
using Wardline.Platform;
using Wardline.Platform.Sprites;
using Wardline.Platform.Tweening;

namespace Wardline.Tests.TemplateScreens;

public class WidgetTweenExtensionTests : IDisposable
{
    readonly TemplateGame _game = new();

    public void Dispose() => _game.Dispose();

    [Fact]
    public void From_forms_set_at_once_and_the_tween_reaches_the_target()
    {
        var w = _game.Sprites.Add<SpriteImage>("Coin", Vector2.Zero, 50, 50);

        // The three-argument forms take the start value, the target and the duration. The start
        // values are asserted before any frame runs, so they must be written by the call itself.
        w.DoAlpha(0f, 1f, 0.5f);
        w.DoPosition(new Vector3(10, 0, 0), new Vector3(30, 0, 0), 0.5f);
        ((SpriteWidget)w).DoScale(new Vector3(2, 2, 2), Vector3.One, 0.5f);

        Assert.Equal(0f, w.alpha);
        Assert.Equal(new Vector3(10, 0, 0), w.transform.localPosition);
        Assert.Equal(new Vector3(2, 2, 2), w.transform.localScale);
        _game.Host.RunFor(0.6f);
        Assert.Equal(1f, w.alpha, 4);
        Assert.Equal(30f, w.transform.localPosition.X, 3);
        Assert.Equal(1f, w.transform.localScale.X, 3);
    }

    [Fact]
    public void Two_tweens_on_one_property_both_run()
    {
        var label = _game.Sprites.Add<SpriteLabel>("Text", Vector2.Zero, 50, 50);
        var first = label.DoAlpha(0f, 1f);
        var second = label.DoAlpha(0.5f, 1f);

        // Starting the second tween must not end the first: both are still playing half a second
        // later.
        _game.Host.RunFor(0.5f);

        Assert.True(first.IsPlaying);
        Assert.True(second.IsPlaying);
    }

    [Fact]
    public void A_button_that_has_not_woken_initialises_before_its_alpha_is_read()
    {
        var go = new GameObject("Sleeping");
        // Deactivated before the components are added, so the button has not woken when DoAlpha is
        // called and has to find its widget on demand.
        go.SetActive(false);
        var widget = go.AddComponent<SpriteImage>();
        var button = go.AddComponent<UIButtonTrigger>();

        var tween = button.DoAlpha(0.25f, 1f, 0.1f);
        // Twice the tween's 0.1 s. The object stays inactive throughout, so the tween must advance
        // without it being active.
        _game.Host.RunFor(0.2f);

        Assert.Same(widget, button.Widget);
        Assert.True(tween.IsComplete);
        Assert.Equal(1f, widget.alpha, 4);
    }

    // Starts the alpha, position and scale tweens of one kind of widget through its own extension class.
    public static TheoryData<string> Kinds => new() { "widget", "label", "sprite", "button" };

    (Component target, Tween[] tweens) Start(string aKind)
    {
        // Serves as both the position and the scale target. The theories look only at whether the
        // tweens live, so its value does not matter.
        var to = new Vector3(50, 0, 0);
        switch (aKind)
        {
            case "label":
                var label = _game.Sprites.Add<SpriteLabel>("Label", Vector2.Zero, 50, 50);
                return (label, [label.DoAlpha(0f, 1f), label.DoPosition(to, 1f), label.DoScale(to, 1f)]);
            case "sprite":
                var sprite = _game.Sprites.Add<SpriteImage>("Sprite", Vector2.Zero, 50, 50);
                return (sprite, [sprite.DoAlpha(0f, 1f), sprite.DoPosition(to, 1f), sprite.DoScale(to, 1f)]);
            case "button":
                var button = _game.Button("Button", Vector2.Zero);
                return (button, [button.DoAlpha(0f, 1f), button.DoPosition(to, 1f), button.DoScale(to, 1f)]);
            // Takes "widget" and any name without a case of its own, so a kind added to Kinds
            // needs a case here to be tested as itself.
            default:
                var widget = _game.Sprites.Add<SpriteWidget>("Widget", Vector2.Zero, 50, 50);
                return (widget, [widget.DoAlpha(0f, 1f), widget.DoPosition(to, 1f), widget.DoScale(to, 1f)]);
        }
    }

    [Theory]
    [MemberData(nameof(Kinds))]
    public void Every_widget_tween_is_filed_under_its_widget_so_killing_its_tweens_stops_them(string aKind)
    {
        var (target, tweens) = Start(aKind);

        // Kill returns how many tweens it stopped. Three means that position and scale are filed
        // under the widget component as alpha is; one filed under the transform would lower the
        // count.
        Assert.Equal(3, Tweener.Kill(target));
        Assert.All(tweens, t => Assert.False(t.IsActive));
    }

    [Theory]
    [MemberData(nameof(Kinds))]
    public void A_widget_tween_stops_before_writing_into_a_destroyed_widget(string aKind)
    {
        var (target, tweens) = Start(aKind);
        // Leaves the one-second tweens partway, so they are still running when the object is
        // destroyed. The frames after the destroy give them the chance to notice.
        _game.Host.RunFor(0.2f);

        GameObject.Destroy(target.gameObject);
        _game.Host.RunFor(0.2f);

        Assert.All(tweens, t => Assert.False(t.IsActive));
    }
}
