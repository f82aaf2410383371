/*
 * Plays a fresh game up to the HUD for each test, then judges level 0's moving scenery by what its
 * components hold. The doors are read through the spring targets of their two hinge joints, which
 * change at once, while the leaves themselves need game time to swing there. The elevator is
 * watched through its flag, its door's scale and its obstacle, the two pictures through their
 * texture offsets.
 */
using System.Numerics;
using Wardline.Platform;
using Wardline.Platform.Physics;
using Wardline.Platform.Rendering;

namespace Wardline.Tests.Decor;

/// <summary>Level 0's swing doors (Trauma's, locked until the room is bought), its corridor elevator and its scrolling pictures.</summary>
public sealed class DoorsAndDecorTests : IDisposable
{
    readonly TestGame _game = TestGame.Start();

    public DoorsAndDecorTests() => _game.PlayToHud();

    public void Dispose() => _game.Dispose();

    static DoorsController Doors => GameObject.Find("Rooms/Trauma/Doors")!.GetComponent<DoorsController>()!;

    static HingeJoint Leaf(string name) => GameObject.Find("Rooms/Trauma/Doors/" + name)!.GetComponent<HingeJoint>()!;

    static (float left, float right) Targets => (Leaf("LeftLeaf").spring.targetPosition, Leaf("RightLeaf").spring.targetPosition);

    static readonly Vector3 Corridor = new(13.5f, 0f, -4.4f);   // in front of the doors, inside their sphere
    static readonly Vector3 InRoom = new(13.5f, 0f, -1.9f);

    [Fact]
    public void Locked_doors_stay_shut_and_stop_the_player_and_unlocking_them_opens_them_away_from_the_player_at_once()
    {
        _game.Player.transform.position = Corridor + new Vector3(0f, 0f, -0.6f);
        _game.Step(2);
        _game.Stick(-1f, 0f);                                           // stick left walks +Z, into the doorway
        _game.RunFor(1.5f);
        _game.ReleaseStick();
        // The walk began at z -5, so a player still short of -3.4 after 1.5 s was held back by the
        // leaves. The zero targets below show that standing near locked doors does not open them.
        Assert.True(_game.Player.transform.position.Z < -3.4f);
        Assert.Equal((0f, 0f), Targets);

        // No frame runs between the purchase and the next two checks, so unlocking and choosing
        // the swing must both happen inside this call, with the player still in the corridor.
        GameObject.Find("Rooms/Trauma/OpenZone")!.GetComponent<BuyableTriggerZone>()!.Buy();
        Assert.False(Doors.ActualLockState);
        Assert.Equal((-110f, 110f), Targets);                           // both leaves swing into the room
        _game.RunFor(1.5f);
        float doorZ = Doors.transform.position.Z;
        Assert.True(Leaf("LeftLeaf").transform.position.Z > doorZ + 0.3f && Leaf("RightLeaf").transform.position.Z > doorZ + 0.3f);
        _game.WalkPlayerTo(InRoom + new Vector3(0f, 0f, 1.5f));           // and the way into the room is open
    }

    [Fact]
    public void The_same_doors_open_the_other_way_for_a_walker_coming_from_the_room_and_close_behind_it()
    {
        GameObject.Find("Rooms/Trauma/OpenZone")!.GetComponent<BuyableTriggerZone>()!.Buy();
        // Open takes the walker's position directly, so no player has to walk here. The side it
        // lies on picks the signs: (-110, 110) from the corridor turns into (110, -110) from the
        // room.
        Doors.Open(Corridor);
        var fromCorridor = Targets;
        Doors.Open(InRoom);
        Assert.Equal((-fromCorridor.left, -fromCorridor.right), Targets);
        Doors.Close();
        Assert.Equal((0f, 0f), Targets);
    }

    [Fact]
    public void The_elevator_switches_every_five_seconds_and_blocks_agents_until_it_is_fully_open()
    {
        var elevator = GameObject.Find("Entrance/Elevator")!.GetComponent<ElevatorDoorsController>()!;
        var obstacle = elevator.transform.Find("Obstacle")!.gameObject;
        var door = elevator.transform.Find("LeftDoor")!;
        var switches = new List<float>();
        bool was = elevator.IsOpened;
        // The condition doubles as a probe that runs its assertions on every poll. Three switches
        // are collected because the first comes at an unknown point of the cycle; only the gaps
        // between them measure full periods.
        _game.RunUntil(() =>
        {
            if (elevator.IsOpened != was) switches.Add(Time.time);
            was = elevator.IsOpened;
            if (!elevator.IsOpened) Assert.True(obstacle.activeSelf);
            else if (door.localScale.X > 0.1001f) Assert.True(obstacle.activeSelf);   // still opening
            return switches.Count == 3;
        }, 30f);
        Assert.InRange(switches[1] - switches[0], 4.95f, 5.05f);
        Assert.InRange(switches[2] - switches[1], 4.95f, 5.05f);
        // Twelve seconds cover a whole closed and open cycle of ten. The extra step afterwards
        // lets the obstacle go a frame later than the door's scale arrives.
        _game.RunUntil(() => elevator.IsOpened && door.localScale.X <= 0.1001f, 12f);
        _game.Step();
        Assert.False(obstacle.activeSelf);
    }

    [Fact]
    public void The_chill_corners_television_scrolls_sideways_and_its_pipe_runs_down_both_wrapping_round()
    {
        var screen = GameObject.Find("Rooms/Hospital/ChillZone/Tv/Screen")!.GetComponent<SpriteRenderer>()!;
        var water = GameObject.Find("Rooms/Hospital/ChillZone/Pipe/Window")!.GetComponent<SpriteRenderer>()!;
        // The pictures have been scrolling since start-up, so movement is measured from these
        // offsets, not from zero.
        var tv = screen.textureOffset;
        var pipe = water.textureOffset;
        _game.RunFor(1f);
        Assert.Equal(0f, screen.textureOffset.Y);
        Assert.InRange(screen.textureOffset.X - tv.X, 0.07f, 0.09f);    // 0.08 a second
        Assert.Equal(0f, water.textureOffset.X);
        _game.RunFor(3f);
        Assert.InRange(water.textureOffset.Y, 0f, 1f);                  // running down, wrapped into one picture
        Assert.NotEqual(pipe, water.textureOffset);
    }
}
