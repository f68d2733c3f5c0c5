using Corvane.NetworkParam;
using Corvane.Server.Tests.Support;

namespace Corvane.Server.Tests.Shop;

/// <summary>
/// The market climbs, one level a job, to the level the VIP rank allows: before a call, a market standing below it
/// with no job running starts its next level, and one at it, above it or busy is left as it is.
/// </summary>
public sealed class VipBuildingsTests
{
    private const int LevelTwoSeconds = 100;
    private const int LevelThreeSeconds = 300;

    // Level 2 opens at VIP 2, level 3 at VIP 5.
    private static MasterTables Tables()
    {
        MasterTables tables = VillageMaster.Tables();
        tables.buildingBaseParam!.table =
        [
            .. tables.buildingBaseParam.table,
            new() { alias = "Market", level = 1, gridSize = 3, ztLevel = 1 },
            new() { alias = "Market", level = 2, gridSize = 3, ztLevel = 1, constructionTime = LevelTwoSeconds },
            new() { alias = "Market", level = 3, gridSize = 3, ztLevel = 1, constructionTime = LevelThreeSeconds },
        ];
        tables.marketParam = new MarketParam
        {
            tableLevel = [new(), new() { level = 1, needVipRank = 0 }, new() { level = 2, needVipRank = 2 }, new() { level = 3, needVipRank = 5 }],
        };
        return tables;
    }

    public static TheoryData<int, bool, int, int?> Cases => new()
    {
        // the market's level, whether a job runs, the VIP rank, the seconds of the job started before the call (none)
        { 1, false, 0, null },
        { 1, false, 1, null },
        { 1, false, 2, LevelTwoSeconds },
        { 1, false, 9, LevelTwoSeconds },
        { 2, false, 4, null },
        { 2, false, 5, LevelThreeSeconds },
        { 3, false, 9, null },
        { 1, true, 9, null },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public async Task A_market_below_the_level_its_rank_allows_starts_its_next_level_before_a_call(int level, bool busy, int rank, int? seconds)
    {
        await using StoredPlayer player = await StoredPlayer.StartAsync(o => o.Master = Tables());
        const long Busy = 99_999_999_999;
        player.Sql($"INSERT INTO buildings (user_id, alias, level, created_at, build_complete_at) VALUES (@user, 'Market', {level}, 0, {(busy ? Busy : "NULL")}); UPDATE users SET vip_rank = {rank} WHERE id = @user");

        await player.Ok<UserGet.OutputParam>("users", new UserGet.InputParam());

        long now = player.Server.Time.GetUtcNow().ToUnixTimeSeconds();
        long? end = busy ? Busy : seconds is { } s ? now + s : null;
        Assert.Equal(((long)level, end), (player.Scalar("SELECT level FROM buildings WHERE user_id = @user AND alias = 'Market'"), NullableEnd(player)));
    }

    private static long? NullableEnd(StoredPlayer player) =>
        player.Scalar("SELECT COUNT(*) FROM buildings WHERE user_id = @user AND alias = 'Market' AND build_complete_at IS NOT NULL") == 0
            ? null
            : player.Scalar("SELECT build_complete_at FROM buildings WHERE user_id = @user AND alias = 'Market'");
}
