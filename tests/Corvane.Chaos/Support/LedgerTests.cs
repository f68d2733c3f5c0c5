namespace Corvane.Chaos;

/// <summary>
/// The ledger backs a plant's collection by what the server's production counts, campaign days of the day table
/// included: an hour of a gold plant on a campaign day makes half as much again as on a plain day.
/// </summary>
public sealed class LedgerTests
{
    private static readonly Ledger Rules = new(Corvane.Server.Core.BuiltMasterData.Load(Corvane.Desktop.Hosting.EmbeddedServer.BuiltContent, AppVersion.Name)!);

    // A level-4 gold plant makes 800 an hour (799 through single precision); the first three days of the year run
    // at 1.5 times that.
    [Theory]
    [InlineData(2027, 1, 1, 1199, true)]
    [InlineData(2027, 1, 1, 1200, false)]
    [InlineData(2027, 1, 5, 799, true)]
    [InlineData(2027, 1, 5, 1199, false)]
    public void An_hour_of_a_plant_backs_what_the_days_campaign_lets_it_make(int year, int month, int day, int collected, bool backed)
    {
        long start = new DateTimeOffset(year, month, day, 6, 0, 0, TimeSpan.Zero).ToUnixTimeSeconds();
        Ledger.Holdings before = Holding(start, gold: 1000);
        Ledger.Holdings after = Holding(start + 3600, gold: 1000 + collected);

        IReadOnlyList<string> excess = Rules.Excess(before, after);

        Assert.True(backed == (excess.Count == 0), string.Join("; ", excess));
    }

    private static Ledger.Holdings Holding(long collectedAt, long gold) => new()
    {
        Stock = [0, gold, 0],
        Plants = [new Ledger.Plant { id = 1, alias = "MetalPlant", level = 4, last_collect_at = collectedAt, created_at = collectedAt - 86_400 }],
    };
}
