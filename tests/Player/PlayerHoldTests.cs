using System.Numerics;
using Wardline.Platform;
using Wardline.Platform.Logging;

namespace Wardline.Tests.Player;

/// <summary>
/// The player's counted hold in the main hall: a camera flight and the fortune wheel each hold the player still, and
/// it walks again only once every holder has let go, whichever ends first.
/// </summary>
public sealed class PlayerHoldTests : IDisposable
{
    readonly TestGame _game = TestGame.Start();
    readonly CameraMotion _camera;
    readonly FortuneWheelMinigame _wheel;
    readonly WheelOfFortuneOverlay _window;

    public PlayerHoldTests()
    {
        _game.PlayToHud();
        _camera = LevelLinkHub.i!.GetModule<CameraMotion>()!;
        _wheel = _game.Find<FortuneWheelMinigame>()!;
        _window = Zentu.UI.ZentuGUI.i!.Get<WheelOfFortuneOverlay>();
    }

    public void Dispose() => _game.Dispose();

    void QueueFlight()
    {
        var target = new GameObject("Target").AddComponent<TutorialTargetController>();
        target.transform.position = _game.Player.transform.position + new Vector3(6f, 0f, 6f);
        _camera.AddScenarioTarget(target);
    }

    void StartWheel()
    {
        _wheel.StartGame();
        _game.RunUntil(() => _window.IsShowing && _window.IsSpinWindowShown, 5f, "the wheel's window after its camera flight");
    }

    // Closes the wheel as the player does and runs to the end of its flight back; whether the player was still held
    // when the wheel let go.
    bool CloseWheel()
    {
        bool heldWhenTheWheelLetGo = false;
        void Record() => heldWhenTheWheelLetGo = _game.Player.IsHeld;
        _wheel.onOutroComplete.AddListener(Record);
        _game.RunFor(0.6f);
        _game.Tap("CloseButton");
        _game.RunUntil(() => !_wheel.IsGameStarted && !_camera.IsHeld, 5f, "the wheel's flight back over");
        _wheel.onOutroComplete.RemoveListener(Record);
        return heldWhenTheWheelLetGo;
    }

    bool Walks()
    {
        var from = _game.Player.transform.position;
        _game.Stick(0f, 1f);
        _game.RunFor(0.3f);
        _game.ReleaseStick();
        return Vector3.Distance(from, _game.Player.transform.position) > 0.2f;
    }

    [Theory]
    [InlineData(true)]    // the flight first, the wheel over it
    [InlineData(false)]   // the wheel first, a flight queued while it runs
    public void A_camera_flight_and_the_wheel_together_free_the_player_only_when_both_have_let_go(bool flightFirst)
    {
        if (flightFirst) QueueFlight();
        StartWheel();
        if (!flightFirst) QueueFlight();
        Assert.True(_camera.IsHeld, "the wheel flies the camera itself");
        Assert.False(Walks());

        Assert.True(CloseWheel(), "the flight still holds the player when the wheel lets go");
        _game.RunUntil(() => _camera.ActiveTargetsCount <= 1, 3f, "the flight's target reached");
        _game.RunUntil(() => !_game.Player.IsHeld, 1f, "the player let go by the flight");
        Assert.True(Walks());
    }

    [Fact]
    public void A_hold_released_twice_leaves_the_other_holds_and_a_destroyed_holder_lets_go_by_itself()
    {
        var player = _game.Player;
        var first = player.Hold(this);
        var copy = first;
        var owner = new GameObject("Holder");
        player.Hold(owner);

        first.Release();
        copy.Release();
        Assert.True(player.IsHeld, player.DescribeHolds());
        Assert.Contains("'Holder'", player.DescribeHolds());

        GameObject.Destroy(owner);
        _game.Step();
        Assert.False(player.IsHeld);
        Assert.Contains(EngineLog.Recent(), e => e.Level == LogLevel.Warning && e.Message.Contains("'Holder' was destroyed still holding the player"));
        Assert.True(Walks());
    }
}
