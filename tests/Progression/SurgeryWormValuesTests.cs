using Wardline.Platform;
using Wardline.Platform.Logging;
using Wardline.Platform.Rendering;

namespace Wardline.Tests.Progression;

/// <summary>The surgery worm's rules that need no room: how a progress opens a mesh's shapes, and the scene's values checked at load.</summary>
public sealed class SurgeryWormValuesTests
{
    static readonly string Fixtures = Path.Combine(AppContext.BaseDirectory, "Platform", "Fixtures");

    // The fixture's square has two shapes, so each rises over two thirds of the progress, the second a third later.
    [Theory]
    [InlineData(-1f, 0f, 0f)]
    [InlineData(0f, 0f, 0f)]
    [InlineData(1f / 3f, 50f, 0f)]
    [InlineData(0.5f, 75f, 25f)]
    [InlineData(2f / 3f, 100f, 50f)]
    [InlineData(1f, 100f, 100f)]
    [InlineData(1.7f, 100f, 100f)]
    public void A_progress_opens_the_shapes_one_after_another_within_0_to_100(float progress, float first, float second)
    {
        using var game = TestGame.Empty(assets: Fixtures);
        var mesh = new GameObject("Flap").AddComponent<SkinnedMeshRenderer>();
        mesh.mesh = "Meshes/Flap";
        SurgeryWormMinigame.UpdateBlendshape(progress, mesh);
        Assert.Equal(first, mesh.GetBlendShapeWeight(0), 3);
        Assert.Equal(second, mesh.GetBlendShapeWeight(1), 3);
    }

    [Fact]
    public void Speeds_and_cut_progress_left_at_0_are_logged_at_load_and_replaced_so_that_no_stage_is_endless()
    {
        using var game = TestGame.Empty();
        var holder = new GameObject("Worm");
        holder.SetActive(false);
        var worm = holder.AddComponent<SurgeryWormMinigame>();
        worm.toolMovingSpeed = float.NaN;
        holder.SetActive(true);

        Assert.True(worm.toolMovingSpeed > 0f && worm.toolMovingSharpness > 0f && worm.toolInRightPlaceProgressMultiplier > 0f);
        var lines = EngineLog.Recent().Where(e => e.Level == LogLevel.Error && e.Message.StartsWith("[SurgeryWorm]")).Select(e => e.Message).ToArray();
        Assert.Equal(3, lines.Length);
        Assert.Contains(lines, l => l.Contains("toolMovingSpeed is NaN"));
    }
}
