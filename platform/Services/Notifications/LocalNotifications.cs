using System.Globalization;
using System.Text.Json;
using Wardline.Platform.Logging;

namespace Wardline.Platform.Services.Notifications;

/// <summary>
/// The device's local notifications on the desktop. Scheduled notifications are kept in <c>notifications.json</c> in
/// the data folder (and logged), so a tester can see what the game asked for; <see cref="Initialize"/> forgets them
/// all, first logging those whose time passed while the game was away as delivered. Opening the game from a
/// notification is simulated with the launch flag <c>--opened-from-notification DATA</c>
/// (<see cref="SetOpenedFrom"/>); its data is reported once. Main thread only.
/// </summary>
public static class LocalNotifications
{
    static LocalNotifications() => StaticResets.Register("LocalNotifications", Reset);

    static bool _writeFailed;

    /// <summary>The file's name in the data folder.</summary>
    public const string FileName = "notifications.json";

    static List<ScheduledNotification>? _pending;
    static string? _openedFrom;

    /// <summary>The notifications waiting for their time, in the order they were scheduled.</summary>
    public static IReadOnlyList<ScheduledNotification> Pending => Loaded().ToArray();

    /// <summary>Whether <see cref="Initialize"/> ran in this run.</summary>
    public static bool IsInitialized { get; private set; }

    /// <summary>Starts the service; every pending notification is forgotten.</summary>
    public static void Initialize()
    {
        IsInitialized = true;
        var pending = Loaded();
        var now = Clock.Now;
        foreach (var n in pending)
            if (n.DeliveryTime <= now)
                EngineLog.Info($"[Notifications] \"{n.Title}\" was delivered at {Stamp(n.DeliveryTime)} while the game was away");
        if (pending.Count > 0) EngineLog.Debug($"[Notifications] {pending.Count} pending notification(s) forgotten");
        pending.Clear();
        Save();
    }

    /// <summary>Schedules a notification <paramref name="delay"/> from now (a delay in the past delivers at once).</summary>
    public static void Schedule(TimeSpan delay, string title, string text, string data)
    {
        var at = Clock.Now + (delay > TimeSpan.Zero ? delay : TimeSpan.Zero);
        Loaded().Add(new ScheduledNotification(at, title ?? "", text ?? "", data ?? ""));
        EngineLog.Info($"[Notifications] \"{title}\" scheduled for {Stamp(at)}");
        Save();
    }

    /// <summary>Sets the data of the notification the game was opened from (null: it was not).</summary>
    public static void SetOpenedFrom(string? data) => _openedFrom = data;

    /// <summary>The data of the notification the game was opened from, the first time it is asked; null afterwards or when there was none.</summary>
    public static string? TakeOpenedData()
    {
        string? data = _openedFrom;
        _openedFrom = null;
        if (data is not null) EngineLog.Info("[Notifications] the game was opened from a notification");
        return data;
    }

    static string Stamp(DateTime time) => time.ToString("yyyy-MM-dd HH:mm", CultureInfo.InvariantCulture);

    static List<ScheduledNotification> Loaded()
    {
        if (_pending is not null) return _pending;
        _pending = new List<ScheduledNotification>();
        string path = ServiceFiles.File(FileName);
        var read = BoundedFile.Read(path, BoundedFile.DataFileLimit);
        if (read.Status == FileReadStatus.Missing) return _pending;
        if (!read.IsRead)
        {
            EngineLog.Warning($"[Notifications] {path} cannot be read ({read.Reason}); it is started afresh");
            return _pending;
        }
        try
        {
            using var document = JsonDocument.Parse(read.Text, new JsonDocumentOptions { MaxDepth = 8 });
            foreach (var item in document.RootElement.EnumerateArray())
            {
                _pending.Add(new ScheduledNotification(
                    DateTime.Parse(item.GetProperty("deliveryTime").GetString() ?? "", CultureInfo.InvariantCulture, DateTimeStyles.RoundtripKind),
                    item.GetProperty("title").GetString() ?? "", item.GetProperty("text").GetString() ?? "",
                    item.GetProperty("data").GetString() ?? ""));
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or JsonException or FormatException
                                       or InvalidOperationException or KeyNotFoundException)
        {
            EngineLog.Warning($"[Notifications] {path} cannot be read ({e.Message}); it is started afresh");
            _pending.Clear();
        }
        return _pending;
    }

    static void Save()
    {
        string path = ServiceFiles.File(FileName);
        try
        {
            using var stream = new MemoryStream();
            using (var json = new Utf8JsonWriter(stream, new JsonWriterOptions { Indented = true }))
            {
                json.WriteStartArray();
                foreach (var n in Loaded())
                {
                    json.WriteStartObject();
                    json.WriteString("deliveryTime", n.DeliveryTime.ToString("yyyy-MM-ddTHH:mm:ss", CultureInfo.InvariantCulture));
                    json.WriteString("title", n.Title);
                    json.WriteString("text", n.Text);
                    json.WriteString("data", n.Data);
                    json.WriteEndObject();
                }
                json.WriteEndArray();
            }
            Directory.CreateDirectory(Path.GetDirectoryName(path)!);
            // A whole new file renamed over the old one: a pipe or a link in its place is replaced, never written into.
            string temporary = path + ".tmp";
            try
            {
                File.WriteAllBytes(temporary, stream.ToArray());
                File.Move(temporary, path, overwrite: true);
            }
            finally
            {
                if (File.Exists(temporary)) File.Delete(temporary);
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Said once a run: every later schedule would fail the same way.
            if (!_writeFailed) EngineLog.Warning($"[Notifications] cannot write {path}: {e.Message}; the reminders are kept for this run only");
            _writeFailed = true;
        }
    }

    static void Reset()
    {
        _pending = null;
        _writeFailed = false;
        _openedFrom = null;
        IsInitialized = false;
    }
}
