namespace Wardline.Tests.Drops;

/// <summary>The weighted draw of a drop slot: the weight of nothing first, then the items in order, weight 0 never.</summary>
public sealed class DropTableTests
{
    static DropSlot Slot(int empty, params int[] weights) => new()
    {
        emptyDropProbability = empty,
        drop = weights.Select(w => new DropSlotObjectData { probability = w }).ToList(),
    };

    [Theory]
    // empty weight, item weights, draw r in [0, total), draw k in [0, total - empty), the item that drops (-1 none)
    [InlineData(0, new[] { 5 }, 0, 0, 0)]           // nothing weighs 0: the item always drops
    [InlineData(0, new[] { 5 }, 4, 4, 0)]
    [InlineData(3, new[] { 1, 2 }, 2, 0, 0)]        // r below total - empty (3): something drops
    [InlineData(3, new[] { 1, 2 }, 3, 0, -1)]         // r in the last 3: nothing
    [InlineData(3, new[] { 1, 2 }, 5, 0, -1)]
    [InlineData(3, new[] { 1, 2 }, 0, 1, 1)]       // k walks the items: [0,1) key, [1,3) case
    [InlineData(3, new[] { 1, 2 }, 0, 2, 1)]
    [InlineData(0, new[] { 0, 4 }, 0, 0, 1)]       // a weight of 0 is never chosen
    [InlineData(2, new[] { 0, 0 }, 0, 0, -1)]         // all items weigh 0: never anything
    public void A_slot_draws_nothing_or_an_item_by_its_weights(int empty, int[] weights, int r, int k, int expected)
        => Assert.Equal(expected, DropItemsGenerator.Choose(Slot(empty, weights), r, k));
}
