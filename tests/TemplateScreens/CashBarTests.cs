/*
 * Checks the cash bar's two animations: the number counting to a new value and the bar sliding in
 * and out. SetValue puts a number there at once, while assigning Value starts a count that moves
 * on as the host steps, with IsAnimate true until it ends.
 */
using Krenvale;
using Qorhaven.Core;

namespace Wardline.Tests.TemplateScreens;

public class CashBarTests : IDisposable
{
    readonly TemplateGame _game = new();
    readonly CashBar _bar;

    public CashBarTests() => _bar = ObjectFactory.Create<CashBar>("UI/InGameView/CashBar", _game.Game.UIRoot!.transform)!;

    public void Dispose() => _game.Dispose();

    [Fact]
    public void A_new_value_counts_up_and_snaps_to_it_once_within_a_half()
    {
        _bar.SetValue(0);
        _bar.Value = 100f;
        var shown = new List<string>();
        // The limit of 120 frames keeps a count that does not end from hanging the test; the check
        // after the loop then fails.
        for (int f = 0; f < 120 && _bar.IsAnimate; f++)
        {
            _game.Host.Step();
            shown.Add(_bar.label!.text);
        }

        Assert.False(_bar.IsAnimate);
        Assert.Equal("100", _bar.label!.text);
        Assert.Equal(100f, _bar.DisplayValue);
        var counts = shown.Select(int.Parse).ToArray();
        Assert.True(counts.Length > 10, "it counts over several frames");
        Assert.Equal(counts.OrderBy(c => c), counts);   // only upwards
        Assert.Contains(counts, c => c > 0 && c < 100);

        // As a float this literal is exactly 100, the current target.
        _bar.Value = 100.000001f;                        // the same target: nothing starts
        Assert.False(_bar.IsAnimate);
    }

    [Fact]
    public void It_slides_in_and_out_and_is_inactive_once_hidden()
    {
        _bar.Show(true);
        _game.Host.RunFor(0.3f);
        Assert.Equal(1f, _bar.container!.alpha);
        Assert.Equal(0f, _bar.container.transform.localPosition.Y);

        // Hidden, the container rests 60 units from its shown place at 0.
        _bar.Show(false);
        _game.Host.RunFor(0.3f);
        Assert.False(_bar.gameObject.activeSelf);
        Assert.Equal(60f, _bar.container.transform.localPosition.Y);
    }
}
