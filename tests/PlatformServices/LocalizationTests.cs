/*
 * Checks how Localization loads its language tables, picks the starting language and looks up
 * terms. The constructor writes a small set of tables to a temporary folder: English, German and
 * one that cannot be parsed. UseFixture then points the static Localization at that folder and at
 * a chosen system locale, and a test that needs another table writes it before that call. Lookups
 * fall back from the current language to English and then to the key itself, and each gap leaves a
 * line in the log.
 */
using Wardline.Platform.Logging;
using Wardline.Platform.Localization;

namespace Wardline.Tests.PlatformServices;

public sealed class LocalizationTests : IDisposable
{
    readonly TestGame _game = TestGame.Empty();
    readonly TempFolder _assets = new();

    public LocalizationTests()
    {
        string folder = Path.Combine(_assets.Path, "localization");
        Directory.CreateDirectory(folder);
        // The trailing commas are deliberate input: a table that has them must still load.
        File.WriteAllText(Path.Combine(folder, "en.json"), """
            { "name": "English (United States)",
              "terms": { "greeting": "Hello", "only_en": "Only English", }, }
            """);
        File.WriteAllText(Path.Combine(folder, "de.json"), """
            { "name": "Deutsch", "terms": { "greeting": "Hallo" } }
            """);
        // Stays in the folder for all fixture tests, so each of them also shows that one
        // unreadable table does not stop the others.
        File.WriteAllText(Path.Combine(folder, "xx.json"), "{ broken");
    }

    public void Dispose()
    {
        _game.Dispose();
        _assets.Dispose();
    }

    /// <summary>
    /// Call this before the first lookup in a test, after any extra table has been written.
    /// </summary>
    void UseFixture(string systemLocale)
    {
        Localization.systemLocaleSource = () => systemLocale;
        Localization.AssetsRoot = _assets.Path;
    }

    [Fact]
    public void A_missing_term_shows_its_key_and_is_logged_once()
    {
        UseFixture("en_US.UTF-8");

        Assert.Equal("Hello", Localization.GetTranslation("greeting"));
        Assert.Equal("no_such_term", Localization.GetTranslation("no_such_term"));
        Assert.Equal("no_such_term", Localization.GetTranslation("no_such_term"));

        // Two lookups of the same missing key give one log line, so a text asked for again and
        // again cannot flood the log.
        Assert.Single(EngineLog.Recent(), e => e.Message.Contains("\"no_such_term\""));
    }

    [Fact]
    public void A_term_missing_in_the_current_language_falls_back_to_English()
    {
        UseFixture("de_DE.UTF-8");

        Assert.Equal("de", Localization.CurrentLanguage);
        Assert.Equal("Hallo", Localization.GetTranslation("greeting"));
        Assert.Equal("Only English", Localization.GetTranslation("only_en"));
        // The fallback still gives a readable text, so the log line is what tells a translator
        // that the German entry is missing.
        Assert.Contains(EngineLog.Recent(), e => e.Message.Contains("\"only_en\" has no de text"));
    }

    [Fact]
    public void Changing_the_language_raises_the_event_once_per_real_change()
    {
        // The C locale names no language, so the start falls to English and the switch to German
        // below is a real change.
        UseFixture("C");
        int raised = 0;
        Localization.onLanguageChanged += () => raised++;
        Assert.Equal("en", Localization.CurrentLanguage);

        Assert.True(Localization.SetLanguage("de_DE"));
        Assert.Equal(1, raised);
        Assert.Equal("Hallo", Localization.GetTranslation("greeting"));

        // True means that the language is known, not that it changed: asking for the current one
        // succeeds without an event. An unknown name returns false and leaves the language as it
        // was, so the count stays at 1.
        Assert.True(Localization.SetLanguage("Deutsch"));           // the same language by its name
        Assert.False(Localization.SetLanguage("Klingon"));
        Assert.Equal(1, raised);
        Assert.Equal("de", Localization.CurrentLanguage);

        Assert.True(Localization.SetLanguage("English (United States)"));
        Assert.Equal(2, raised);
        Assert.Equal("Hello", Localization.GetTranslation("greeting"));
    }

