using Qorhaven.Core;
using Qorhaven.Json;
using Wardline.Platform;
using Wardline.Platform.Scenes;

namespace Krenvale;

/// <summary>
/// The one shared <see cref="NameGenerator"/>: a light one with the names alone on first use, or, once asked for, a
/// full one with all four lists that every later call gets. A list that is missing or does not read is logged once
/// per build and left empty.
/// </summary>
public static class NameGeneratorLoader
{
    public const string DataPath = "Krenvale/NameData";
    const string Sender = "[NameGenerator]";

    static NameGenerator? _generator;
    static bool _isFull;

    static NameGeneratorLoader() => StaticResets.Register(nameof(NameGeneratorLoader), static () => { _generator = null; _isFull = false; });

    public static NameGenerator GetLite()
    {
        if (_generator != null) return _generator;
        var data = LoadData();
        _generator = new NameGenerator(LoadList(data?.names, nameof(NameData.names)), null, null, null);
        return _generator;
    }

    public static NameGenerator GetFull()
    {
        if (_generator != null && _isFull) return _generator;
        var data = LoadData();
        _generator = new NameGenerator(
            LoadList(data?.names, nameof(NameData.names)),
            LoadList(data?.firstNames, nameof(NameData.firstNames)),
            LoadList(data?.middleNames, nameof(NameData.middleNames)),
            LoadList(data?.places, nameof(NameData.places)));
        _isFull = true;
        return _generator;
    }

    static NameData? LoadData()
    {
        var data = Resources.Load<NameData>(DataPath);
        if (data == null) A.Warning($"No name data at {DataPath}; the names will be empty", Sender);
        return data;
    }

    /// <summary>The "content.names" array of the binary tree at the resource path, or null (logged).</summary>
    public static QorJSONArray? LoadList(string? aPath, string aWhat)
    {
        if (string.IsNullOrEmpty(aPath))
        {
            A.Warning($"The name data names no {aWhat} list; it will be empty", Sender);
            return null;
        }
        var list = QorJSON.LoadFromResourcesAsStream(aPath)?.Query("content.names")?.AsArray;
        if (list == null) A.Warning($"The {aWhat} list at {aPath} has no content.names array; it will be empty", Sender);
        return list;
    }
}
