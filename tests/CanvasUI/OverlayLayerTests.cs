using System.Numerics;
using Wardline.Platform.Input;
using Wardline.Platform.Rendering;
using Wardline.Platform.UI;

namespace Wardline.Tests.CanvasUI;

/// <summary>The service overlays in the compositor: input first from the top, drawn last from the bottom, over a canvas button.</summary>
public sealed class OverlayLayerTests : UIFixture
{
    [Fact]
    public void Overlays_read_input_top_first_and_one_that_captures_it_keeps_the_tap_from_what_lies_below_and_they_draw_over_every_layer()
    {
        var hud = MakeCanvas("Hud");
        hud.screenLayer = UILayer.Loading;   // the highest canvas layer of the table
        var button = MakeButton("Under", hud, Vector2.Zero, new Vector2(400, 400));
        int clicks = 0;
        button.onClick.AddListener(() => clicks++);
        var order = new List<string>();
        bool cueCaptures = false;
        using var ads = ScreenCompositor.AddOverlay(UILayer.Ads, "Ads", () => { order.Add("Ads"); Input.Capture(); },
            list => list.FillRect(new ScreenRect(0, 0, 10, 10), Color.red));
        using var cue = ScreenCompositor.AddOverlay(UILayer.Cue, "Cue", () => { order.Add("Cue"); if (cueCaptures) Input.Capture(); },
            list => list.FillRect(new ScreenRect(0, 0, 10, 10), Color.blue));
        host.Step();

        UITestInput.TapAt(host, new Vector2(640, 360));
        Assert.Equal(0, clicks);   // the ads overlay took the tap
        Assert.Equal(["Cue", "Ads"], order.Take(2));
        var screen = host.DrawList.screen;
        int buttonDrawn = screen.FindIndex(c => c.rect.width >= 400f);
        int adsDrawn = screen.FindIndex(c => c.color == Color.red);
        int cueDrawn = screen.FindIndex(c => c.color == Color.blue);
        Assert.True(buttonDrawn >= 0 && buttonDrawn < adsDrawn && adsDrawn < cueDrawn, "drawn bottom-up, the overlays last");

        cueCaptures = true;
        order.Clear();
        host.Step();
        Assert.Equal(["Cue", "Ads"], order);   // a capture hides the frame's input, not the overlays' turn

        ads.Dispose();
        cue.Dispose();
        UITestInput.TapAt(host, new Vector2(640, 360));
        Assert.Equal(1, clicks);
        Assert.DoesNotContain(ScreenCompositor.Describe(), l => l.Contains("Ads (overlay") || l.Contains("Cue (overlay"));
    }
}
