/*
 * Pins the exact results of the number, angle, enum, random and array helpers, mostly at the
 * boundaries where a change of rounding or comparison would show. The tests share no objects.
 * xUnit builds a new instance for each case, so the constructor seeds GlobalRandom again before
 * each one. Random picks are checked by drawing many times and collecting what turned up, and the
 * other helpers by fixed inputs and outputs.
 */
using System.Numerics;
using Krenvale;
using Qorhaven.Extensions;
using Qorhaven.Utils;
using Wardline.Platform;

namespace Wardline.Tests.FrameworkHelpers;

public class NumericHelperTests
{
    public NumericHelperTests() => GlobalRandom.Seed(12345);

    /// <summary>
    /// The results fit lower + (upper - lower) * fraction, rounded half to even: 0.25 gives 0.5 and
    /// so 0, while 0.75 gives 1.5 and so 2. Over the range 0 to 2 each end therefore owns a quarter
    /// of the fractions and 1 owns half. The last row shows that the bounds may run downwards.
    /// </summary>
    [Theory]
    [InlineData(0, 2, 0f, 0)]
    [InlineData(0, 2, 0.25f, 0)]
    [InlineData(0, 2, 0.26f, 1)]
    [InlineData(0, 2, 0.74f, 1)]
    [InlineData(0, 2, 0.75f, 2)]
    [InlineData(0, 2, 1f, 2)]
    [InlineData(0, 1, 0.5f, 0)]
    [InlineData(0, 1, 0.51f, 1)]
    [InlineData(10, 5, 1f, 5)]
    public void Integer_range_rounds_the_share_so_both_ends_come_out_at_half_weight(int aLower, int aUpper, float aFraction, int aExpected) =>
        Assert.Equal(aExpected, QorRandom.RangeAt(aLower, aUpper, aFraction));

    /// <summary>
    /// Whole turns are added or taken away, as in 190 - 360 = -170. Both ends are legal results:
    /// 540 gives 180, yet -180 stays -180.
    /// </summary>
    [Theory]
    [InlineData(190f, -170f)]
    [InlineData(-190f, 170f)]
    [InlineData(540f, 180f)]
    [InlineData(-180f, -180f)]
    [InlineData(720f, 0f)]
    public void Normalize_folds_into_plus_minus_180(float aAngle, float aExpected) =>
        Assert.Equal(aExpected, QorAngle.Normalize(aAngle), 3);

    /// <summary>
    /// From 170 to -170 the short way is +20, so half of it ends at 180. The opposite direction
    /// ends at -180, so the sign of the result follows the side the turn started from.
    /// </summary>
    [Theory]
    [InlineData(170f, -170f, 0.5f, 180f)]
    [InlineData(-170f, 170f, 0.5f, -180f)]
    [InlineData(10f, 30f, 0.5f, 20f)]
    public void LerpDeg_goes_the_short_way_round(float aFrom, float aTo, float aT, float aExpected) =>
        Assert.Equal(aExpected, QorAngle.LerpDeg(aFrom, aTo, aT), 3);

    /// <summary>
    /// The sign is that of the first angle minus the second, after folding: 10 - 350 = -340 becomes
    /// 20, and 181 - 0 becomes -179.
    /// </summary>
    [Theory]
    [InlineData(10f, 350f, 20f)]
    [InlineData(350f, 10f, -20f)]
    [InlineData(90f, 0f, 90f)]
    [InlineData(181f, 0f, -179f)]
    [InlineData(0f, 0f, 0f)]
    public void Difference_is_the_signed_shortest_turn_in_degrees(float aA, float aB, float aExpected) =>
        Assert.Equal(aExpected, QorAngle.Difference(aA, aB), 3);

    /// <summary>
    /// The area is the reach on either side of the target, not the full width: -170 and 170 lie 20
    /// degrees apart and pass with 25, though half of 25 would be too little.
    /// </summary>
    [Theory]
    [InlineData(355f, 5f, 15f, true)]
    [InlineData(30f, 0f, 15f, false)]
    [InlineData(-170f, 170f, 25f, true)]
    [InlineData(90f, 0f, 45f, false)]
    public void Area_tests_the_angle_within_degrees_of_the_target(float aAngle, float aTarget, float aArea, bool aExpected) =>
        Assert.Equal(aExpected, QorAngle.Area(aAngle, aTarget, aArea));

