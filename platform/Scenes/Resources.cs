using System.Diagnostics.CodeAnalysis;
using System.Text.Json;
using System.Text.Unicode;
using Wardline.Platform.Logging;
using Wardline.Platform.Services;

namespace Wardline.Platform.Scenes;

/// <summary>
/// Loads assets by resource path: "UI/HUD/HUD" reads <c>assets/UI/HUD/HUD.json</c> under <see cref="root"/>
/// (exact case first, else the first file whose path matches ignoring case). <c>Load&lt;GameObject&gt;</c> gives a
/// template that belongs to no scene and never runs (copy it with Instantiate); a component type gives that
/// component of the template's root; any other class is a data asset read into a fresh object once per run
/// (the same object until <see cref="ResetCache"/>), so changing it at run time never touches the file.
/// </summary>
public static class Resources
{
    static Resources() => StaticResets.Register("Resources", static () => { ResetCache(); root = DefaultRoot; });

    static readonly JsonDocumentOptions _options = new() { AllowTrailingCommas = true, CommentHandling = JsonCommentHandling.Skip, MaxDepth = 256 };
    static readonly Dictionary<string, GameObject?> _templates = new(StringComparer.Ordinal);
    static readonly Dictionary<(string, Type), object?> _assets = new();
    static readonly HashSet<string> _building = new(StringComparer.Ordinal);
    static string _root = DefaultRoot;

    /// <summary>The assets folder beside the running program.</summary>
    public static string DefaultRoot => Path.Combine(AppContext.BaseDirectory, "assets");

    /// <summary>The folder resource paths are read from (changing it forgets the cache).</summary>
    public static string root
    {
        get => _root;
        set
        {
            _root = Path.GetFullPath(value);
            ResetCache();
        }
    }

    /// <summary>JSON reading options of every asset: comments and trailing commas allowed.</summary>
    public static JsonDocumentOptions JsonOptions => _options;

    /// <summary>The template at a path, or null (logged) when there is none.</summary>
    public static GameObject? Load(string path) => LoadTemplate(path);

    /// <summary>The asset at a path as T (a template, a component of a template's root, or a data asset), or null (logged).</summary>
    public static T? Load<T>(string path) where T : class => Load(path, typeof(T)) as T;

    /// <summary>The asset at a path as the given type, or null (logged).</summary>
    public static object? Load(string path, Type type)
    {
        if (type == typeof(GameObject) || type == typeof(EngineObject)) return LoadTemplate(path);
        if (typeof(Component).IsAssignableFrom(type))
        {
            var template = LoadTemplate(path);
            if (template is null) return null;
            var component = template.GetComponent(type);
            if (component is null) EngineLog.Warning($"[Assets] {Normalize(path)}: the template's root has no {type.Name}");
            return component;
        }
        return LoadData(path, type);
    }

    /// <summary>Whether an asset file exists at the path.</summary>
    public static bool Exists(string path) => FilePath(path) is not null;

    /// <summary>The full file path of a resource path (".json" added when it has no extension), or null when absent.</summary>
    public static string? FilePath(string path)
    {
        string relative = Normalize(path);
        if (Path.GetExtension(relative).Length == 0) relative += ".json";
        string exact = Path.Combine(_root, relative);
        if (File.Exists(exact)) return exact;
        // editor names and file names may differ in case
        string current = _root;
        foreach (var part in relative.Split('/'))
        {
            if (!Directory.Exists(current)) return null;
            string? match = null;
            foreach (var entry in Directory.EnumerateFileSystemEntries(current))
            {
                if (string.Equals(Path.GetFileName(entry), part, StringComparison.OrdinalIgnoreCase)) { match = entry; break; }
            }
            if (match is null) return null;
            current = match;
        }
        return File.Exists(current) ? current : null;
    }

    /// <summary>
    /// Why the scene file at the path could not start a game, in words for one line, or null when it reads as a scene
    /// with at least one object: no assets folder, no such file, an empty or unreadable file, text that is not JSON (a
    /// truncated file) or nests deeper than the reader goes, or JSON that is not a list of objects.
    /// </summary>
    public static string? SceneProblem(string path)
    {
        if (!Directory.Exists(_root)) return $"there is no assets folder at {_root}";
        string name = Normalize(path);
        var file = FilePath(path);
        if (file is null) return $"there is no file for {name} under {_root}";
        var read = BoundedFile.Read(file, BoundedFile.DataFileLimit);
        if (!read.IsRead) return $"{file} cannot be read: {read.Reason}";
        if (read.Content.Length == 0 || read.Text.Trim().Length == 0) return $"{file} is empty";
        try
        {
            using var doc = JsonDocument.Parse(read.Text, _options);
            var root = doc.RootElement;
            if (root.ValueKind != JsonValueKind.Object) return $"{file} holds a JSON {root.ValueKind.ToString().ToLowerInvariant()}, not a scene's list of objects";
            if (!root.TryGetProperty("objects", out var objects)) return null;   // a file of one object
            if (objects.ValueKind != JsonValueKind.Array) return $"{file}: \"objects\" is not a list of objects";
            foreach (var item in objects.EnumerateArray())
                if (item.ValueKind == JsonValueKind.Object) return null;
            return $"{file} holds no objects";
        }
        catch (JsonException e)
        {
            string why = e.Message;
            int at = why.IndexOf(" LineNumber:", StringComparison.Ordinal);
            return $"{file} is not a whole JSON file (line {e.LineNumber + 1}: {(at > 0 ? why[..at] : why).TrimEnd('.', ' ')})";
        }
    }

