/*
 * Checks ClickHandlers, which binds buttons to handlers as one group. Bind and Unbind tell by
 * their result whether they took effect, and real taps show which handlers run.
 */
using System.Numerics;
using Krenvale;

namespace Wardline.Tests.TemplateScreens;

public class ClickHandlersTests : IDisposable
{
    readonly TemplateGame _game = new();

    public void Dispose() => _game.Dispose();

    [Fact]
    public void Binding_twice_runs_a_handler_once_a_press_and_unbinding_stops_it()
    {
        var ok = _game.Button("Ok", new Vector2(-200, 0));
        var cancel = _game.Button("Cancel", new Vector2(200, 0));
        var presses = new List<string>();
        var clicks = new ClickHandlers();

        Assert.True(clicks.Bind((ok, () => presses.Add("ok")), (cancel, () => presses.Add("cancel"))));
        // Refused as a whole: the second handler is not added, so a tap on Ok still gives one
        // entry.
        Assert.False(clicks.Bind((ok, () => presses.Add("ok again"))));
        Assert.True(_game.Tap("Ok"));
        Assert.True(_game.Tap("Cancel"));
        Assert.Equal(new[] { "ok", "cancel" }, presses);

        Assert.True(clicks.Unbind());
        Assert.False(clicks.Unbind());
        // The button itself still takes the tap, but no handler is left, so the count stays at 2.
        Assert.True(_game.Tap("Ok"));
        Assert.Equal(2, presses.Count);
    }

    [Fact]
    public void A_bind_without_its_button_leaves_the_handler_free_to_bind_once_the_button_is_there()
    {
        var presses = 0;
        var clicks = new ClickHandlers();
        UIButtonTrigger? missing = null;

        // A null button must not leave the group marked as bound, or the later Bind would be
        // refused as a second one.
        Assert.False(clicks.Bind((missing, () => presses++)));
        Assert.False(clicks.IsBound);

        var late = _game.Button("Late", Vector2.Zero);
        Assert.True(clicks.Bind((late, () => presses++)));
        Assert.True(_game.Tap("Late"));
        Assert.Equal(1, presses);
    }
}
