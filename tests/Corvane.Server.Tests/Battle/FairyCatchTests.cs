using System.Data.Common;
using Corvane.NetworkParam;
using Corvane.Server.Tests.Support;
using Dapper;

namespace Corvane.Server.Tests.Battle;

/// <summary>
/// A raider's catches of the raided village's fairies: claimed only in an open battle and never more than flew there,
/// and counted only when the verdict's run of the log catches them.
/// </summary>
[Collection("verdict")]
public sealed class FairyCatchTests
{
    [Fact]
    public async Task A_catch_is_held_with_its_battle_and_one_closed_without_a_verdict_gives_no_dust()
    {
        await using TestServer server = await TestServer.StartAsync();
        using ProtocolClient a = server.Client();
        User attacker = await Login.NewDeviceAsync(a);
        using ProtocolClient d = server.Client();
        User defender = await Login.NewDeviceAsync(d);
        await using var db = server.OpenStore();
        await db.ExecuteAsync("DELETE FROM fairies WHERE user_id = @id; INSERT INTO fairies (user_id, kind, spawned) VALUES (@id, 1, 1), (@id, 5, 0)", new { id = defender.id });

        BattleCaptureFairy.OutputParam early = await a.PostAsync<BattleCaptureFairy.OutputParam>("battle/capture_fairy", new BattleCaptureFairy.InputParam { green = 1 });
        Assert.Equal(((int)ErrorCode.BattleLogging_NotBattleToken).ToString(), early.error_code);

        // Whatever the start places, the catches are bounded by the fairies the village had when it began.
        await VerdictWorld.HoldAsync(server, attacker.id, defender.id);
        await Login.Ok(a.PostAsync<BattleStart.OutputParam>("battle/start", Start(defender.id, "FairyGreen", "FairyGreen", "FairyGold")));
        PlayerLedger before = await PlayerLedger.OfAsync(server.Host, attacker.id);
        foreach (BattleCaptureFairy.InputParam bad in new[] { new BattleCaptureFairy.InputParam(), new() { green = 1, gold = 1 }, new() { red = 2 } })
        {
            BattleCaptureFairy.OutputParam refused = await a.PostAsync<BattleCaptureFairy.OutputParam>("battle/capture_fairy", bad);
            Assert.Equal(((int)ErrorCode.Common_Request).ToString(), refused.error_code);
        }

        // The battle shows the dust at once; the store holds it back until the verdict.
        BattleCaptureFairy.OutputParam caught = await Login.Ok(a.PostAsync<BattleCaptureFairy.OutputParam>("battle/capture_fairy", new BattleCaptureFairy.InputParam { green = 1 }));
        Assert.Equal(before.green + 1, caught.creation_item!.creation_item_green);
        foreach (BattleCaptureFairy.InputParam none in new[] { new BattleCaptureFairy.InputParam { green = 1 }, new() { gold = 1 } })
        {
            BattleCaptureFairy.OutputParam again = await a.PostAsync<BattleCaptureFairy.OutputParam>("battle/capture_fairy", none);
            Assert.Equal(((int)ErrorCode.Common_Request).ToString(), again.error_code);
        }

        Assert.Equal(before, await PlayerLedger.OfAsync(server.Host, attacker.id));

        // The raider searches again without having sent a single input: the battle is closed unplayed, and the catch
        // it claimed gives nothing. The village keeps its fairy.
        await a.PostAsync<BattleGetEnemyCandidate.OutputParam>("battle/get_enemy_candidate", new BattleGetEnemyCandidate.InputParam());
        Assert.Equal(0, await db.ExecuteScalarAsync<int>("SELECT COUNT(*) FROM battles WHERE state = 0"));
        Assert.Equal(before.green, (await PlayerLedger.OfAsync(server.Host, attacker.id)).green);
        Assert.Equal(1, await db.ExecuteScalarAsync<int>("SELECT spawned FROM fairies WHERE user_id = @id AND kind = 1", new { id = defender.id }));
    }

    [SkippableFact]
    public async Task Only_the_fairies_the_verdicts_run_catches_give_their_dust()
    {
        await using VerdictWorld? world = await VerdictWorld.StartAsync();
        Skip.If(world is null, "the game is not built");
        await using DbConnection db = world.Db();
        await db.ExecuteAsync("DELETE FROM fairies WHERE user_id = @id; INSERT INTO fairies (user_id, kind, spawned) VALUES (@id, 1, 1), (@id, 5, 1)", new { id = world.Defender.id });
        await VerdictWorld.HoldAsync(world.Server, world.Attacker.id, world.Defender.id);
        await Login.Ok(world.AttackerClient.PostAsync<BattleStart.OutputParam>("battle/start", Start(world.Defender.id, "FairyGreen")));
        PlayerLedger before = await PlayerLedger.OfAsync(world.Server.Host, world.Attacker.id);

        // Both flying fairies are claimed; the log catches whatever figure flies at its first step, which is the green
        // one the start placed. The gold one flew in the village but no run caught it.
        foreach (BattleCaptureFairy.InputParam claim in new[] { new BattleCaptureFairy.InputParam { green = 1 }, new() { gold = 1 } })
        {
            await Login.Ok(world.AttackerClient.PostAsync<BattleCaptureFairy.OutputParam>("battle/capture_fairy", claim));
        }

        var log = new FrameData { maxFrame = 60, dataFairyArray = [.. Enumerable.Range(0, 1000).Select(id => new DataFairy { frame = 0, uniqueID = id })] };
        await world.SendChunksAsync(log);
        await world.EndAsync(log);

        PlayerLedger after = await PlayerLedger.OfAsync(world.Server.Host, world.Attacker.id);
        Assert.Equal((before.green + 1, before.gold), (after.green, after.gold));
        Assert.Equal(
            (0, 1),
            (await db.ExecuteScalarAsync<int>("SELECT spawned FROM fairies WHERE user_id = @id AND kind = 1", new { id = world.Defender.id }),
             await db.ExecuteScalarAsync<int>("SELECT spawned FROM fairies WHERE user_id = @id AND kind = 5", new { id = world.Defender.id })));
    }

    private static BattleStart.InputParam Start(int defender, params string[] folk) => new()
    {
        other_id = defender,
        deck_slot = 1,
        prepare_info = new PrepareInfo { noncombatantInfoArray = [.. folk.Select(f => new PrepareInfo.NoncombatantInfo { charaAlias = f, positionX = 1.5f })] },
    };
}
