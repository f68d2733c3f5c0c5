using Corvane.NetworkParam;

namespace Corvane.Server.Tests.Economy;

/// <summary>
/// The blue fairy a plant's collection may bring is the server's to give: only when the collection took output, and
/// at most one for each of the blue kind's lottery hours, however often the client collects and catches.
/// </summary>
public sealed class BlueFairyTests
{
    // The clock starts at 15:30 server time: the last blue lottery hour was 14:00, the next is 20:00.
    private static MasterTables Tables()
    {
        MasterTables tables = EconomyWorld.Tables();
        tables.fairyParam!.table[1].schedule = [8, 14, 20];
        return tables;
    }

    [Fact]
    public async Task Collecting_and_catching_over_and_over_brings_one_blue_fairy_an_hour_of_the_lottery_and_none_for_nothing_taken()
    {
        await using EconomyWorld world = await EconomyWorld.StartAsync(Tables());
        int paddy = world.AddPaddy(secondsAgo: 3600);

        Assert.Equal(1, await Round(world, paddy, full: true));

        // The next lottery hour: its scheduled fairy is caught first, so that only collections could bring one.
        world.Server.Time.Advance(TimeSpan.FromHours(5));
        await world.Post<MapCollectFairy.OutputParam>("map/collect_fairy", new MapCollectFairy.InputParam { blue = 1 });
        Assert.Equal(0, await Round(world, paddy, full: false));
        Assert.Equal(1, await Round(world, paddy, full: true));
    }

    /// <summary>Sixty collections with the event check, each fairy caught at once: how many came.</summary>
    private static async Task<int> Round(EconomyWorld world, int paddy, bool full)
    {
        int blue = 0;
        for (int i = 0; i < 60; i++)
        {
            long now = world.Server.Time.GetUtcNow().ToUnixTimeSeconds();
            world.Sql($"UPDATE buildings SET last_collect_at = {(full ? now - 3600 : now)}, saved_capital = 0 WHERE id = {paddy}");
            world.Sql("UPDATE users SET energy = 0 WHERE id = @user");
            MapCollectResource.OutputParam collected = await world.Ok<MapCollectResource.OutputParam>(
                "map/collect_resource", new MapCollectResource.InputParam { user_building_id = paddy, check_event = 1 });
            if (collected.is_bluefairy_spawn)
            {
                blue++;
                await world.Ok<MapCollectFairy.OutputParam>("map/collect_fairy", new MapCollectFairy.InputParam { blue = 1 });
            }
        }

        return blue;
    }
}
