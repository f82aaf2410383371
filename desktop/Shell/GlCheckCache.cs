using System.Buffers;
using System.Globalization;
using System.Text;
using System.Text.Json;
using Wardline.Platform.Services;

namespace Wardline.Desktop.Shell;

/// <summary>
/// Remembers a passed OpenGL check (<see cref="GlProbe"/>) in the data folder, so that later starts on the same
/// display and driver skip the checking copy. The entry holds a description of everything that could change the answer:
/// the display, the graphics variables of the environment (<c>MESA_*</c>, <c>LIBGL_*</c>, <c>__GLX_*</c>,
/// <c>GALLIUM_*</c>, the library paths...) and the GL libraries and drivers on disk (path, size and time of each); any
/// change, or an entry that does not read, means a fresh check. A start that ends while the window opens (a driver
/// that brings the process down) leaves a marker behind, and the start after it checks afresh too. Failing to read or
/// write these files only costs the check.
/// </summary>
static class GlCheckCache
{
    const string FileName = "gl-check.json";
    const string OpeningName = "gl-check.opening";
    const int CheckVersion = 1;   // raise when the check itself asks for more
    static readonly string[] LibraryNames =
        { "libGL.so.1", "libGLX.so.0", "libGLX_mesa.so.0", "libGLX_nvidia.so.0", "libGLdispatch.so.0", "libEGL.so.1" };
    static readonly string[] VariablePrefixes = { "MESA_", "LIBGL_", "__GLX_", "__GL_", "GALLIUM_", "DRI_", "LP_", "VK_" };
    static readonly string[] Variables = { "DISPLAY", "WAYLAND_DISPLAY", "XDG_SESSION_TYPE", "LD_LIBRARY_PATH", "LD_PRELOAD" };

    /// <summary>The remembered answer for this display and driver, or null when the check must run.</summary>
    public static GlProbe.Result? TryRead(string folder)
    {
        try
        {
            if (File.Exists(Path.Combine(folder, OpeningName))) return null;   // the last start did not get its window
            var read = BoundedFile.Read(Path.Combine(folder, FileName), 64 * 1024);
            if (!read.IsRead) return null;
            using var document = JsonDocument.Parse(read.Content);
            var root = document.RootElement;
            if (root.ValueKind != JsonValueKind.Object
                || !root.TryGetProperty("key", out var key) || key.ValueKind != JsonValueKind.String || key.GetString() != Key()
                || !root.TryGetProperty("maxWidth", out var width) || !width.TryGetInt32(out int w) || w <= 0
                || !root.TryGetProperty("maxHeight", out var height) || !height.TryGetInt32(out int h) || h <= 0
                || !root.TryGetProperty("version", out var version) || version.ValueKind != JsonValueKind.String)
                return null;
            return new GlProbe.Result(null, w, h, version.GetString()!);
        }
        catch (Exception e) when (e is JsonException or InvalidOperationException or IOException or UnauthorizedAccessException)
        {
            return null;
        }
    }

    /// <summary>Remembers a check that passed.</summary>
    public static void Remember(string folder, GlProbe.Result result)
    {
        if (result.Problem is not null || result.MaxWidth is <= 0 or int.MaxValue) return;
        string text = Text(Key(), result);
        Quietly(() =>
        {
            Directory.CreateDirectory(folder);
            string temp = Path.Combine(folder, $"{FileName}.{Environment.ProcessId}.tmp");
            File.WriteAllText(temp, text);
            File.Move(temp, Path.Combine(folder, FileName), overwrite: true);
        });
    }

    /// <summary>The file's text: one line of JSON, as the serializer writes it.</summary>
    internal static string Text(string key, GlProbe.Result result)
    {
        var buffer = new ArrayBufferWriter<byte>(256);
        using (var json = new Utf8JsonWriter(buffer))
        {
            json.WriteStartObject();
            json.WriteString("key", key);
            json.WriteNumber("maxWidth", result.MaxWidth);
            json.WriteNumber("maxHeight", result.MaxHeight);
            json.WriteString("version", result.Version);
            json.WriteEndObject();
        }
        return Encoding.UTF8.GetString(buffer.WrittenSpan);
    }

    /// <summary>Marks that the window is being opened; <see cref="Opened"/> takes the mark away once it is.</summary>
    public static void Opening(string folder) => Quietly(() =>
    {
        Directory.CreateDirectory(folder);
        File.WriteAllText(Path.Combine(folder, OpeningName), "");
    });

    /// <summary>The window opened: the mark goes.</summary>
    public static void Opened(string folder) => Quietly(() => File.Delete(Path.Combine(folder, OpeningName)));

    static void Quietly(Action write)
    {
        try { write(); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
    }

    // What the check's answer depends on, as one text (compared whole: a hash would load a cryptography library).
    static string Key()
    {
        var text = new StringBuilder().Append("check ").Append(CheckVersion).Append('\n');
        foreach (var name in Variables) text.Append(name).Append('=').Append(Environment.GetEnvironmentVariable(name)).Append('\n');
        var graphics = new List<string>();
        foreach (System.Collections.DictionaryEntry entry in Environment.GetEnvironmentVariables())
        {
            string name = (string)entry.Key;
            if (VariablePrefixes.Any(p => name.StartsWith(p, StringComparison.Ordinal))) graphics.Add($"{name}={entry.Value}");
        }
        graphics.Sort(StringComparer.Ordinal);
        foreach (var line in graphics) text.Append(line).Append('\n');
        foreach (var folder in LibraryFolders())
        {
            foreach (var name in LibraryNames) Describe(text, Path.Combine(folder, name));
            string drivers = Path.Combine(folder, "dri");
            if (!Directory.Exists(drivers)) continue;
            var files = Directory.GetFiles(drivers);
            Array.Sort(files, StringComparer.Ordinal);
            foreach (var file in files) Describe(text, file);
        }
        return text.ToString();
    }

    static IEnumerable<string> LibraryFolders()
    {
        var extra = (Environment.GetEnvironmentVariable("LD_LIBRARY_PATH") ?? "").Split(':', StringSplitOptions.RemoveEmptyEntries);
        return extra.Concat(WindowDiagnosis.LibraryFolders).Distinct().Where(Directory.Exists);
    }

    // A file as path, size and time, through its links (an upgrade changes one of them).
    static void Describe(StringBuilder text, string path)
    {
        try
        {
            var file = new FileInfo(path);
            if (!file.Exists) return;
            var target = file.LinkTarget is null ? file : file.ResolveLinkTarget(returnFinalTarget: true) as FileInfo ?? file;
            text.Append(path).Append(" -> ").Append(target.FullName).Append(' ')
                .Append(target.Length.ToString(CultureInfo.InvariantCulture)).Append(' ')
                .Append(target.LastWriteTimeUtc.Ticks.ToString(CultureInfo.InvariantCulture)).Append('\n');
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            text.Append(path).Append(" unreadable\n");
        }
    }
}
