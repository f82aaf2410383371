/*
 * Checks that an event can be raised from inside one of its own listeners, and raised again after
 * a listener has thrown. The expected strings give the calls in order, so they show an inner raise
 * running to its end before the outer one moves on. The same listeners are put on the plain and
 * the typed event, which holds both to one rule.
 */
using Wardline.Platform;

namespace Wardline.Tests.Platform;

/// <summary>Events raised again from inside one of their own listeners.</summary>
public sealed class PersistentEventTests
{
    // The first listener raises the event once more; each call writes "depth:listener".
    [Theory]
    [InlineData(1, "1:a 2:a")]
    [InlineData(2, "1:a 2:a 2:b 1:b")]
    [InlineData(3, "1:a 2:a 2:b 2:c 1:b 1:c")]
    public void A_listener_that_raises_the_event_again_leaves_every_listener_of_the_outer_raise_called_once(int listeners, string expected)
    {
        var calls = new List<string>();
        var plain = new PersistentEvent();
        var typed = new PersistentEvent<int>();
        // The plain event passes no argument, so Raise keeps its nesting level here; the typed
        // event carries the level as its argument.
        int depth = 0;
        for (int n = 0; n < listeners; n++)
        {
            // The lambdas run after the loop has ended and would all see the final n, so each pass
            // keeps its own name and first.
            string name = ((char)('a' + n)).ToString();
            bool first = n == 0;
            plain.AddListener(() =>
            {
                calls.Add($"{depth}:{name}");
                // The depth test ends the recursion. With two listeners, a raises again at depth
                // 1, which gives 2:a and 2:b, and then the outer raise goes on with 1:b.
                if (first && depth == 1) Raise(plain.Invoke);
            });
            typed.AddListener(d =>
            {
                calls.Add($"{d}:{name}");
                if (first && d == 1) typed.Invoke(2);
            });
        }

        Raise(plain.Invoke);
        Assert.Equal(expected, string.Join(' ', calls));
        calls.Clear();
        typed.Invoke(1);
        Assert.Equal(expected, string.Join(' ', calls));

        // The copies are emptied and reused: the next raise is the same again.
        calls.Clear();
        Raise(plain.Invoke);
        Assert.Equal(expected, string.Join(' ', calls));

        void Raise(Action invoke)
        {
            depth++;
            invoke();
            depth--;
        }
    }

    [Fact]
    public void A_listener_that_throws_does_not_leave_the_next_raise_walking_a_stale_copy()
    {
        var calls = new List<string>();
        var raised = new PersistentEvent();
        bool fail = true;
        raised.AddListener(() =>
        {
            calls.Add("a");
            if (fail) throw new InvalidOperationException("listener failed");
        });
        raised.AddListener(() => calls.Add("b"));
        Assert.Throws<InvalidOperationException>(raised.Invoke);
        fail = false;
        calls.Clear();
        raised.Invoke();
        // Raised twice so that anything left over from the failed raise would show as a missing or
        // repeated call in one of them.
        raised.Invoke();
        Assert.Equal(new[] { "a", "b", "a", "b" }, calls);
    }

    [Fact]
    public void Raising_again_from_a_listener_allocates_nothing_once_each_depth_was_reached()
    {
        var raised = new PersistentEvent();
        int calls = 0, depth = 0;
        raised.AddListener(() =>
        {
            calls++;
            // Only the outermost call raises again: it takes depth from 0 to 1, so the nested call
            // reads 1 and stops. The decrements bring it back to 0 for the next raise.
            if (depth++ == 0) raised.Invoke();
            depth--;
        });
        raised.AddListener(() => calls++);
        // This raise reaches both nesting levels, so what each depth needs is allocated before the
        // measuring starts.
        raised.Invoke();

        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int n = 0; n < 100; n++) raised.Invoke();
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);
        // Each raise makes four calls, two listeners at two depths, and the one before the
        // measuring counts too: 101 × 4 = 404.
        Assert.Equal(101 * 4, calls);
    }
}
