using Corvane.NetworkParam;
using Corvane.Server.Tests.Support;

namespace Corvane.Server.Tests.Social.Clans;

/// <summary>A league travels as its name and its number, counted from 1 on every record, so that the number less one is the league.</summary>
public sealed class LeagueNumberTests
{
    [Fact]
    public async Task A_member_and_a_player_record_number_the_same_league_alike()
    {
        await using ClanWorld world = await ClanWorld.StartAsync();
        ClanWorld.Player player = await world.JoinAsync(trophy: 1050);
        int clanId = await player.FoundAsync();
        world.Sql("UPDATE users SET league_alias = 'Silver2' WHERE id = @id", new { id = player.Id });

        ClanMember me = Assert.Single((await Login.Ok(player.Post<ClanGet.OutputParam>("clan", new ClanGet.InputParam { clan_id = clanId }))).clan!.members!);
        Assert.Equal(("Silver2", 6), (me.league_name, me.league_id));
        User user = (await Login.Ok(player.Post<UserGet.OutputParam>("users", new UserGet.InputParam()))).user!;
        Assert.Equal(6, user.league_id);
    }
}
