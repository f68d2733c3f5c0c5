/*
 * Checks that StorageSpread.Spread deals one balance over several stores by writing each slot's
 * Volume in place.
 */
namespace Corvane.Rules.Tests.Economy;

public sealed class StorageSpreadTests
{
    [Theory]
    [InlineData(2501, new[] { 1000, 1000, 5000 }, new[] { 5, 3, 9 }, new[] { 834, 834, 833 })]
    [InlineData(700, new[] { 100, 1000 }, new[] { 0, 1 }, new[] { 100, 600 })]
    [InlineData(500, new[] { 100, 200 }, new[] { 0, 1 }, new[] { 100, 200 })]
    [InlineData(2, new[] { 10, 10, 10, 10, 10 }, new[] { 0, 1, 2, 3, 4 }, new[] { 0, 1, 1, 0, 0 })]
    [InlineData(0, new[] { 10, 10 }, new[] { 0, 1 }, new[] { 0, 0 })]
    public void The_balance_is_dealt_smallest_room_first_and_a_small_remainder_skips_the_first(int value, int[] rooms, int[] cells, int[] expected)
    {
        // The starting 99 must be overwritten, even by 0. Of 2,501 over three stores, 833 each
        // leaves 2 for the first two; of 500 over rooms of 300 in all, 200 finds no place.
        StorageSpread.Slot[] slots = rooms.Select((r, i) => new StorageSpread.Slot(r, cells[i]) { Volume = 99 }).ToArray();
        StorageSpread.Spread(slots, value);

        // Listed by ascending room and cell.
        Assert.Equal(expected, slots.OrderBy(s => s.Capacity).ThenBy(s => s.GridIndex).Select(s => s.Volume));
    }
}