    [Fact]
    public void Math_helpers_follow_their_boundary_rules()
    {
        Assert.Equal(6f, QorMath.Closest(5, 4, 6));               // a tie gives b
        // One limit serves both signs, so -7 is held at -5.
        Assert.Equal(-5f, QorMath.Limit(-7, 5));
        Assert.False(QorMath.InRange(1, 1, 2));                   // both bounds strict
        // A width above its maximum sets the scale for both sides: 100 / 200 = 0.5 turns 50 into
        // 25. The height sets it only when the width fits, as in the next line, and a size that
        // fits both ways, 60 by 80, is not enlarged.
        Assert.Equal(new Vector2(100, 25), QorMath.Resize(200, 50, 100, 100));
        Assert.Equal(new Vector2(25, 100), QorMath.Resize(50, 200, 100, 100));
        Assert.Equal(new Vector2(100, 200), QorMath.Resize(300, 600, 100, 100));   // only the width decides
        Assert.Equal(new Vector2(60, 80), QorMath.Resize(60, 80, 100, 100));
        Assert.Equal(15f, QorMath.Remap(1.5f, 1, 2, 10, 20));
        Assert.False(QorMath.Equal(new Vector2(0, 0), new Vector2(0.1f, 0.1f), 0.05f));
        // Halves go to the even neighbour; rounding away from zero would give 1 and 3.
        Assert.Equal(new Vector2(0, 2), new Vector2(0.5f, 2.5f).Round());
        Assert.Equal(new Vector2(-1, 1), new Vector2(-1.5f, 1.5f).Floor());
        // The point comes first and the pivot second: the offset (1, 0) turns into (0, 1), which
        // added to the pivot (1, 1) gives (1, 2). The results are compared to four decimals
        // because the turn is computed in floats.
        Vector2 turned = QorAngle.RotateAroundDeg(new Vector2(2, 1), new Vector2(1, 1), 90);
        Assert.Equal(1f, turned.X, 4);
        Assert.Equal(2f, turned.Y, 4);
    }

    /// <summary>
    /// Declared out of value order, so that a listing in declaration order would fail.
    /// </summary>
    enum Sample { B = 2, A = 1, C = 5 }
    /// <summary>
    /// Here value order also differs from alphabetical order, which Sample alone could not tell
    /// apart.
    /// </summary>
    enum Signed { Zero = 0, Below = -1, Above = 3, Lowest = -7 }

    [Fact]
    public void Enum_helpers_parse_exact_names_or_numbers_and_list_in_value_order()
    {
        // The second argument is the fallback. It differs from the value that "2" stands for, so a
        // failed parse cannot pass for a successful one below.
        Assert.Equal(Sample.C, QorEnum.Parse("unknown", Sample.C));
        Assert.Equal(Sample.C, QorEnum.Parse("a", Sample.C));     // exact case only
        Assert.Equal(Sample.B, QorEnum.Parse("2", Sample.C));
        Assert.Equal(Sample.A, QorEnum.Parse<Sample>("A"));
        Assert.Equal(new[] { "A", "B", "C" }, QorEnum.GetStringValues<Sample>());
        // Negative values come first, as their numbers say (the runtime on its own would list them last).
        Assert.Equal(new[] { "Lowest", "Below", "Zero", "Above" }, QorEnum.GetStringValues<Signed>());
    }

    [Fact]
    public void Guid_texts_have_their_shapes()
    {
        // Exactly three parts also means that the first part holds no dash. int.Parse throws if
        // either of the others is not a number, and InRange accepts both of its ends.
        string[] parts = QorRandom.GetGuid().Split('-');
        Assert.Equal(3, parts.Length);
        Assert.InRange(int.Parse(parts[1]), 0, 1000000);
        Assert.InRange(int.Parse(parts[2]), 0, 1000000);
        Assert.Matches("^[0-9a-f]{8}-[0-9a-f]{4}-[0-9a-f]{4}-[0-9a-f]{4}-[0-9a-f]{12}$", QorRandom.GetGuidDefault());
    }

