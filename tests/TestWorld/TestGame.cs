using System.Numerics;
using System.Runtime.CompilerServices;
using System.Text.Json;
using Krenvale;
using Wardline.Platform;
using Wardline.Platform.Logging;
using Wardline.Platform.Prefs;
using Wardline.Platform.Scenes;
using Wardline.Platform.UI;
using Zentu.UI;
using PlatformInput = Wardline.Platform.Input.Input;

namespace Wardline.Tests;

/// <summary>
/// One headless run of the game for a test: a fresh data folder (seeded with saved keys when asked), the platform
/// services wired around a headless host over the real assets through the game's own entry point
/// (<see cref="GameLaunch"/>, as the desktop boots), and a scene loaded: the start scene by default, another by path,
/// or none for an empty world. It steps the host's real frame table and acts as the player: taps by name, the stick.
/// Disposing disposes the host, which tears the scenes down and runs every static reset, then deletes the folder.
/// The start scene runs the real start-up: the saved level loads, the lobby shows, and <see cref="PlayToHud"/> touches
/// the stick as the player would to bring the HUD; <see cref="Relaunch"/> quits and starts again on the same folder.
/// <see cref="Digest"/> writes the run's state out exactly, so that two runs (two processes, say) can be compared.
/// <code>
/// using var game = TestGame.Start(saved: new() { ["BonusTickets"] = 3 });
/// var hud = game.PlayToHud();
/// game.Tap("SettingsButton");
/// </code>
/// </summary>
public sealed class TestGame : IDisposable
{
    /// <summary>The real assets, copied beside the test program.</summary>
    public static readonly string AssetsRoot = Path.Combine(AppContext.BaseDirectory, "assets");

    /// <summary>The warnings and errors of the engine log's recent lines, oldest first.</summary>
    public static string[] Warnings() =>
        EngineLog.Recent().Where(e => e.Level >= LogLevel.Warning).Select(e => e.Message).ToArray();

    GameLaunch _launch;
    readonly Options _options;
    readonly bool _ownsDataDir;
    bool _holdingStick;
    Vector2 _stickOrigin;
    bool _disposed;

    // How each launch of this run boots, kept for <see cref="Relaunch"/>.
    sealed record Options(string? Scene, float FrameDelta, string Assets, bool Rethrow, int Seed, float BootDelay,
        Wardline.Platform.Services.IClock? Clock);

    TestGame(string dataDir, bool ownsDataDir, Options options)
    {
        DataDir = dataDir;
        _ownsDataDir = ownsDataDir;
        _options = options;
        (Host, _launch) = Launch(dataDir, options);
    }

