using System.Numerics;
using Wardline.Platform;
using Wardline.Platform.Physics;

namespace Wardline.Tests.Physics;

/// <summary>Small physics scenes made in code: a floor, walls, boxes and balls.</summary>
internal static class Build
{
    /// <summary>A static box collider whose top face is at <paramref name="top"/>.</summary>
    internal static BoxCollider Floor(float top = 0f, float size = 40f)
        => StaticBox("Floor", new Vector3(0f, top - 0.5f, 0f), new Vector3(size, 1f, size));

    internal static BoxCollider StaticBox(string name, Vector3 center, Vector3 size, string tag = "Untagged")
    {
        var go = new GameObject(name) { tag = tag };
        go.transform.position = center;
        var box = go.AddComponent<BoxCollider>();
        box.size = size;
        return box;
    }

    /// <summary>A dynamic cube with its own box collider.</summary>
    internal static Rigidbody Crate(string name, Vector3 position, float size = 1f, string tag = "Untagged")
    {
        var go = new GameObject(name) { tag = tag };
        go.transform.position = position;
        go.AddComponent<BoxCollider>().size = new Vector3(size);
        return go.AddComponent<Rigidbody>();
    }

    /// <summary>A trigger box.</summary>
    internal static BoxCollider Zone(string name, Vector3 center, Vector3 size)
    {
        var zone = StaticBox(name, center, size);
        zone.isTrigger = true;
        return zone;
    }

    /// <summary>A walker: a character controller 1.8 high with its origin at its feet.</summary>
    internal static CharacterController Walker(Vector3 feet, string tag = "Player")
    {
        var go = new GameObject("Walker") { tag = tag };
        go.transform.position = feet;
        var walker = go.AddComponent<CharacterController>();
        walker.height = 1.8f;
        walker.radius = 0.3f;
        walker.center = new Vector3(0f, 0.9f, 0f);
        return walker;
    }

    /// <summary>Runs frames until one more physics step has run.</summary>
    internal static void NextPhysicsStep(this GameHost host)
    {
        int steps = host.PhysicsStepCount;
        Assert.True(host.RunUntil(() => host.PhysicsStepCount > steps, 1f), "no physics step ran");
    }

    internal static void Near(Vector3 expected, Vector3 actual, float tolerance)
        => Assert.True(Vector3.Distance(expected, actual) <= tolerance, $"expected {expected}, got {actual}");
}
