/*
 * Checks two edge cases: cloning a component whose fields are collections, and running a routine
 * whose wait condition throws. The copy test fills the original, clones it and then changes only
 * the clone, so storage shared by the two would show in the original's contents. The routine test
 * starts the routine on a component, runs frames, and then reads the routine's handle, the host's
 * exception count and the component's own routine list.
 */
using System.Collections;
using Wardline.Platform;

namespace Wardline.Tests.Platform;

public sealed class VisitLog : Component
{
    public HashSet<string> seen = new(StringComparer.OrdinalIgnoreCase);
    public Queue<int> queue = new();
    public Stack<int> stack = new();
}

public sealed class CopyAndRoutineEdgeTests : PlatformTestBase
{
    [Fact]
    public void Instantiate_gives_each_copy_its_own_sets_queues_and_stacks_in_the_same_order()
    {
        var original = new GameObject("Patient").AddComponent<VisitLog>();
        original.seen.Add("Desk");
        original.queue.Enqueue(1); original.queue.Enqueue(2);
        original.stack.Push(1); original.stack.Push(2);

        var copy = GameObject.Instantiate(original);
        copy.seen.Add("Bunk");
        copy.queue.Enqueue(3);
        copy.stack.Push(3);

        Assert.Equal(new[] { "Desk" }, original.seen);
        Assert.Contains("DESK", copy.seen);                   // the set's comparer came along
        Assert.Equal(new[] { 1, 2 }, original.queue);
        Assert.Equal(new[] { 1, 2, 3 }, copy.queue);
        // A stack enumerates from the top, so pushing 1 then 2 reads back as 2, 1. A clone
        // refilled in that enumeration order would be upside down and read 3, 1, 2 below.
        Assert.Equal(new[] { 2, 1 }, original.stack);
        Assert.Equal(new[] { 3, 2, 1 }, copy.stack);
    }

    sealed class Waiter : Component
    {
        public IEnumerator Broken() { yield return new WaitUntil(() => throw new InvalidOperationException("bad condition")); }
    }

    [Fact]
    public void A_routine_whose_wait_condition_throws_ends_and_leaves_its_host()
    {
        var host = new GameObject("W").AddComponent<Waiter>();
        var routine = host.StartRoutine(host.Broken());
        Host.RunFrames(2);

        Assert.False(routine.IsRunning);
        Assert.Equal(1, Host.ExceptionCount);
        Assert.Empty(host._routines!);                        // no finished handle kept alive by its host
    }
}
