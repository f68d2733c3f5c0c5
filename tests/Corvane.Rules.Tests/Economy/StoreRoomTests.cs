namespace Corvane.Rules.Tests.Economy;

/// <summary>What of a raid's loot the attacker's stores keep, and what is lost, on both sides alike.</summary>
public sealed class StoreRoomTests
{
    [Theory]
    [InlineData(4671, 0, 4000, 4000, 671)] // the raid of empty stores of 4,000
    [InlineData(500, 3800, 4000, 200, 300)] // room for part of it
    [InlineData(500, 1000, 4000, 500, 0)] // room for all of it
    [InlineData(500, 4000, 4000, 0, 500)] // full stores keep nothing
    [InlineData(500, 4500, 4000, 0, 500)] // stores already above their room keep nothing and give nothing back
    [InlineData(0, 4000, 4000, 0, 0)]
    [InlineData(-20, 100, 4000, 0, 0)] // a negative gain is no gain
    public void The_stores_keep_what_fits_beside_what_they_hold_and_the_rest_is_lost(int gain, int held, int room, int kept, int lost)
    {
        Assert.Equal(kept, StoreRoom.Kept(gain, held, room));
        Assert.Equal(lost, StoreRoom.Lost(gain, held, room));
    }
}
