using Corvane.NetworkParam;
using Corvane.Server.Tests.Support;
using Dapper;
using Microsoft.Data.Sqlite;

namespace Corvane.Server.Tests.Battle;

/// <summary>A raider's catches of the raided village's fairies: only in an open battle, never more than flew there.</summary>
public sealed class FairyCatchTests
{
    [Fact]
    public async Task A_raider_catches_what_flies_in_the_village_and_no_more()
    {
        await using TestServer server = await TestServer.StartAsync();
        using ProtocolClient a = server.Client();
        User attacker = await Login.NewDeviceAsync(a);
        using ProtocolClient d = server.Client();
        User defender = await Login.NewDeviceAsync(d);
        await using var db = new SqliteConnection($"Data Source={server.Host.DatabasePath}");
        await db.ExecuteAsync("DELETE FROM fairies WHERE user_id = @id; INSERT INTO fairies (user_id, kind, spawned) VALUES (@id, 1, 1), (@id, 5, 0)", new { id = defender.id });

        BattleCaptureFairy.OutputParam early = await a.PostAsync<BattleCaptureFairy.OutputParam>("battle/capture_fairy", new BattleCaptureFairy.InputParam { green = 1 });
        Assert.Equal(((int)ErrorCode.BattleLogging_NotBattleToken).ToString(), early.error_code);

        // Whatever the start places, the catches are bounded by the fairies the village had when it began.
        await VerdictWorld.HoldAsync(server, attacker.id, defender.id);
        await Login.Ok(a.PostAsync<BattleStart.OutputParam>("battle/start", Start(defender.id, "FairyGreen", "FairyGreen", "FairyGold")));

        int dustBefore = await db.ExecuteScalarAsync<int>("SELECT green FROM creation_items WHERE user_id = @id", new { id = attacker.id });
        foreach (BattleCaptureFairy.InputParam bad in new[] { new BattleCaptureFairy.InputParam(), new() { green = 1, gold = 1 }, new() { red = 2 } })
        {
            BattleCaptureFairy.OutputParam refused = await a.PostAsync<BattleCaptureFairy.OutputParam>("battle/capture_fairy", bad);
            Assert.Equal(((int)ErrorCode.Common_Request).ToString(), refused.error_code);
        }

        BattleCaptureFairy.OutputParam caught = await Login.Ok(a.PostAsync<BattleCaptureFairy.OutputParam>("battle/capture_fairy", new BattleCaptureFairy.InputParam { green = 1 }));
        Assert.Equal(dustBefore + 1, caught.creation_item!.creation_item_green);
        Assert.Equal(0, caught.fairies!.green!.spawned);

        foreach (BattleCaptureFairy.InputParam none in new[] { new BattleCaptureFairy.InputParam { green = 1 }, new() { gold = 1 } })
        {
            BattleCaptureFairy.OutputParam again = await a.PostAsync<BattleCaptureFairy.OutputParam>("battle/capture_fairy", none);
            Assert.Equal(((int)ErrorCode.Common_Request).ToString(), again.error_code);
        }

        Assert.Equal(dustBefore + 1, await db.ExecuteScalarAsync<int>("SELECT green FROM creation_items WHERE user_id = @id", new { id = attacker.id }));
        Assert.Equal(0, await db.ExecuteScalarAsync<int>("SELECT spawned FROM fairies WHERE user_id = @id AND kind = 1", new { id = defender.id }));
    }

    private static BattleStart.InputParam Start(int defender, params string[] folk) => new()
    {
        other_id = defender,
        deck_slot = 1,
        prepare_info = new PrepareInfo { noncombatantInfoArray = [.. folk.Select(f => new PrepareInfo.NoncombatantInfo { charaAlias = f, positionX = 1.5f })] },
    };
}
