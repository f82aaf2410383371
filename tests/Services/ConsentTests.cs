/*
 * Boots a real game against a local lookup server and checks when the consent popup appears, what
 * its buttons do and how it fades. Boot writes the lookup address into the settings file, starts
 * the game, steps one frame so the lookup can begin, and returns the consent controller. The
 * request path selects the canned answer in Reply, and the tests then step frames in real time
 * until the popup or the request shows up. Game and server live as fields, so one server can count
 * requests across two starts.
 */
using Krenvale;
using Qorhaven.Core;
using Wardline.Platform;
using Wardline.Platform.Services;

namespace Wardline.Tests.Services;

/// <summary>The consent popup and the country lookup, against a lookup service on 127.0.0.1.</summary>
public sealed class ConsentTests : IDisposable
{
    readonly LocalHttpServer _server = new(Reply);
    TestGame _game = null!;

    public void Dispose()
    {
        _game?.Dispose();
        _server.Dispose();
    }

    /// <summary>
    /// Unlisted paths, such as "/timeout", fall to the default and stay open, so only the lookup's
    /// own one-second limit can end them.
    /// </summary>
    static async Task Reply(LocalHttpServer.Exchange x)
    {
        switch (x.Path)
        {
            case "/Tok3nTok3nTok3nTok3nTok3nTok3n12/eu-true": await x.Reply(200, """{"ip":"1.2.3.4","country":{"name":"France","code":"FR","eu":true},"location":{"accuracy_radius":20,"time_zone":"Europe/Paris"}}"""); break;
            case "/eu-false": await x.Reply(200, """{"country":{"name":"Canada","code":"CA","eu":false}}"""); break;
            case "/no-country": await x.Reply(200, """{"ip":"1.2.3.4","city":"Nowhere"}"""); break;
            case "/empty": await x.Reply(200, ""); break;
            case "/not-json": await x.Reply(200, "<html>busy</html>"); break;
            case "/wrong-type": await x.Reply(200, """{"country":{"eu":"yes"}}"""); break;
            default: await x.Stall(); break;   // never answers
        }
    }

    GDPRController Boot(string path, Dictionary<string, object>? saved = null)
    {
        // The start-up's consent controller asks at once, so the lookup's address is in the settings file before the boot.
        string url = path.Length == 0 ? "" : _server.Url(path);
        _game = TestGame.Start(saved: saved, files: new()
        {
            [ServiceSettings.FileName] = $$"""{ "countryLookup": { "url": "{{url}}", "timeoutSeconds": 1 } }""",
        });
        _game.Step();   // the start-up runs at the first frame
        return QorEngine.Get<Menu>()!.GetController<GDPRController>()!;
    }

    bool PopupUp(GDPRController consent) => consent.View!.gameObject.activeSelf;

    [Theory]
    [InlineData("/Tok3nTok3nTok3nTok3nTok3nTok3n12/eu-true", true)]
    [InlineData("/eu-false", false)]
    [InlineData("/no-country", false)]
    [InlineData("/empty", false)]
    [InlineData("/not-json", false)]
    [InlineData("/wrong-type", false)]
    [InlineData("/timeout", false)]
    [InlineData("", false)]
    public void The_popup_shows_only_when_the_lookup_answers_eu(string path, bool shown)
    {
        var consent = Boot(path);

        // The server counts a request before it replies, so this wait proves only that the lookup
        // went out; the answer gets its time in the next wait.
        Assert.True(LocalHttpServer.RunUntil(_game.Host, () => PopupUp(consent) || path.Length == 0 || _server.Seen(path) == 1), "the lookup is sent");
        // A positive case returns as soon as the popup is up. A negative one has to wait out its
        // limit, and 1.5 seconds outlasts the one-second lookup timeout.
        LocalHttpServer.RunUntil(_game.Host, () => PopupUp(consent), seconds: shown ? 5f : 1.5f);

        Assert.Equal(shown, PopupUp(consent));
        // The lookup's path carries a token, which must not reach the log even when the request
        // succeeds.
        Assert.DoesNotContain(Wardline.Platform.Logging.EngineLog.Recent(), e => e.Message.Contains("Tok3nTok3n"));
    }

    [Fact]
    public void Accept_stores_consent_and_the_next_start_sends_no_lookup_while_the_links_open_the_page_each_time()
    {
        const string eu = "/Tok3nTok3nTok3nTok3nTok3nTok3n12/eu-true";
        var consent = Boot(eu);
        Assert.True(LocalHttpServer.RunUntil(_game.Host, () => PopupUp(consent)), "the popup shows");
        _game.RunUntil(() => !Zentu.UI.ZentuGUI.i!.Get<LoadingOverlay>().gameObject.activeSelf);   // the level is in: nothing covers the popup
        var opened = new List<string>();
        Application.onOpenURL += opened.Add;

        _game.Tap("PolicyButton");
        _game.Tap("TermsButton");
        Assert.Equal(2, opened.Count(u => u.EndsWith("/privacy-policy/", StringComparison.Ordinal)));
        Assert.True(PopupUp(consent));

        _game.Tap("AcceptButton");
        _game.RunUntil(() => !PopupUp(consent));
        Assert.Equal(1, _game.SavedInt("gdprAccepted"));
        // Only the game is disposed here: the server keeps its port and its count, so both starts
        // add up in the check below.
        _game.Dispose();

        var again = Boot(eu, saved: new() { ["gdprAccepted"] = 1 });
        // The condition never holds, so this simply steps frames for half a second, time in which
        // a second lookup would have arrived.
        LocalHttpServer.RunUntil(_game.Host, () => false, seconds: 0.5f);
        Assert.Equal(1, _server.Seen(eu));   // only the first start asked
        Assert.False(PopupUp(again));
    }

    [Fact]
    public void The_fade_runs_while_the_game_is_paused_and_an_early_accept_hides_from_the_alpha_reached()
    {
        var consent = Boot("");
        _game.RunUntil(() => !Zentu.UI.ZentuGUI.i!.Get<LoadingOverlay>().gameObject.activeSelf);
        Time.timeScale = 0f;
        consent.Show();
        _game.RunFor(0.1f);
        float reached = consent.View!.Alpha;
        // Strictly between hidden and full: with the time scale at 0, the alpha can only have
        // moved if the fade ignores it.
        Assert.InRange(reached, 0.01f, 0.99f);

        _game.Tap("AcceptButton");
        Assert.True(PopupUp(consent));   // the hide runs its quarter second first
        _game.RunFor(0.3f);
        Assert.False(PopupUp(consent));
        Assert.False(consent.View.Active);
    }
}
