namespace Wardline.Platform.Prefs;

/// <summary>
/// The one background thread that writes the file stores' saves to disk, in the order they were asked for. A store
/// holds at most one waiting snapshot (a newer save replaces it), so a store asked to save many times while the
/// writer was busy is written once, with its newest values. The thread starts with the first save and then waits
/// for work for as long as the process runs; it holds no state between saves.
/// </summary>
internal static class PrefsWriter
{
    static readonly Queue<FilePrefsStore> _queue = new();
    static Thread? _thread;

    /// <summary>Asks for the store's waiting snapshot to be written.</summary>
    internal static void Request(FilePrefsStore store)
    {
        lock (_queue)
        {
            _queue.Enqueue(store);
            if (_thread is null)
            {
                _thread = new Thread(Run) { IsBackground = true, Name = "Preference writer" };
                _thread.Start();
            }
            Monitor.Pulse(_queue);
        }
    }

    static void Run()
    {
        while (true)
        {
            FilePrefsStore store;
            lock (_queue)
            {
                while (_queue.Count == 0) Monitor.Wait(_queue);
                store = _queue.Dequeue();
            }
            store.WritePending();   // logs its own failures; a store written meanwhile by a caller has nothing left here
        }
    }
}
