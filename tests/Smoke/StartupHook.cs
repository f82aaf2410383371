// Loaded into the desktop game by DOTNET_STARTUP_HOOKS in the unhandled-exception test (see ProcessEndTests): once
// the game's log says the start scene is up, a thread of its own throws, as a fault in any part of the game would.
// Does nothing in a process without --data-dir (the driver check's copy of the game).
internal static class StartupHook
{
    public const string Message = "a fault planted by the startup hook of the tests";

    public static void Initialize()
    {
        var args = Environment.GetCommandLineArgs();
        int at = Array.IndexOf(args, "--data-dir");
        if (at < 0 || at + 1 >= args.Length || Environment.GetEnvironmentVariable("WARDLINE_TEST_FAULT") != "1") return;
        string log = Path.Combine(args[at + 1], "wardline.log");
        new Thread(() =>
        {
            for (int i = 0; i < 600 && !(File.Exists(log) && File.ReadAllText(log).Contains("loaded Scenes/Start")); i++) Thread.Sleep(50);
            throw new InvalidOperationException(Message);
        }) { IsBackground = true }.Start();
    }
}