    [Fact]
    public void Array_random_picks_reach_every_item_and_the_list_pick_does_too()
    {
        string[] items = { "a", "b", "c" };
        var seenArray = new HashSet<string>();
        var seenList = new HashSet<string>();
        var list = new List<string>(items);
        // With even picks, 300 draws would practically never miss one of three items, so a count
        // below 3 points to an item that cannot be reached, such as the last one after a wrong
        // upper bound.
        for (int i = 0; i < 300; i++)
        {
            seenArray.Add(items.GetRandom()!);
            seenList.Add(list.GetRandom()!);
        }
        Assert.Equal(3, seenArray.Count);
        Assert.Equal(3, seenList.Count);

        var popped = new HashSet<string>();
        for (int i = 0; i < 100; i++)
        {
            // PopRandom shortens the array it is given by reference, so each round needs a fresh
            // copy to have all three items to draw from.
            string[] copy = ArrayEx.Clone(items);
            popped.Add(ArrayEx.PopRandom(ref copy)!);
            Assert.Equal(2, copy.Length);
        }
        Assert.Equal(3, popped.Count);
    }

    [Fact]
    public void Array_and_list_edits_respect_their_bounds()
    {
        int[] empty = Array.Empty<int>();
        // An empty array gives the default of the item type, here 0, instead of throwing.
        Assert.Equal(0, empty.GetRandom());
        Assert.Equal(0, ArrayEx.PopRandom(ref empty));

        string[] two = { "x", "y" };
        // With two items the only order that moves both is the swap, so the result is certain
        // whatever the seed.
        two.Shuffle();                                           // no item stays in place
        Assert.Equal(new[] { "y", "x" }, two);

        string[] items = { "a", "b", "c" };
        // Index 3 is one past the end: the result is null and the array stays whole, which the
        // next pop relies on to find "b" at index 1.
        Assert.Null(ArrayEx.Pop(ref items, 3));
        Assert.Equal("b", ArrayEx.Pop(ref items, 1));
        Assert.Equal(new[] { "a", "c" }, items);
        ArrayEx.Add(ref items, "d");
        Assert.Equal(new[] { "a", "c", "d" }, items);
        Assert.False(items.Contains(new string('a', 1)));        // the very same object only

        var list = new List<int> { 1, 2, 3 };
        // Indexes outside the list are tolerated: Pop gives 0, Swap does nothing, and the list is
        // compared afterwards to prove that neither changed it.
        Assert.Equal(0, list.Pop(-1));
        list.Swap(0, 5);
        Assert.Equal(new[] { 1, 2, 3 }, list);
        Assert.Equal(3, list.PopLast());
        // An empty list gives 0 here, where LINQ's First would throw.
        Assert.Equal(0, new List<int>().First());
    }

    sealed record Weighted(float Weight) : IProbabiltyItem
    {
        public float GetProbability() => Weight;
    }

    [Fact]
    public void Weighted_choice_walks_the_running_sum_and_falls_back_to_a_uniform_pick()
    {
        // The running sums are 0.2, 0.5 and 1, and the first sum that is at least the given value
        // wins. A value equal to a sum belongs to that item, so 0.2 picks index 0 and 0.5 picks
        // index 1.
        var items = new List<Weighted> { new(0.2f), new(0.3f), new(0.5f) };
        Assert.Equal(0, ProbabiltyRandom.GetRandomItemAt(items, 0.2f, out Weighted first));
        Assert.Same(items[0], first);
        Assert.Equal(1, ProbabiltyRandom.GetRandomItemAt(items, 0.5f, out _));
        Assert.Equal(2, ProbabiltyRandom.GetRandomItemAt(items, 1f, out _));

        // The weights add up to only 0.2, so 0.9 is never reached and the pick falls back to any
        // item; in 100 rounds both indexes must turn up.
        var shortfall = new List<Weighted> { new(0.1f), new(0.1f) };
        var seen = new HashSet<int>();
        for (int i = 0; i < 100; i++) seen.Add(ProbabiltyRandom.GetRandomItemAt(shortfall, 0.9f, out _));
        Assert.Equal(new HashSet<int> { 0, 1 }, seen);

        // The list is sorted in place by rising weight; assigning it to items within the call lets
        // the next line see the sorted order.
        ProbabiltyRandom.PrepareCollection(items = new List<Weighted> { new(0.5f), new(0.2f), new(0.3f) });
        Assert.Equal(new[] { 0.2f, 0.3f, 0.5f }, items.Select(x => x.Weight));
    }
}
