/*
 * Builds a small table of waypoint groups in code and checks which Transform a lookup returns and
 * what UsedPoints holds afterwards. Module fills _seats and hands the table to the component with
 * its busy and random flags, and the tests compare the returned points by reference with _seats.
 * With the busy flag on, a point asked for with true stays out until it is unblocked; with it off,
 * that argument blocks nothing.
 */
using Wardline.Platform;
using Wardline.Tests.State;

namespace Wardline.Tests.Patients;

/// <summary>The waypoint table: groups by exact key, first or random points, and the busy list.</summary>
public sealed class MovementManagementTests : StateFixture
{
    readonly List<Transform> _seats = new();

    /// <summary>
    /// Call it once per test: it appends to _seats, which starts empty because xUnit makes a new
    /// instance of the class for each test. The first group gets a copy of the list, so index k in
    /// _seats stays the k-th seat of the group.
    /// </summary>
    MovementManagement Module(bool busy, bool random = false, int seats = 3)
    {
        for (int k = 0; k < seats; k++) _seats.Add(new GameObject("Seat" + k).transform);
        var module = new GameObject("Movement").AddComponent<MovementManagement>();
        module.SetAuthored(new List<MovementPointData>
        {
            new() { key = "Hospital_sit", points = new List<Transform>(_seats) },
            new() { key = "Hospital_sit", points = new List<Transform> { new GameObject("Shadowed").transform } },   // a second group of the key: never read
            new() { key = "Empty", points = new List<Transform>() },
        }, busy, random);
        return module;
    }

    [Theory]
    [InlineData(false, false)]
    [InlineData(false, true)]
    [InlineData(true, false)]
    [InlineData(true, true)]
    public void A_missing_or_empty_group_or_a_key_of_another_case_gives_no_point(bool busy, bool random)
    {
        var module = Module(busy, random);
        Assert.Null(module.GetPoint("Nowhere", true));
        Assert.Null(module.GetPoint("Empty", true));
        Assert.Null(module.GetPoint("hospital_sit", true));
        Assert.Empty(module.UsedPoints);
    }

    [Fact]
    public void Without_the_busy_system_everyone_shares_the_first_seat_and_nothing_is_blocked()
    {
        var module = Module(busy: false);
        Assert.Same(_seats[0], module.GetFirstPoint("Hospital_sit", true));
        Assert.Same(_seats[0], module.GetFirstPoint("Hospital_sit", true));
        Assert.Empty(module.UsedPoints);
        // With three equally likely seats, the chance that 60 draws miss one is about 3 ×
        // (2/3)^60, under one in ten billion.
        var drawn = Enumerable.Range(0, 60).Select(_ => module.GetRandomPoint("Hospital_sit", true)!).ToHashSet();
        Assert.Equal(_seats.ToHashSet(), drawn);   // random draws reach every seat of the first group only
    }

    [Fact]
    public void With_the_busy_system_seats_go_out_once_until_one_is_unblocked()
    {
        var module = Module(busy: true);
        Assert.Same(_seats[0], module.GetFirstPoint("Hospital_sit", false));   // a look without blocking
        // Array elements are evaluated left to right, so the three calls must give seats 0, 1 and
        // 2 in list order. Had the look above blocked seat 0, this would start at seat 1.
        Assert.Equal(_seats, new[] { module.GetFirstPoint("Hospital_sit", true), module.GetFirstPoint("Hospital_sit", true), module.GetFirstPoint("Hospital_sit", true) });
        Assert.Null(module.GetFirstPoint("Hospital_sit", true));
        Assert.Null(module.GetRandomPoint("Hospital_sit", true));

        module.UnblockPoint(_seats[1]);
        // Just one seat is free here, so even a random draw has a single possible result.
        Assert.Same(_seats[1], module.GetRandomPoint("Hospital_sit", true));
        Assert.Null(module.GetFirstPoint("Hospital_sit", true));
    }

    [Fact]
    public void A_point_blocked_twice_needs_two_unblocks_and_an_unblock_of_a_free_point_changes_nothing()
    {
        var module = Module(busy: true, seats: 1);
        // If this early unblock counted as minus one, the two blocks would add up to one and the
        // next unblock would already free the seat.
        module.UnblockPoint(_seats[0]);
        module.BlockPoint(_seats[0]);
        module.BlockPoint(_seats[0]);
        module.UnblockPoint(_seats[0]);
        Assert.Null(module.GetFirstPoint("Hospital_sit", true));
        module.UnblockPoint(_seats[0]);
        Assert.Same(_seats[0], module.GetFirstPoint("Hospital_sit", true));
    }

    [Fact]
    public void Random_draws_with_the_busy_system_only_give_free_seats()
    {
        var module = Module(busy: true, random: true);
        var drawn = new[] { module.GetPoint("Hospital_sit", true)!, module.GetPoint("Hospital_sit", true)!, module.GetPoint("Hospital_sit", true)! };
        // Compared as sets because the order is random; a seat given twice would shrink the set to
        // two and fail.
        Assert.Equal(_seats.ToHashSet(), drawn.ToHashSet());
        Assert.Null(module.GetPoint("Hospital_sit", true));
    }
}