    /// <summary>Reads a text asset (any extension; ".json" when none); false when it is missing or unreadable.</summary>
    public static bool TryReadText(string path, out string text)
    {
        text = "";
        var file = FilePath(path);
        if (file is null) return false;
        var read = BoundedFile.Read(file, BoundedFile.DataFileLimit);
        if (!read.IsRead)
        {
            EngineLog.Error($"[Assets] {Normalize(path)}: cannot read: {read.Reason}");
            return false;
        }
        text = read.Text;
        return true;
    }

    /// <summary>Forgets every cached template and data asset.</summary>
    internal static void ResetCache()
    {
        _templates.Clear();
        _assets.Clear();
        _building.Clear();
    }

    /// <summary>A resource path with '/' separators and no leading '/' or ".json".</summary>
    public static string Normalize(string path)
    {
        string p = path.Replace('\\', '/').Trim().TrimStart('/');
        return p.EndsWith(".json", StringComparison.OrdinalIgnoreCase) ? p[..^5] : p;
    }

    /// <summary>Parses a JSON asset; null (logged with the file and the reason) when missing or malformed.</summary>
    internal static JsonDocument? ReadJson(string path)
    {
        string name = Normalize(path);
        var file = FilePath(path);
        var read = file is null ? default : BoundedFile.Read(file, BoundedFile.DataFileLimit);
        if (file is null || !read.IsRead)
        {
            if (file is not null) EngineLog.Error($"[Assets] {name}: cannot read: {read.Reason}");
            EngineLog.Error($"[Assets] {name}: no such asset under {_root}");
            return null;
        }
        try
        {
            // Valid UTF-8 is parsed as it is; other bytes are read as text first, which replaces what does not decode.
            var bytes = read.Content;
            return Utf8.IsValid(bytes.Span)
                ? JsonDocument.Parse(bytes, _options)
                : JsonDocument.Parse(System.Text.Encoding.UTF8.GetString(bytes.Span), _options);
        }
        catch (JsonException e)
        {
            EngineLog.Error($"[Assets] {name}: not valid JSON (line {e.LineNumber + 1}, byte {e.BytePositionInLine}): {e.Message}");
            return null;
        }
    }

    /// <summary>The cached template at the path, built on first use.</summary>
    internal static GameObject? LoadTemplate(string path)
    {
        string key = Normalize(path);
        if (_templates.TryGetValue(key, out var cached) && (cached is null || !cached.IsDestroyed)) return cached;
        if (_building.Count >= LoadBudget.MaxTemplateDepth)
        {
            EngineLog.Error($"[Assets] {key}: templates nest deeper than {LoadBudget.MaxTemplateDepth}; this one is left out");
            return null;
        }
        if (!_building.Add(key))
        {
            EngineLog.Error($"[Assets] {key}: the template contains itself");
            return null;
        }
        try
        {
            var file = SceneFile.Read(key);
            var template = file?.BuildTemplate();
            if (LoadBudget.Exhausted) return null;   // cut off by the load's bound: not kept, a later load builds it afresh
            _templates[key] = template;
            return template;
        }
        finally
        {
            _building.Remove(key);
        }
    }

    [UnconditionalSuppressMessage("Trimming", "IL2067", Justification = OwnAssemblies.KeptWhole)]
    static object? LoadData(string path, Type type)
    {
        string key = Normalize(path);
        if (_assets.TryGetValue((key, type), out var cached)) return cached;
        object? result = null;
        using (var doc = ReadJson(key))
        {
            if (doc is not null)
            {
                var ctx = new ReadContext(key, null);
                if (type.IsAbstract || type.IsInterface)
                    EngineLog.Error($"[Assets] {key}: {type.Name} cannot be made");
                else if (ValueReader.TryRead(doc.RootElement, type, null, ctx, "$", out var value))
                    result = value;
                else
                {
                    // the file does not fit at all: hand out the class's defaults
                    try { result = Activator.CreateInstance(type, nonPublic: true); }
                    catch (MissingMethodException) { result = null; }
                }
            }
        }
        _assets[(key, type)] = result;
        return result;
    }
}
