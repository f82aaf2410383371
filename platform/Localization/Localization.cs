using System.Globalization;
using System.Text.Json;
using System.Text.Unicode;
using Wardline.Platform.Logging;
using Wardline.Platform.Services;

namespace Wardline.Platform.Localization;

/// <summary>
/// The game's texts by term key, one table per language under <c>localization/</c> of the assets folder
/// (<c>en.json</c>, and more beside it as they come). A table file reads
/// <c>{ "name": "English (United States)", "terms": { "notify_advNotReady": "..." } }</c>; its code is the file name.
/// The tables load on first use. The language starts as the system's when a table exists for it, else English.
/// A term missing in the current language falls back to English, and a term missing everywhere comes back as its
/// own key; either is logged once per language and key. Main thread only.
/// </summary>
public static class Localization
{
    /// <summary>The language every other falls back to.</summary>
    public const string DefaultLanguage = "en";
    /// <summary>The folder of the tables inside the assets folder.</summary>
    public const string FolderName = "localization";

    static readonly JsonDocumentOptions _jsonOptions = new()
    {
        CommentHandling = JsonCommentHandling.Skip,
        AllowTrailingCommas = true,
    };

    static string? _assetsRoot;

    static Localization() => StaticResets.Register("Localization", ForgetAll);
    static bool _loaded;
    static readonly List<LanguageTable> _tables = new();
    static LanguageTable? _current;
    static readonly HashSet<string> _reportedMissing = new(StringComparer.Ordinal);

    /// <summary>Where the system locale is read from; tests replace it. Null reads the machine's.</summary>
    internal static Func<string>? systemLocaleSource;

    /// <summary>Raised after the current language changed.</summary>
    public static event Action? onLanguageChanged;

    /// <summary>
    /// The assets folder the tables are read from; by default the <c>assets</c> folder beside the running program.
    /// Setting it drops the loaded tables; they load again from the new place on next use.
    /// </summary>
    public static string AssetsRoot
    {
        get => _assetsRoot ?? Path.Combine(AppContext.BaseDirectory, "assets");
        set
        {
            _assetsRoot = value;
            Unload();
        }
    }

    /// <summary>The codes of the languages that have a table, the default first.</summary>
    public static IReadOnlyList<string> Languages
    {
        get
        {
            EnsureLoaded();
            var codes = new string[_tables.Count];
            for (int i = 0; i < codes.Length; i++) codes[i] = _tables[i].Code;
            return codes;
        }
    }

    /// <summary>The code of the current language (for example "en"), or empty when no table could be read.</summary>
    public static string CurrentLanguage
    {
        get
        {
            EnsureLoaded();
            return _current?.Code ?? "";
        }
    }

    /// <summary>The display name of the current language (for example "English (United States)").</summary>
    public static string CurrentLanguageName
    {
        get
        {
            EnsureLoaded();
            return _current?.Name ?? "";
        }
    }

    /// <summary>The system's locale as a language tag (for example "en-US"), or empty when the system names none.</summary>
    public static string SystemLocale => LocaleToTag(systemLocaleSource?.Invoke() ?? ReadSystemLocale());

    /// <summary>The code of the table that best fits the system's locale, or <see cref="DefaultLanguage"/> when none does.</summary>
    public static string SystemLanguage
    {
        get
        {
            EnsureLoaded();
            return FindByTag(SystemLocale)?.Code ?? DefaultLanguage;
        }
    }

    /// <summary>
    /// Switches to the language with that code ("en", "en-US" and "en_US" all find the "en" table) or display name
    /// ("English (United States)"). Raises <see cref="onLanguageChanged"/> when the language changed; an unknown
    /// language is logged and changes nothing (false).
    /// </summary>
    public static bool SetLanguage(string code)
    {
        EnsureLoaded();
        var table = FindByName(code) ?? FindByTag(LocaleToTag(code));
        if (table == null)
        {
            EngineLog.Warning($"[Localization] there is no table for the language \"{code}\"; it stays {CurrentLanguage}");
            return false;
        }
        if (table == _current) return true;
        _current = table;
        EngineLog.Info($"[Localization] language set to {table.Code} ({table.Name})");
        onLanguageChanged?.Invoke();
        return true;
    }

    /// <summary>The current language's text of <paramref name="term"/>; the English text, or the key itself, when it has none.</summary>
    public static string GetTranslation(string term)
    {
        EnsureLoaded();
        if (_current != null && _current.Terms.TryGetValue(term, out var text)) return text;

        var fallback = _current == null || _current.Code == DefaultLanguage ? null : Find(DefaultLanguage);
        if (fallback != null && fallback.Terms.TryGetValue(term, out var english))
        {
            ReportMissing(term, $"the term \"{term}\" has no {_current!.Code} text; the English one is shown");
            return english;
        }
        ReportMissing(term, $"the term \"{term}\" has no text; the key is shown");
        return term;
    }

    /// <summary>Whether the current language (or English) has a text for <paramref name="term"/>.</summary>
    public static bool HasTerm(string term)
    {
        EnsureLoaded();
        return (_current != null && _current.Terms.ContainsKey(term))
            || (Find(DefaultLanguage)?.Terms.ContainsKey(term) ?? false);
    }

    /// <summary>Reads the tables again from <see cref="AssetsRoot"/>, keeping the current language when it still has a table.</summary>
    public static void Reload()
    {
        string? keep = _current?.Code;
        Unload();
        EnsureLoaded();
        if (keep != null && Find(keep) is { } table) _current = table;
    }

