/*
 * Checks how Judge sorts a head count against the table of allowed counts: it is either allowed
 * itself or answered with the nearest allowed counts below and above, where 0 stands for none.
 */
using Corvane.Clan;

namespace Corvane.Rules.Tests.Clan;

public sealed class ClanBattleParticipantsTests
{
    private static readonly ClanBattleParam Shipped = new() { table = [new() { numbers = [10, 20, 30, 40, 50] }] };

    // The shipped counts: an allowed count stands alone; between two the hint offers both; below the first and
    // above the last it names one count, never 0.
    [Theory]
    [InlineData(20, 20, 0, 0, 20)]
    [InlineData(10, 10, 0, 0, 10)]
    [InlineData(50, 50, 0, 0, 50)]
    [InlineData(15, 0, 10, 20, 20)]
    [InlineData(5, 0, 0, 10, 10)]
    [InlineData(0, 0, 0, 10, 10)]
    [InlineData(60, 0, 50, 0, 50)]
    public void A_count_is_allowed_or_gets_its_neighbours(int count, int allowed, int lower, int upper, int single)
    {
        ClanBattleParticipants.Choice choice = ClanBattleParticipants.Judge(count, Shipped);
        Assert.Equal((allowed, lower, upper), (choice.Allowed, choice.Lower, choice.Upper));
        // Single is the allowed count if there is one, else the upper neighbour, else the lower:
        // 15 gives 20, and 60 gives 50.
        Assert.Equal(single, choice.Single);
        // Of the counts tried, only 15 has a neighbour on both sides.
        Assert.Equal(count == 15, choice.IsBetween);
    }

    [Fact]
    public void Nobody_is_never_an_allowed_count_even_where_the_table_lists_it() =>
        Assert.Equal(0, ClanBattleParticipants.Judge(0, new ClanBattleParam { table = [new() { numbers = [0, 10] }] }).Allowed);

    /// <summary>
    /// A null table is accepted, and the whole Choice is compared by value.
    /// </summary>
    [Fact]
    public void Without_a_table_no_count_is_allowed_and_the_hint_names_none() =>
        Assert.Equal(new ClanBattleParticipants.Choice(0, 0, 0), ClanBattleParticipants.Judge(10, null));
}