    /// <summary>
    /// Region and encoding are ignored, so de_AT.UTF-8 and de-CH both find the de table. French has
    /// no table here, and POSIX and an empty locale name no language, so these start in English.
    /// </summary>
    [Theory]
    [InlineData("de_AT.UTF-8", "de")]
    [InlineData("de-CH", "de")]
    [InlineData("fr_FR.UTF-8", "en")]
    [InlineData("POSIX", "en")]
    [InlineData("", "en")]
    public void The_start_language_follows_the_system_locale_when_a_table_exists(string locale, string expected)
    {
        UseFixture(locale);

        Assert.Equal(expected, Localization.CurrentLanguage);
        Assert.Equal(["en", "de"], Localization.Languages);   // the broken table is skipped, English first
        Assert.Contains(EngineLog.Recent(), e => e.Level == LogLevel.Error && e.Message.Contains("xx.json"));
    }

    [Theory]
    [InlineData("bad UTF-8 in a text")]
    [InlineData("bad UTF-8 in a key")]
    [InlineData("a pipe")]
    [InlineData("a link to /dev/zero")]
    public void A_damaged_table_is_skipped_with_one_line_and_the_others_still_load(string damage)
    {
        string fr = Path.Combine(_assets.Path, "localization", "fr.json");
        switch (damage)
        {
            // The byte 0xFF cannot occur in UTF-8. In the next case 0xE9 opens a three-byte
            // sequence, but a quote follows it, so the key is invalid as well.
            case "bad UTF-8 in a text": File.WriteAllBytes(fr, [.. "{ \"terms\": { \"greeting\": \"Bonjo"u8, 0xFF, .. "ur\" } }"u8]); break;
            case "bad UTF-8 in a key": File.WriteAllBytes(fr, [.. "{ \"terms\": { \"gr"u8, 0xE9, .. "\": \"Bonjour\" } }"u8]); break;
            // Opening a pipe that nobody writes to can block, and the zero device has no end, so
            // both could hang a loader that simply reads the file.
            case "a pipe": SpecialFiles.MakePipe(fr); break;
            default: SpecialFiles.LinkToZeros(fr); break;
        }
        // The locale asks for the damaged language itself, so the test also shows that the start
        // language falls back to English when its table was skipped.
        UseFixture("fr_FR.UTF-8");

        var languages = SpecialFiles.WithinSeconds(20, () => Localization.Languages, "reading the tables");

        Assert.Equal(["en", "de"], languages);
        Assert.Equal("Hello", Localization.GetTranslation("greeting"));
        Assert.Contains(EngineLog.Recent(), e => e.Level == LogLevel.Error && e.Message.Contains("fr.json"));
    }

    [Fact]
    public void A_table_with_a_byte_order_mark_reads()
    {
        // The mark comes before the opening brace, where a JSON parser given the raw bytes would
        // reject it.
        File.WriteAllBytes(Path.Combine(_assets.Path, "localization", "fr.json"),
            [0xEF, 0xBB, 0xBF, .. "{ \"name\": \"Français\", \"terms\": { \"greeting\": \"Bonjour\" } }"u8]);
        UseFixture("fr_FR.UTF-8");

        Assert.Equal("fr", Localization.CurrentLanguage);
        Assert.Equal("Bonjour", Localization.GetTranslation("greeting"));
    }

    [Fact]
    public void The_shipped_English_table_has_the_notices_texts()
    {
        // AssetsRoot is not set here, so the lookups use the game's own tables and not the
        // fixture's folder.
        Localization.systemLocaleSource = () => "en_US";

        Assert.Equal("Advertising is not ready yet.", Localization.GetTranslation("notify_advNotReady"));
        Assert.True(Localization.HasTerm("notify_tapOnStar"));
        // The shipped tables must load without a single warning, which also rules out a missing
        // term among those asked for above.
        Assert.DoesNotContain(EngineLog.Recent(), e => e.Level >= LogLevel.Warning);
    }
}
