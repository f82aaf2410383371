using System.Numerics;
using Krenvale;
using Wardline.Platform;
using Wardline.Platform.Rendering;

namespace Wardline.Tests.FollowCamera;

/// <summary>What the follow camera shows in every level scene and the HUB when the player walks to the floor's edges.</summary>
public sealed class CameraViewTests : IDisposable
{
    TestGame _game = null!;

    public void Dispose() => _game?.Dispose();

    // A grid of points over the screen, edges included (fractions of its width and height), fine enough to find a
    // strip of sky between a wall and the ground beyond it.
    static readonly Vector2[] Around = Enumerable.Range(0, 17 * 17).Select(i => new Vector2(i % 17 / 16f, i / 17 / 16f)).ToArray();

    // The screen points where the camera sees no mesh: the sky.
    static List<string> Sky(string where)
    {
        var camera = LevelLinkHub.i!.GetModule<CameraMotion>()!.Camera!;
        var sky = new List<string>();
        foreach (var at in Around)
        {
            var ray = camera.ScreenPointToRay(new Vector2(at.X * (Screen.width - 1), at.Y * (Screen.height - 1)));
            if (TestGame.MeshSeenAlong(ray.origin, ray.direction) is null) sky.Add($"{where}: the sky at ({at.X}, {at.Y}) of the screen");
        }
        return sky;
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(LevelsPreset.HubLevelIndex)]
    [InlineData(5)]
    [InlineData(6)]
    [InlineData(7)]
    [InlineData(8)]
    public void Walking_to_the_floors_edges_the_camera_shows_the_level_and_never_the_sky(int level)
    {
        _game = TestGame.Start(saved: new() { ["levelIndex"] = level });
        var levels = _game.Find<LevelManager>()!;
        _game.RunUntil(() => levels.IsLevelLoaded && LevelLinkHub.i != null, 20f);
        _game.PlayToHud();
        var sky = new List<string>();
        // Toward the camera (stick down, -X) to the wall nearest it, then along it both ways into its corners.
        foreach (var (x, y, seconds, where) in new[] { (0f, -1f, 4f, "the near wall"), (1f, 0f, 6f, "the near right corner"), (-1f, 0f, 12f, "the near left corner") })
        {
            _game.Stick(x, y);
            _game.RunFor(seconds);
            _game.ReleaseStick();
            _game.RunFor(1f);
            sky.AddRange(Sky($"{where} (the player at {_game.Player.transform.position})"));
        }
        Assert.True(sky.Count == 0, string.Join("\n", sky));
    }
}
