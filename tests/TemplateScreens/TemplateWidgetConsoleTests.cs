/*
 * Submits "template" commands to the debug console over a running game and checks what they leave
 * behind: one controller per widget, a helpful warning for an unknown name, and a cash bar that
 * follows the wallet. Each test has a game of its own, and sets DebugConsole.Allowed before its
 * first command.
 */
using Krenvale;
using Wardline.Platform.Services.Debugging;

namespace Wardline.Tests.TemplateScreens;

public class TemplateWidgetConsoleTests : IDisposable
{
    readonly TemplateGame _game = new();

    public void Dispose() => _game.Dispose();

    /// <summary>
    /// The lines show how names are matched: "PopupNotify" works without the Controller ending,
    /// "HealthBarController" with it, and "touchstick" in lower case.
    /// </summary>
    [Theory]
    [InlineData("template PopupNotify", typeof(PopupNotifyController))]
    [InlineData("template HealthBarController", typeof(HealthBarController))]
    [InlineData("template touchstick", typeof(TouchStickController))]
    [InlineData("template FlyingLabels", typeof(FlyingLabelsController))]
    [InlineData("template Transition", typeof(TransitionController))]
    [InlineData("template RateUs", typeof(RateUsController))]
    [InlineData("template Leadboard", typeof(LeadboardController))]
    [InlineData("template MinigamesConroller", typeof(MinigamesConroller))]
    public void The_console_creates_a_template_widget_over_the_running_game_once(string line, Type controller)
    {
        DebugConsole.Allowed = true;
        Assert.True(DebugConsole.Submit(line));
        Assert.True(DebugConsole.Submit(line));   // typed again: the same controller shows again
        _game.Host.Step();

        // Two submissions must leave exactly one controller of the type, so the second has to find
        // the first and not create another.
        Assert.Single(_game.Menu.Controllers, c => controller.IsInstanceOfType(c));
        Assert.DoesNotContain(TestGame.Warnings(), w => w.Contains("[Console]") || w.Contains("Exception"));
    }

    [Fact]
    public void An_unknown_widget_is_named_in_a_warning_with_the_ones_there_are()
    {
        DebugConsole.Allowed = true;
        // Counted before the command, since the start-up has already filled the menu with
        // controllers.
        int before = _game.Menu.Controllers.Count;
        DebugConsole.Submit("template Nothing");
        Assert.Equal(before, _game.Menu.Controllers.Count);
        Assert.Contains(TestGame.Warnings(), w => w.Contains("no template widget \"Nothing\"") && w.Contains("HealthBarController"));
    }

    [Fact]
    public void The_console_puts_a_cash_bar_over_the_hud_that_counts_to_the_wallet()
    {
        DebugConsole.Allowed = true;
        PlayerMoney.Money = 250;
        Assert.True(DebugConsole.Submit("template CashBar"));
        var bar = Wardline.Platform.GameObject.FindObjectOfType<CashBar>()!;
        // The label counts up over time, so it gets two seconds to reach 250.
        _game.Host.RunFor(2f);
        Assert.Equal("250", bar.label!.text);
        Assert.True(bar.gameObject.activeInHierarchy);
    }
}