    /// <summary>Turns a locale as the system writes it ("en_US.UTF-8", "de_DE@euro", "C") into a language tag ("en-US", "de-DE", "").</summary>
    public static string LocaleToTag(string locale)
    {
        string tag = locale.Trim();
        int cut = tag.IndexOfAny(['.', '@']);
        if (cut >= 0) tag = tag[..cut];
        if (tag is "C" or "POSIX") return "";
        return tag.Replace('_', '-');
    }

    // Forgets the tables, the language, the reported terms and the listeners.
    static void ForgetAll()
    {
        _assetsRoot = null;
        systemLocaleSource = null;
        onLanguageChanged = null;
        Unload();
    }

    static void Unload()
    {
        _loaded = false;
        _tables.Clear();
        _current = null;
        _reportedMissing.Clear();
    }

    static void ReportMissing(string term, string message)
    {
        if (_reportedMissing.Add((_current?.Code ?? "") + "\n" + term)) EngineLog.Warning("[Localization] " + message);
    }

    // The system's locale as it writes it: the culture's name, or (without one, as in the desktop build, which carries
    // no culture data) the locale variables.
    internal static string ReadSystemLocale()
    {
        string name = CultureInfo.CurrentUICulture.Name;
        if (name.Length > 0) return name;
        foreach (var variable in new[] { "LC_ALL", "LC_MESSAGES", "LANG" })
        {
            string? value = Environment.GetEnvironmentVariable(variable);
            if (!string.IsNullOrEmpty(value)) return value;
        }
        return "";
    }

    static void EnsureLoaded()
    {
        if (_loaded) return;
        _loaded = true;
        string folder = Path.Combine(AssetsRoot, FolderName);
        string[] files;
        try
        {
            files = Directory.GetFiles(folder, "*.json");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            EngineLog.Error($"[Localization] cannot read the term tables in {folder}: {e.Message}; every term shows its key");
            return;
        }
        Array.Sort(files, StringComparer.Ordinal);
        foreach (var file in files)
        {
            var table = ReadTable(file);
            if (table == null) continue;
            if (table.Code == DefaultLanguage) _tables.Insert(0, table);
            else _tables.Add(table);
        }
        if (_tables.Count == 0)
        {
            EngineLog.Error($"[Localization] no term table in {folder}; every term shows its key");
            return;
        }
        _current = FindByTag(SystemLocale) ?? Find(DefaultLanguage) ?? _tables[0];
    }

    // One table file; null (logged) when it does not read, whatever the damage, so the other tables still load.
    static LanguageTable? ReadTable(string file)
    {
        string code = Path.GetFileNameWithoutExtension(file);
        var read = BoundedFile.Read(file, BoundedFile.DataFileLimit);
        if (!read.IsRead)
        {
            EngineLog.Error($"[Localization] {file} cannot be read ({read.Reason}); the table is skipped");
            return null;
        }
        if (!Utf8.IsValid(read.Content.Span))
        {
            EngineLog.Error($"[Localization] {file} is not valid UTF-8 text; the table is skipped");
            return null;
        }
        try
        {
            using var document = JsonDocument.Parse(read.Content, _jsonOptions);
            var root = document.RootElement;
            if (root.ValueKind != JsonValueKind.Object || !root.TryGetProperty("terms", out var terms)
                || terms.ValueKind != JsonValueKind.Object)
            {
                EngineLog.Error($"[Localization] {file}: no \"terms\" object; the table is skipped");
                return null;
            }
            string name = root.TryGetProperty("name", out var nameElement) && nameElement.ValueKind == JsonValueKind.String
                ? nameElement.GetString()!
                : code;
            var table = new LanguageTable(code, name);
            foreach (var term in terms.EnumerateObject())
            {
                if (term.Value.ValueKind == JsonValueKind.String) table.Terms[term.Name] = term.Value.GetString()!;
                else EngineLog.Error($"[Localization] {file}: terms.{term.Name} is not a text; it is skipped");
            }
            return table;
        }
        catch (Exception e)
        {
            EngineLog.Error($"[Localization] {file} does not read ({e.Message}); the table is skipped");
            return null;
        }
    }

    static LanguageTable? Find(string code)
    {
        for (int i = 0; i < _tables.Count; i++)
            if (string.Equals(_tables[i].Code, code, StringComparison.OrdinalIgnoreCase)) return _tables[i];
        return null;
    }

    static LanguageTable? FindByName(string name)
    {
        for (int i = 0; i < _tables.Count; i++)
            if (string.Equals(_tables[i].Name, name, StringComparison.OrdinalIgnoreCase)) return _tables[i];
        return null;
    }

    // The table for a language tag: the tag itself, then its parent cultures ("zh-TW" -> "zh-Hant" -> "zh"),
    // then the language part alone.
    static LanguageTable? FindByTag(string tag)
    {
        if (tag.Length == 0) return null;
        if (Find(tag) is { } exact) return exact;
        try
        {
            for (var culture = CultureInfo.GetCultureInfo(tag); culture.Name.Length > 0; culture = culture.Parent)
                if (Find(culture.Name) is { } table) return table;
        }
        catch (CultureNotFoundException)
        {
            // not a culture the system knows: the language part below may still match
        }
        int dash = tag.IndexOf('-');
        return dash > 0 ? Find(tag[..dash]) : null;
    }

    sealed class LanguageTable(string code, string name)
    {
        public string Code { get; } = code;
        public string Name { get; } = name;
        public Dictionary<string, string> Terms { get; } = new(StringComparer.Ordinal);
    }
}