    /// <summary>
    /// Starts a run. <paramref name="scene"/>: the resource path of the scene to load (the start scene by default;
    /// null loads none). <paramref name="saved"/>: keys put into the saved store before the game boots (int, float
    /// or string values). <paramref name="files"/>: files (name, text) put into the data folder before the game boots,
    /// such as "remote-config.json". <paramref name="assets"/>: another assets folder (test fixtures).
    /// <paramref name="rethrow"/>: whether an exception thrown by game code fails the test at once (else it is only
    /// logged and counted). <paramref name="dataDir"/>: the data folder of an earlier run, for the player's next launch
    /// (left in place on dispose); by default a fresh folder, deleted on dispose. <paramref name="clock"/>: the wall
    /// clock the game reads (a <see cref="Wardline.Platform.Services.ManualClock"/> to travel in time).
    /// <paramref name="bootDelay"/>: seconds the host runs before the scene loads, as on a slow machine (the services,
    /// such as the remote configuration, run meanwhile). <paramref name="freshTutorial"/>: a fresh folder's save counts
    /// the main hall's tutorial as played to its end (<see cref="TutorialDone"/>, so that tests of the floor see the
    /// whole hall and HUD) unless this is set or <paramref name="saved"/> holds "TutorialStage" itself.
    /// </summary>
    public static TestGame Start(string? scene = GameLaunch.StartScene, Dictionary<string, object>? saved = null,
        float frameDelta = 1f / 60f, string? assets = null, bool rethrow = true, int seed = 1,
        Dictionary<string, string>? files = null, string? dataDir = null, Wardline.Platform.Services.IClock? clock = null,
        float bootDelay = 0f, bool freshTutorial = false)
    {
        bool owns = dataDir is null;
        if (owns && !freshTutorial && (saved is null || !saved.ContainsKey(PrefsKeys.TutorialStage)))
            saved = new Dictionary<string, object>(saved ?? new()) { [PrefsKeys.TutorialStage] = TutorialDone };
        dataDir ??= Path.Combine(Path.GetTempPath(), "wardline-test-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(dataDir);
        if (saved is not null) Seed(Path.Combine(dataDir, Wardline.Platform.Services.DataPaths.PrefsFileName), saved);
        if (files is not null)
            foreach (var (name, text) in files) File.WriteAllText(Path.Combine(dataDir, name), text);
        return new TestGame(dataDir, owns, new Options(scene, frameDelta, assets ?? AssetsRoot, rethrow, seed, bootDelay, clock));
    }

    /// <summary>
    /// Starts a run on the template's own start scene (what <c>--template</c> opens): the template controllers, the
    /// saved template level behind the cover, then its lobby. The other arguments are those of <see cref="Start"/>.
    /// </summary>
    public static TestGame StartTemplate(Dictionary<string, object>? saved = null, Dictionary<string, string>? files = null,
        int seed = 1, bool rethrow = true)
        => Start(scene: GameLaunch.TemplateStartScene, saved: saved, files: files, seed: seed, rethrow: rethrow);

    /// <summary>A saved tutorial stage past the main hall's last: the tutorial has been played to its end.</summary>
    public const int TutorialDone = 1000;

    /// <summary>A run with no scene loaded: a headless host and the services, for tests that build their own objects.</summary>
    public static TestGame Empty(float frameDelta = 1f / 60f, string? assets = null, bool rethrow = true, string? dataDir = null)
        => Start(scene: null, frameDelta: frameDelta, assets: assets, rethrow: rethrow, dataDir: dataDir);

    static (GameHost, GameLaunch) Launch(string dataDir, Options options)
    {
        var host = GameHost.CreateHeadless(dataDir, options.FrameDelta, options.Assets);
        host.RethrowExceptions = options.Rethrow;
        var launch = GameLaunch.Wire(host, options.Seed);
        if (options.Clock is not null) Wardline.Platform.Services.Clock.Current = options.Clock;   // before the scene wakes and reads the date
        if (options.BootDelay > 0f) host.RunFor(options.BootDelay);
        if (options.Scene is not null && launch.Boot(options.Scene) is null)
        {
            host.Dispose();
            launch.Dispose();
            Assert.Fail($"the scene {options.Scene} could not be loaded");
        }
        return (host, launch);
    }

    /// <summary>
    /// Quits this launch as the window's close does (the host torn down, the store saved) and starts the game again on
    /// the same data folder, as the player's next launch: what the game saved is what the new launch reads.
    /// </summary>
    public void Relaunch()
    {
        ReleaseStick();
        Services.Quit();
        Host.Dispose();
        _launch.Dispose();
        (Host, _launch) = Launch(DataDir, _options);
    }

    /// <summary>
    /// Cuts this launch off as a killed process would (what reached the disk by now is all the next launch reads:
    /// nothing is saved on the way out) and starts the game again on the same data folder.
    /// </summary>
    public void RelaunchAfterKill()
    {
        ReleaseStick();
        Services.Prefs.Flush();   // the writes already handed to the background writer are on disk, as after a kill
        var files = Directory.GetFiles(DataDir).Where(f => Path.GetFileName(f).StartsWith("prefs", StringComparison.Ordinal))
            .ToDictionary(f => f, File.ReadAllBytes);
        Host.Dispose();
        _launch.Dispose();
        foreach (var f in Directory.GetFiles(DataDir).Where(f => Path.GetFileName(f).StartsWith("prefs", StringComparison.Ordinal))) File.Delete(f);
        foreach (var (file, bytes) in files) File.WriteAllBytes(file, bytes);
        (Host, _launch) = Launch(DataDir, _options);
    }

    static void Seed(string prefsFile, Dictionary<string, object> saved)
    {
        var store = new FilePrefsStore(prefsFile);
        foreach (var (key, value) in saved)
        {
            switch (value)
            {
                case int i: store.SetInt(key, i); break;
                case float f: store.SetFloat(key, f); break;
                case double d: store.SetFloat(key, (float)d); break;
                case string s: store.SetString(key, s); break;
                case bool b: store.SetInt(key, b ? 1 : 0); break;
                default: throw new ArgumentException($"saved key {key}: {value?.GetType().Name ?? "null"} is not an int, float or string");
            }
        }
        store.TrySave();
    }

    /// <summary>The headless host of the current launch.</summary>
    public GameHost Host { get; private set; }

    /// <summary>The services around the host (data folder, the file preference store).</summary>
    public HostServices Services => _launch.Services;

    /// <summary>This run's data folder.</summary>
    public string DataDir { get; }

    /// <summary>The scene loaded at start, or null.</summary>
    public Scene? Scene => _launch.Scene;

    /// <summary>Runs <paramref name="frames"/> frames.</summary>
    public void Step(int frames = 1) => Host.RunFrames(frames);

    /// <summary>Runs frames for about <paramref name="seconds"/>.</summary>
    public void RunFor(float seconds) => Host.RunFor(seconds);

    /// <summary>Runs frames until the condition holds; fails the test naming <paramref name="what"/> when <paramref name="seconds"/> pass first.</summary>
    public void RunUntil(Func<bool> condition, float seconds = 10f, [CallerArgumentExpression(nameof(condition))] string what = "")
    {
        if (!Host.RunUntil(condition, seconds)) Assert.Fail($"gave up after {seconds} s waiting for {what}");
    }

    /// <summary>Runs frames until <paramref name="find"/> gives something and returns it; fails the test naming <paramref name="what"/> when <paramref name="seconds"/> pass first.</summary>
    public T RunUntil<T>(Func<T?> find, float seconds = 10f, [CallerArgumentExpression(nameof(find))] string what = "") where T : class
    {
        T? found = null;
        RunUntil(() => (found = find()) is not null, seconds, what);
        return found!;
    }

    /// <summary>The first active object's component of type <typeparamref name="T"/> that matches, or null.</summary>
    public T? Find<T>(Func<T, bool>? predicate = null) where T : class
    {
        foreach (var candidate in GameObject.FindObjectsOfType<T>())
            if (predicate is null || predicate(candidate)) return candidate;
        return null;
    }

    /// <summary>Every live object or component of type <typeparamref name="T"/> in the loaded scenes.</summary>
    public T[] FindAll<T>() where T : class => GameObject.FindObjectsOfType<T>().ToArray();

    /// <summary>Taps the widget of that name (canvas or sprite widgets) through the real hit test; fails the test when the tap does not reach it.</summary>
    public void Tap(string name)
    {
        if (!TryTap(name)) Assert.Fail($"the tap on '{name}' did not reach it (no such widget on screen, or another one covers it)");
    }

    /// <summary>Taps the widget of that name (topmost layer first) through the real hit test; whether the tap reached it.</summary>
    public bool TryTap(string name) => UITestInput.Tap(Host, name);

    /// <summary>
    /// Holds the on-screen stick at a deflection (each axis -1..1, +y forward) as a finger would: the first call puts
    /// the finger down at the screen's centre (one frame), later calls move it. It stays held until <see cref="ReleaseStick"/>.
    /// </summary>
    public void Stick(float x, float y)
    {
        if (!_holdingStick)
        {
            _stickOrigin = new Vector2(Wardline.Platform.Rendering.Screen.width * 0.5f, Wardline.Platform.Rendering.Screen.height * 0.5f);
            PlatformInput.PressPointer(_stickOrigin);
            Host.Step();
            _holdingStick = true;
        }
        PlatformInput.SetPointer(_stickOrigin + new Vector2(x, -y) * PlatformInput.stick.radius);
    }

    /// <summary>A tap of the stick (press, one frame, release, one frame): what ends the lobby.</summary>
    public void TouchStick()
    {
        ReleaseStick();
        PlatformInput.PressPointer(new Vector2(Wardline.Platform.Rendering.Screen.width * 0.5f, Wardline.Platform.Rendering.Screen.height * 0.5f));
        Host.Step();
        PlatformInput.ReleasePointer();
        Host.Step();
    }

    /// <summary>
    /// Plays the start-up through as the player does: waits for the lobby over the loaded level, touches the stick and
    /// waits until the HUD is on screen; returns the HUD.
    /// </summary>
    public InGameScreen PlayToHud(float seconds = 20f)
    {
        RunUntil(() => ZentuGUI.i is { } gui && gui.Get<LobbyOverlay>().IsShowing, seconds, "the lobby over the loaded level");
        TouchStick();
        var hud = ZentuGUI.i!.Get<InGameScreen>();
        RunUntil(() => hud.IsShowing && hud.gameObject.activeInHierarchy, seconds, "the HUD");
        return hud;
    }

    /// <summary>Presses a key for one frame and releases it the next, as the desktop shell feeds a key press.</summary>
    public void PressKey(Wardline.Platform.Input.KeyCode key)
    {
        PlatformInput.SetKey(key, true);
        Host.Step();
        PlatformInput.SetKey(key, false);
        Host.Step();
    }

    /// <summary>Taps the close button of the advertisement on screen, as a player would; fails the test when none is up or it cannot be closed yet.</summary>
    public void CloseAd()
    {
        var card = Wardline.Platform.Services.Ads.AdMediation.Current.Card;
        if (card is null || !card.CanClose) Assert.Fail(card is null ? "no advertisement is on screen" : "the advertisement cannot be closed yet");
        var close = Wardline.Platform.Services.Ads.AdCard.CloseButton;
        PlatformInput.PressPointer(new Vector2(close.x + close.width / 2f, close.y + close.height / 2f));
        Host.Step();
        PlatformInput.ReleasePointer();
        Host.Step();
    }

    /// <summary>The level's player (its movement module).</summary>
    public PlayerMovement Player => LevelLinkHub.i?.GetModule<PlayerMovement>() ?? throw new InvalidOperationException("no level with a player is loaded");

    /// <summary>The template level's player.</summary>
    public Krenvale.PlayerMovement TemplatePlayer => Find<Krenvale.PlayerMovement>() ?? throw new InvalidOperationException("no template level with a player is loaded");

    /// <summary>
    /// Holds the stick toward a floor point with the template level's player until <paramref name="until"/> holds
    /// (the default: within 0.2 m of it), then lets go; fails the test naming <paramref name="what"/> when time runs out.
    /// </summary>
    public void WalkTemplatePlayerTo(Vector3 target, Func<bool>? until = null, float seconds = 20f, [CallerArgumentExpression(nameof(target))] string what = "")
    {
        bool Arrived()
        {
            var offset = target - TemplatePlayer.transform.position;
            offset.Y = 0f;
            if (until?.Invoke() ?? offset.Length() <= 0.2f) return true;
            // Stick up walks +X, stick right walks -Z.
            var stick = Vector2.Normalize(new Vector2(-offset.Z, offset.X));
            Stick(stick.X, stick.Y);
            return false;
        }
        if (!Arrived() && !Host.RunUntil(Arrived, seconds))
            Assert.Fail($"gave up after {seconds} s walking the template player to {what}: it stands at {TemplatePlayer.transform.position}");
        ReleaseStick();
        Step();
    }

    /// <summary>The player's hands.</summary>
    public PlayerInventory Hands => LevelLinkHub.i?.GetModule<PlayerInventory>() ?? throw new InvalidOperationException("no level with hands is loaded");

    /// <summary>
    /// Walks the player with the stick straight toward a floor point until it stands within <paramref name="within"/>
    /// of it (on the floor plane), then lets go; fails the test when <paramref name="seconds"/> pass first.
    /// </summary>
    public void WalkPlayerTo(Vector3 target, float within = 0.2f, float seconds = 20f)
    {
        bool Near()
        {
            var offset = target - Player.transform.position;
            offset.Y = 0f;
            return offset.Length() <= within;
        }
        WalkPlayerToward(target, Near, seconds, $"the player within {within} m of {target}");
    }

    /// <summary>
    /// Walks the player to a floor point along the walkers' navigation grid (around benches, rails and walls), corner
    /// by corner, until it stands within <paramref name="within"/> of it, or until <paramref name="until"/> holds on
    /// any leg (a pad that has taken the player over, or a pickup passed on the way, say: a goal that stays reached, not
    /// a passing state such as the player held still by a camera flight); fails the test when a leg takes longer than
    /// <paramref name="seconds"/>. A point the grid does not reach is walked to straight from the nearest corner.
    /// </summary>
    public void WalkPlayerAlongPath(Vector3 target, float within = 0.2f, float seconds = 20f, Func<bool>? until = null)
    {
        // The grid keeps its walkers a little less off the walls than the player's body is wide: a corner is reached
        // closely, or the next leg may start against a wall's end and slide round it the wrong way.
        const float CornerReach = 0.1f;
        var corners = new List<Vector3>();
        var from = Player.transform.position;
        var found = Wardline.Platform.Navigation.NavMesh.CalculatePath(from, target, corners);
        bool Done() => until?.Invoke() ?? false;
        void Leg(Vector3 to, float near)
        {
            bool Near() => Vector2.Distance(new(to.X, to.Z), new(Player.transform.position.X, Player.transform.position.Z)) <= near;
            WalkPlayerToward(to, () => Done() || Near(), seconds,
                $"the player within {near} m of {to} on its way from {from} to {target} ({found}: {string.Join(", ", corners)})");
        }
        for (int c = 1; c < corners.Count - 1 && !Done(); c++) Leg(corners[c], CornerReach);
        if (!Done()) Leg(target, within);
    }

    /// <summary>
    /// Holds the stick toward a floor point until <paramref name="until"/> holds (into a door, say, that the player
    /// cannot reach through), then lets go; fails the test naming <paramref name="what"/> when time runs out.
    /// </summary>
    public void WalkPlayerToward(Vector3 target, Func<bool> until, float seconds, string what)
    {
        var way = new List<Vector2>();   // where the player stood every half second: how a stalled walk got where it stalled
        int frame = 0;
        bool Arrived()
        {
            if (until()) return true;   // first: a walk through a door ends as its level goes, with no player to read
            if (frame++ % 30 == 0) way.Add(new Vector2(Player.transform.position.X, Player.transform.position.Z));
            var offset = target - Player.transform.position;
            offset.Y = 0f;
            if (offset.LengthSquared() < 1e-6f) return false;
            // Stick up walks +X, stick right walks -Z.
            var stick = Vector2.Normalize(new Vector2(-offset.Z, offset.X));
            Stick(stick.X, stick.Y);
            return false;
        }
        if (!Arrived() && !Host.RunUntil(Arrived, seconds))
            Assert.Fail($"gave up after {seconds} s waiting for {what}: the player stands at {Player.transform.position}"
                        + (Player.IsHeld ? ", " + Player.DescribeHolds() : "") + BesideThePlayer()
                        + "; its way there: " + string.Join(" ", way.Take(12).Select(p => $"({p.X:0.##}, {p.Y:0.##})")));
        ReleaseStick();
        Step();
    }

    // The solid colliders within a hand of the player's body, named with their object path: what a walk that stalls
    // is stuck against.
    string BesideThePlayer()
    {
        var near = new Wardline.Platform.Physics.Collider[16];
        var body = Player.transform.position + new Vector3(0f, 0.95f, 0f);
        int count = Wardline.Platform.Physics.Physics.OverlapBoxNonAlloc(body, new Vector3(0.5f, 1f, 0.5f), near, Quaternion.Identity,
            triggers: Wardline.Platform.Physics.QueryTriggerInteraction.Ignore);
        var names = near.Take(count).Where(c => !c.CompareTag("Player"))
            .Select(c => $"{PathOf(c.transform)} from {c.bounds.min} to {c.bounds.max}"
                         + (c.attachedRigidbody is { } b ? (b.isKinematic ? " (kinematic)" : " (dynamic)") : ""));
        return count == 0 ? "" : "; beside it: " + string.Join(", ", names);
    }

    static string PathOf(Wardline.Platform.Transform t) => t.parent is null ? t.name : PathOf(t.parent) + "/" + t.name;

    /// <summary>Lifts the finger off the stick.</summary>
    public void ReleaseStick()
    {
        if (!_holdingStick) return;
        PlatformInput.ReleasePointer();
        _holdingStick = false;
    }

    /// <summary>
    /// The first enabled mesh a line of sight from <paramref name="from"/> along <paramref name="direction"/> meets, as
    /// drawn (each shape by its box: a plane 10 by 10, the others 1 by 1 by 1, times its size), or null: the sky.
    /// </summary>
    public static Wardline.Platform.Rendering.MeshRenderer? MeshSeenAlong(Vector3 from, Vector3 direction)
    {
        float nearest = float.MaxValue;
        Wardline.Platform.Rendering.MeshRenderer? seen = null;
        foreach (var mesh in GameObject.FindObjectsOfType<Wardline.Platform.Rendering.MeshRenderer>())
        {
            if (!mesh.enabled) continue;
            var toLocal = mesh.transform.worldToLocalMatrix;
            var origin = Vector3.Transform(from, toLocal) - mesh.center;
            var along = Vector3.TransformNormal(direction, toLocal);
            var half = 0.5f * mesh.size * (mesh.shape == Wardline.Platform.Rendering.PrimitiveShape.Plane ? new Vector3(10f, 0f, 10f) : Vector3.One);
            float enter = 0f, leave = float.MaxValue;
            for (int axis = 0; axis < 3 && enter <= leave; axis++)
            {
                float o = origin[axis], d = along[axis], h = half[axis];
                if (MathF.Abs(d) < 1e-7f)
                {
                    if (MathF.Abs(o) > h) leave = -1f;
                    continue;
                }
                float t0 = (-h - o) / d, t1 = (h - o) / d;
                enter = MathF.Max(enter, MathF.Min(t0, t1));
                leave = MathF.Min(leave, MathF.Max(t0, t1));
            }
            if (enter > leave || enter >= nearest) continue;
            nearest = enter;
            seen = mesh;
        }
        return seen;
    }

    /// <summary>
    /// How many confetti squares fly on the screen layers drawn over the layer that holds <paramref name="window"/> (a
    /// canvas screen or a sprite view), as the compositor stacks them now; 0 when none does.
    /// </summary>
    public static int ScreenConfettiOver(Component window)
    {
        ScreenCompositor.Refresh();
        var layers = ScreenCompositor.layers;
        int under = -1;
        for (int i = 0; i < layers.Count; i++)
            if (layers[i].owner is { } owner && window.transform.IsChildOf(owner.transform)) under = i;
        Assert.True(under >= 0, $"{window.name} is on no screen layer");
        int flying = 0;
        for (int i = under + 1; i < layers.Count; i++)
            if (layers[i].owner?.GetComponentInChildren<UIParticleSystem>() is { } burst) flying += burst.particleCount;
        return flying;
    }

    /// <summary>The integer the saved store on disk holds at the key, or <paramref name="fallback"/>.</summary>
    public int SavedInt(string key, int fallback = 0)
        => SavedValue(key, "int") is JsonElement v && v.TryGetInt32(out int i) ? i : fallback;

    /// <summary>The float the saved store on disk holds at the key, or <paramref name="fallback"/>.</summary>
    public float SavedFloat(string key, float fallback = 0f)
        => SavedValue(key, "float") is JsonElement v && v.ValueKind == JsonValueKind.Number ? v.GetSingle() : fallback;

    /// <summary>The text the saved store on disk holds at the key, or <paramref name="fallback"/>.</summary>
    public string SavedString(string key, string fallback = "")
        => SavedValue(key, "string") is JsonElement v && v.ValueKind == JsonValueKind.String ? v.GetString()! : fallback;

    // The value of a key of the given kind in the store's main file ({"values": {key: {"kind", "value"}}}), as the next run would read it.
    JsonElement? SavedValue(string key, string kind)
    {
        string file = Path.Combine(DataDir, Wardline.Platform.Services.DataPaths.PrefsFileName);
        if (!_disposed) Services.Prefs.Flush();   // the saves asked for so far, written by the background writer
        if (!File.Exists(file)) return null;
        using var document = JsonDocument.Parse(File.ReadAllBytes(file));
        if (!document.RootElement.TryGetProperty("values", out var values) || !values.TryGetProperty(key, out var entry)) return null;
        if (!entry.TryGetProperty("kind", out var k) || k.GetString() != kind || !entry.TryGetProperty("value", out var value)) return null;
        return value.Clone();
    }

    /// <summary>
    /// The state of the run as text, one line per thing, every number exact (floats by their bits): the frame and
    /// time, the wallet and keys, the player and its hands, every live patient with its state, every physical body,
    /// every purchase zone's remaining price and every value of the save store (saved first, read from its file). Two
    /// runs that played the same are equal line for line; where they differ, the lines show what.
    /// </summary>
    public string Digest()
    {
        static string F(float f) => BitConverter.SingleToInt32Bits(f).ToString("x8", System.Globalization.CultureInfo.InvariantCulture);
        static string V(Vector3 v) => $"{F(v.X)} {F(v.Y)} {F(v.Z)}";
        static string Q(Quaternion q) => $"{F(q.X)} {F(q.Y)} {F(q.Z)} {F(q.W)}";
        var lines = new List<string>
        {
            $"frame {Wardline.Platform.Time.frameCount} time {F(Wardline.Platform.Time.time)}",
            $"money {PlayerMoney.Money} keys {PlayerKeys.Keys}",
        };
        if (LevelLinkHub.i?.GetModule<PlayerMovement>() is { } player)
            lines.Add($"player {V(player.transform.position)} {Q(player.transform.rotation)} hands {Hands.Items.Count} {Hands.Patients.Count}");
        var found = new List<string>();
        foreach (var patient in FindAll<PatientController>())
            found.Add($"patient {PathOf(patient.transform)} {patient.State} {V(patient.transform.position)} needs {string.Join(",", patient.ActivatedStatuses)}");
        foreach (var body in FindAll<Wardline.Platform.Physics.Rigidbody>())
            found.Add($"body {PathOf(body.transform)} {(body.isKinematic ? "kinematic" : "dynamic")} {V(body.position)} {V(body.velocity)} {Q(body.transform.rotation)}");
        foreach (var zone in FindAll<BuyableTriggerZone>())
            found.Add($"zone {PathOf(zone.transform)} {zone.CurrentCostWithStandartBalance}");
        found.Sort(StringComparer.Ordinal);   // the scene's order is the same in every run; sorted, a missing line shows as one
        lines.AddRange(found);

        Services.Prefs.Save();
        Services.Prefs.Flush();
        string file = Path.Combine(DataDir, Wardline.Platform.Services.DataPaths.PrefsFileName);
        using var document = JsonDocument.Parse(File.ReadAllBytes(file));
        var saved = document.RootElement.GetProperty("values").EnumerateObject().Select(v => $"saved {v.Name} {v.Value.GetRawText()}").ToList();
        saved.Sort(StringComparer.Ordinal);
        lines.AddRange(saved);
        return string.Join("\n", lines);
    }

    /// <summary>Disposes the host (scenes torn down, every static reset run), saves and gives the services back, and deletes a data folder of its own.</summary>
    public void Dispose()
    {
        if (_disposed) return;
        _disposed = true;
        ReleaseStick();
        Host.Dispose();
        _launch.Dispose();
        if (!_ownsDataDir) return;
        try { Directory.Delete(DataDir, recursive: true); }
        catch (IOException) { }
        catch (UnauthorizedAccessException) { }
    }
}
