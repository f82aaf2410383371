using Krenvale;
using Wardline.Platform.UI;
using Wardline.Tests.Hud;

namespace Wardline.Tests.TemplateScreens;

/// <summary>The real HUD's settings button and the real panel, through the menu as the game wires them.</summary>
public sealed class SettingsFromHudTests : HudFixture
{
    [Fact]
    public void The_HUD_settings_button_opens_the_panel_over_the_HUD()
    {
        var settings = menu.GetController<SettingsController>()!;   // the start-up's

        Assert.True(UITestInput.Tap(host, "SettingsButton"));
        Run(0.3f);

        Assert.True(settings.View!.Active);
        Assert.Equal(1f, settings.View.Alpha, 3);
        Assert.False(UITestInput.Tap(host, "SettingsButton"));   // the panel's backdrop takes the tap now
        Assert.True(UITestInput.Tap(host, "CloseButton"));
        Run(0.3f);
        Assert.False(settings.View.gameObject.activeSelf);
    }
}
