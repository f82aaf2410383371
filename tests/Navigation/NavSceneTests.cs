/*
 * Checks the walkable grid as scenes build it, with agents and geometry loaded from the NavWard
 * and NavAnnex fixtures instead of made in code. The single test runs in order: the nurse walks in
 * the first scene, a second scene is loaded beside it and walked by its own agent, then that scene
 * is unloaded and its floor must go.
 */
using System.Numerics;
using Wardline.Platform;
using Wardline.Platform.Navigation;
using Wardline.Platform.Scenes;

namespace Wardline.Tests.Navigation;

public sealed class NavSceneTests : NavTestBase
{
    public NavSceneTests() : base("Scenes/NavWard")
    {
    }

    [Fact]
    public void A_scene_bakes_once_it_is_awake_and_an_additive_level_brings_and_takes_its_own_floor()
    {
        var nurse = GameObject.Find("Nurse")!.GetComponent<NavMeshAgent>()!;
        Assert.Equal((2f, 0.5f, 360f), (nurse.speed, nurse.stoppingDistance, nurse.angularSpeed));

        nurse.SetDestination(new Vector3(6, 0, 2));
        WalkToEnd(nurse);
        Assert.True(Clearance(nurse.pathCorners, -0.25f, -3, 0.25f, 5) >= 0.25f);   // round the wall that came after the floor
        // The nurse halts at its stopping distance, 0.5 m short of the target.
        Assert.Equal(0.5f, Ground(nurse.transform.position, new Vector3(6, 0, 2)), 2);

        var load = SceneManager.LoadSceneAsync("Scenes/NavAnnex");
        Game.RunUntil(() => load.isDone, 1f);
        var visitor = GameObject.Find("Visitor")!.GetComponent<NavMeshAgent>()!;
        Assert.True(visitor.SetDestination(new Vector3(28, 0, 3)));
        WalkToEnd(visitor);
        Assert.True(Ground(visitor.transform.position, new Vector3(28, 0, 3)) < 1e-3f);
        // True only means the request was taken; that the target cannot be reached shows in the
        // path status a step later.
        Assert.True(nurse.SetDestination(new Vector3(25, 0, 0)));                   // no way between the levels
        Host.Step();
        Assert.Equal(NavMeshPathStatus.PathPartial, nurse.pathStatus);

        var unload = SceneManager.UnloadSceneAsync(load.scene!);
        Game.RunUntil(() => unload.isDone, 1f);
        Assert.False(NavMesh.SamplePosition(new Vector3(25, 0, 0), out _, 1f));
        Assert.True(NavMesh.SamplePosition(new Vector3(-6, 0, 0), out _, 0.01f));
    }
}
