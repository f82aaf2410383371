/*
 * Loads meshes into a SkinnedMeshRenderer and checks how blend shape weights move the vertices and
 * when that work is done. The morphed mesh carries a version that rises by one with a morph, so
 * comparing versions tells fresh work from a result handed out again. Meshes that cannot be read
 * must leave the renderer usable but empty.
 */
using System.Numerics;
using Wardline.Platform;
using Wardline.Platform.Rendering;
using Wardline.Tests.Physics;

namespace Wardline.Tests.Platform;

public sealed class BlendShapeTests : PlatformTestBase
{
    static SkinnedMeshRenderer Flap(string mesh = "Meshes/Flap")
    {
        var r = new GameObject("Flap").AddComponent<SkinnedMeshRenderer>();
        r.mesh = mesh;
        return r;
    }

    [Fact]
    public void Weights_mix_the_shapes_held_within_0_to_100_and_the_vertices_are_morphed_only_after_a_change()
    {
        var flap = Flap();
        Assert.Equal(2, flap.blendShapeCount);   // the shape that does not fit is left out
        Assert.Equal(1, flap.GetBlendShapeIndex("Wide"));
        int version = flap.morphedMesh!.version;

        flap.SetBlendShapeWeight(0, 50f);
        // 250 is held to 100, the NaN after it is ignored and leaves that 100 in place, and index
        // 7 matches no shape and changes nothing.
        flap.SetBlendShapeWeight(1, 250f);
        flap.SetBlendShapeWeight(1, float.NaN);
        flap.SetBlendShapeWeight(7, 10f);
        Assert.Equal((50f, 100f), (flap.GetBlendShapeWeight(0), flap.GetBlendShapeWeight(1)));
        var mesh = flap.morphedMesh!;
        // Several weights were set but only one morph was made, because the work waits until the
        // mesh is asked for.
        Assert.Equal(version + 1, mesh.version);
        Build.Near(new Vector3(2f, 0.5f, 1f), mesh.positions[2], 1e-5f);
        Build.Near(new Vector3(0f, 0.5f, 1f), mesh.positions[3], 1e-5f);
        Assert.True(mesh.normals[0].Y > 0.8f, "the square faces up, leaning back from its raised edge");

        flap.SetBlendShapeWeight(0, 50f);   // the weight it has
        flap.SetBlendShapeWeight(1, -3f);
        flap.SetBlendShapeWeight(1, 100f);  // and back: no change in the end, but a morph is owed
        // Reading the mesh does the owed morph, so the steps that follow must not do it a second
        // time.
        _ = flap.morphedMesh;
        Host.RunFor(0.1f);
        Assert.Equal(version + 2, flap.morphedMesh!.version);
        Host.RunFor(0.1f);
        Assert.Equal(version + 2, flap.morphedMesh!.version);   // steady weights morph nothing

        flap.material.SetTexture("_MainTex", "patient_clean");
        Assert.Equal("patient_clean", flap.material.mainTexture);
    }

    [Theory]
    [InlineData("Meshes/PastTheEnd")]
    [InlineData("Meshes/Missing")]
    public void A_mesh_that_does_not_read_draws_nothing_and_has_no_shapes(string path)
    {
        var flap = Flap(path);
        Assert.Null(flap.morphedMesh);
        Assert.Equal(0, flap.blendShapeCount);
        // With no shapes there is nothing to store the weight in; the call must pass quietly and
        // the weight reads 0.
        flap.SetBlendShapeWeight(0, 40f);
        Assert.Equal(0f, flap.GetBlendShapeWeight(0));
        // Stepping the host with such a renderer in the scene must not throw.
        Host.Step();
    }
}
