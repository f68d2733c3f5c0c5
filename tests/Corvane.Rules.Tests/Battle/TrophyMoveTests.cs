using Xunit;

namespace Corvane.Tests.Battle;

/// <summary>What a player's trophy count keeps of a battle's change, on the result screen and in the server's store alike.</summary>
public sealed class TrophyMoveTests
{
    [Theory]
    [InlineData(0, -20, 0)] // a defeat at no trophies takes none
    [InlineData(12, -20, -12)] // nor more than are held
    [InlineData(40, -20, -20)]
    [InlineData(0, 30, 30)]
    [InlineData(20, 0, 0)]
    public void A_loss_takes_no_more_than_the_count_holds_and_a_gain_is_kept_whole(int held, int change, int kept) =>
        Assert.Equal(kept, TrophyMove.Kept(held, change));
}
