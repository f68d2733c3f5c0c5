using System.Data.Common;
using Corvane.NetworkParam;
using Corvane.Server.Tests.Battle.Expedition;
using Corvane.Server.Tests.Support;
using Dapper;

namespace Corvane.Server.Tests.Battle;

/// <summary>
/// An expedition stage's input log and end take the raid's path to the same verdict: only the open expedition
/// battle of the player is accepted, and the judged end gives loot for a stage won and nothing for one lost or
/// given up, moves no trophies and leaves the village the stage copies as it was.
/// </summary>
[Collection("verdict")]
public sealed class ExpeditionBattleTests
{
    /// <summary>The shipped daily mission that counts expedition battles.</summary>
    private const int Expeditions = 10;

    [Fact]
    public async Task Without_an_open_expedition_battle_both_calls_are_refused()
    {
        await using TestServer server = await TestServer.StartAsync();
        using ProtocolClient client = server.Client();
        await Login.NewDeviceAsync(client);
        string chunk = JsonText.WriteBattleLog(new BattleLogParam { startFrame = 0, endFrame = 30, dataAppearUnitArray = [], dataUseSenkiSkillArray = [], dataFairyArray = [] });

        ExpeditionBattleLogging.OutputParam logged = await client.PostAsync<ExpeditionBattleLogging.OutputParam>("expedition/battle_logging", new ExpeditionBattleLogging.InputParam { log = chunk });
        ExpeditionBattleEnd.OutputParam ended = await client.PostAsync<ExpeditionBattleEnd.OutputParam>("expedition/battle_end", new ExpeditionBattleEnd.InputParam { surrender_flag = true });

        Assert.Equal(((int)ErrorCode.BattleLogging_NotBattleToken).ToString(), logged.error_code);
        Assert.Equal(((int)ErrorCode.BattleEnd_NotBattleToken).ToString(), ended.error_code);
    }

    [SkippableFact]
    public async Task An_open_raid_is_no_expedition_battle_and_an_expedition_battle_is_no_raid()
    {
        await using VerdictWorld? world = await VerdictWorld.StartAsync();
        Skip.If(world is null, "the game is not built");
        FrameData log = await world.StartAndRecordAsync();
        ExpeditionBattleEnd.OutputParam refused = await world.ExpeditionEndAsync(log, surrendered: false);
        Assert.Equal(((int)ErrorCode.BattleEnd_NotBattleToken).ToString(), refused.error_code);

        await OpenAsExpeditionAsync(world);
        BattleEnd.OutputParam raid = await world.EndAsync(log);
        Assert.Equal(((int)ErrorCode.BattleEnd_NotBattleToken).ToString(), raid.error_code);
    }

    [SkippableTheory]
    [InlineData(false)]
    [InlineData(true)]
    public async Task A_judged_stage_gives_loot_only_when_won_and_not_given_up_and_never_trophies(bool surrendered)
    {
        await using VerdictWorld? world = await VerdictWorld.StartAsync();
        Skip.If(world is null, "the game is not built");
        VerdictWorld.PlayerState attackerBefore = await world.StateAsync(world.Attacker.id);
        VerdictWorld.PlayerState defenderBefore = await world.StateAsync(world.Defender.id);
        // Today's list holds the expedition count whatever the draw gave.
        QuestDailyList.OutputParam list = await Login.Ok(world.AttackerClient.PostAsync<QuestDailyList.OutputParam>("quest/daily_list", new QuestDailyList.InputParam()));
        await using (DbConnection before = world.Db())
        {
            await before.ExecuteAsync(
                "INSERT INTO quests (user_id, quest_type, quest_id, period_end, created_at, updated_at) VALUES (@id, 2, @Expeditions, @period, 0, 0) ON CONFLICT DO NOTHING",
                new { id = world.Attacker.id, Expeditions, period = ServerClock.FromDateText(list.next_update_time)!.Value.ToUnixTimeSeconds() });
        }

        FrameData log = await world.StartAndRecordAsync();
        await OpenAsExpeditionAsync(world);

        await world.SendChunksAsync(log, "expedition/battle_logging");
        await Login.Ok(world.ExpeditionEndAsync(log, surrendered));

        // Every stage fought counts toward the day's expedition mission, won or given up.
        QuestDailyList.OutputParam after = await Login.Ok(world.AttackerClient.PostAsync<QuestDailyList.OutputParam>("quest/daily_list", new QuestDailyList.InputParam()));
        Assert.Equal(1, after.quests!.Single(q => q.quest_id == Expeditions).total_value!.value);

        await using DbConnection db = world.Db();
        Stage stage = await db.QuerySingleAsync<Stage>("SELECT state, kind, surrendered, star FROM battles");
        VerdictWorld.PlayerState attacker = await world.StateAsync(world.Attacker.id);
        VerdictWorld.PlayerState defender = await world.StateAsync(world.Defender.id);
        Assert.Equal((1, 1, surrendered ? 1 : 0), (stage.state, stage.kind, stage.surrendered));
        Assert.Equal((attackerBefore.trophy, defenderBefore.trophy), (attacker.trophy, defender.trophy));
        Assert.Equal((defenderBefore.energy, defenderBefore.coin, defenderBefore.shield_end_at, 0), (defender.energy, defender.coin, defender.shield_end_at, defender.defense_num));
        Assert.Equal(0, await db.ExecuteScalarAsync<int>("SELECT COUNT(*) FROM battle_results"));
        if (surrendered || stage.star == 0)
        {
            Assert.Equal((0, attackerBefore.energy, attackerBefore.coin), (stage.star ?? 0, attacker.energy, attacker.coin));
        }
        else
        {
            Assert.True(attacker.energy + attacker.coin > attackerBefore.energy + attackerBefore.coin, "a stage won gives its loot");
        }

        ExpeditionBattleEnd.OutputParam again = await world.ExpeditionEndAsync(log, surrendered);
        Assert.Equal(((int)ErrorCode.BattleEnd_NotBattleToken).ToString(), again.error_code);
    }

    [SkippableFact]
    public async Task A_sortie_on_the_ladder_is_judged_into_the_stages_stars_and_leaves_the_home_army_as_it_was()
    {
        await using VerdictWorld? world = await VerdictWorld.StartAsync();
        Skip.If(world is null, "the game is not built");
        ProtocolClient me = world.AttackerClient;
        await using DbConnection db = world.Db();
        (UserUnit[] home, ExpeditionUnit[] army) = await SortieOnStageOneAsync(world, db);
        FrameData recorded = await RecordStageAsync(world, db);
        await world.SendChunksAsync(recorded, "expedition/battle_logging");
        await Login.Ok(world.ExpeditionEndAsync(recorded, surrendered: false));

        int star = await db.ExecuteScalarAsync<int>("SELECT star FROM battles WHERE attacker_id = @id AND kind = 1", new { id = world.Attacker.id });
        int winResult = await db.ExecuteScalarAsync<int>("SELECT win_result FROM expedition_stages WHERE user_id = @id AND stage_order = 1", new { id = world.Attacker.id });
        Assert.Equal(star, winResult);
        UserUnit[] after = (await Login.Ok(me.PostAsync<ExpeditionBeforeUnitManufacturing.OutputParam>(
            "expedition/before_unit_manufacturing", new ExpeditionBeforeUnitManufacturing.InputParam()))).units!;
        Assert.Equal(home.Select(u => (u.name, u.standby_count)), after.Select(u => (u.name, u.standby_count)));
        Assert.Equal(army.Select(a => (a.alias, a.num)), after.Where(u => u.expedition_standby_count > 0).Select(u => (u.name, u.expedition_standby_count)));

        ExpeditionRewardLottery.OutputParam box = await me.PostAsync<ExpeditionRewardLottery.OutputParam>(
            "expedition/reward_lottery", new ExpeditionRewardLottery.InputParam { win_stage_order = 1 });
        Assert.Equal(star > 0, box.error_code is "" or "0");
    }

    /// <summary>
    /// The end of a stage takes the stars and loot of the verdict, whatever the client claims; a stage given up or
    /// lost leaves the player exactly as before; and once judged, no second end, no late log, no box of a stage
    /// not won and no box opened twice changes anything the player owns.
    /// </summary>
    [SkippableTheory]
    [InlineData(false)]
    [InlineData(true)]
    public async Task A_stage_ends_on_the_verdicts_stars_and_loot_and_every_later_claim_on_it_is_refused_with_nothing_gained(bool surrendered)
    {
        await using VerdictWorld? world = await VerdictWorld.StartAsync();
        Skip.If(world is null, "the game is not built");
        ProtocolClient me = world.AttackerClient;
        int id = world.Attacker.id;
        await using DbConnection db = world.Db();
        await SortieOnStageOneAsync(world, db);
        FrameData recorded = await RecordStageAsync(world, db);
        await world.SendChunksAsync(recorded, "expedition/battle_logging");

        // The box of a stage still being fought is refused.
        string fighting = await ExpeditionWorld.LedgerAsync(db, id);
        (int Energy, int Coin, int Oil) before = await WalletAsync(db, id);
        await RefusedBoxAsync(me, db, id, 1);
        Assert.Equal(fighting, await ExpeditionWorld.LedgerAsync(db, id));

        // The client claims a three-star win and a great haul.
        var forged = new BattleResultInfoClaim { isWin = true, star = 3, destructionRatio = 100, offense_elixir = 900_000, offense_metal = 900_000, offense_nuclear = 900_000 };
        string[] checks = [.. (recorded.dataCheckIntArray ?? []).Select(c => c.GetBase64String())];
        await Login.Ok(me.PostAsync<ExpeditionBattleEnd.OutputParam>("expedition/battle_end", new ExpeditionBattleEnd.InputParam
        {
            log = new BattleInfoPack
            {
                battleReplayInfo = new BattleReplayInfo { frameData = new FrameData { maxFrame = recorded.maxFrame, dataCheckBase64Array = checks } },
                battleResultInfo = System.Text.Json.Nodes.JsonNode.Parse(System.Text.Json.JsonSerializer.Serialize(forged))!.AsObject(),
            },
            surrender_flag = surrendered,
        }));

        int verdictStars = await db.ExecuteScalarAsync<int?>("SELECT star FROM battles WHERE attacker_id = @id AND kind = 1", new { id }) ?? 0;
        int stored = await db.ExecuteScalarAsync<int>("SELECT win_result FROM expedition_stages WHERE user_id = @id AND stage_order = 1", new { id });
        Assert.Equal(surrendered ? 0 : verdictStars, stored);
        (int energy, int coin, int oil) = await WalletAsync(db, id);
        Assert.True(energy - before.Energy < 900_000 && coin - before.Coin < 900_000 && oil - before.Oil < 900_000, "the claimed haul was credited");
        string judged = await ExpeditionWorld.LedgerAsync(db, id);
        if (stored == 0)
        {
            // Nothing won: not a coin, not a star, and the army kept as chosen.
            Assert.Equal(fighting, judged);
        }

        // A second end and a late log find no open battle.
        ExpeditionBattleEnd.OutputParam again = await world.ExpeditionEndAsync(recorded, surrendered: false);
        Assert.Equal(((int)ErrorCode.BattleEnd_NotBattleToken).ToString(), again.error_code);
        string chunk = JsonText.WriteBattleLog(new BattleLogParam { startFrame = 0, endFrame = 30, dataAppearUnitArray = [], dataUseSenkiSkillArray = [], dataFairyArray = [] });
        ExpeditionBattleLogging.OutputParam late = await me.PostAsync<ExpeditionBattleLogging.OutputParam>("expedition/battle_logging", new ExpeditionBattleLogging.InputParam { log = chunk });
        Assert.Equal(((int)ErrorCode.BattleLogging_NotBattleToken).ToString(), late.error_code);
        Assert.Equal(judged, await ExpeditionWorld.LedgerAsync(db, id));

        // The next stage's box, never fought, is refused; so is stage 1's when it gave no stars.
        await RefusedBoxAsync(me, db, id, 2);
        if (stored == 0)
        {
            await RefusedBoxAsync(me, db, id, 1);
            return;
        }

        // A won stage's box opens once; the second opening gives nothing more.
        await Login.Ok(me.PostAsync<ExpeditionRewardLottery.OutputParam>("expedition/reward_lottery", new ExpeditionRewardLottery.InputParam { win_stage_order = 1 }));
        await RefusedBoxAsync(me, db, id, 1);
    }

    // The attacker's ladder, enough supplies, and the home army chosen as the expedition army and paid; stage 1 opened.
    private static async Task<(UserUnit[] Home, ExpeditionUnit[] Army)> SortieOnStageOneAsync(VerdictWorld world, DbConnection db)
    {
        ProtocolClient me = world.AttackerClient;
        await Login.Ok(me.PostAsync<ExpeditionGenerateStages.OutputParam>("expedition/generate_stages", new ExpeditionGenerateStages.InputParam()));
        await db.ExecuteAsync("UPDATE users SET energy = 1000000, ex_energy = 100000 WHERE id = @id", new { id = world.Attacker.id });
        UserUnit[] home = (await Login.Ok(me.PostAsync<ExpeditionBeforeUnitManufacturing.OutputParam>(
            "expedition/before_unit_manufacturing", new ExpeditionBeforeUnitManufacturing.InputParam()))).units!;
        ExpeditionUnit[] army = [.. home.Where(u => u.standby_count > 0).Select(u => new ExpeditionUnit { alias = u.name, num = u.standby_count })];
        await Login.Ok(me.PostAsync<ExpeditionUnitManufacturing.OutputParam>("expedition/unit_manufacturing", new ExpeditionUnitManufacturing.InputParam { units = army }));
        await Login.Ok(me.PostAsync<ExpeditionBattleStart.OutputParam>("expedition/battle_start", new ExpeditionBattleStart.InputParam { stage_order = 1, deck_slot = 1 }));
        return (home, army);
    }

    // The worker plays the open stage from its stored snapshot, as a client's live stage would run.
    private static async Task<FrameData> RecordStageAsync(VerdictWorld world, DbConnection db)
    {
        string json = await db.ExecuteScalarAsync<string>("SELECT snapshot_json FROM battles WHERE attacker_id = @id AND state = 0", new { id = world.Attacker.id }) ?? "";
        using var recorder = new Corvane.Server.Battle.Verdict.VerdictWorker(VerdictWorld.WorkerCommand(VerdictWorld.Built()!.Value.Program), _ => { });
        BattleVerdict.Answer recorded = recorder.Ask(new BattleVerdict.Request { kind = (int)BattleVerdict.Kind.Defend, sides = WireJson.Read<Corvane.Server.Battle.Fight.BattleSnapshot>(json)!.Sides() })!;
        Assert.True(recorded.ok, recorded.error);
        return recorded.frameData!;
    }

    private static async Task RefusedBoxAsync(ProtocolClient client, DbConnection db, int id, int order)
    {
        string before = await ExpeditionWorld.LedgerAsync(db, id);
        ExpeditionRewardLottery.OutputParam refused = await client.PostAsync<ExpeditionRewardLottery.OutputParam>(
            "expedition/reward_lottery", new ExpeditionRewardLottery.InputParam { win_stage_order = order });
        Assert.Equal(((int)ErrorCode.Common_Request).ToString(), refused.error_code);
        Assert.Equal(before, await ExpeditionWorld.LedgerAsync(db, id));
    }

    private static Task<(int Energy, int Coin, int Oil)> WalletAsync(DbConnection db, int id) =>
        db.QuerySingleAsync<(int, int, int)>("SELECT energy, coin, ex_energy FROM users WHERE id = @id", new { id });

    // The outcome fields a client's recorder writes, as a forger would fill them.
    private sealed class BattleResultInfoClaim
    {
        public bool isWin { get; set; }

        public int star { get; set; }

        public int destructionRatio { get; set; }

        public int offense_elixir { get; set; }

        public int offense_metal { get; set; }

        public int offense_nuclear { get; set; }
    }

    // What the expedition's start will open: the same snapshot of both sides, kept as an expedition battle.
    private static async Task OpenAsExpeditionAsync(VerdictWorld world)
    {
        await using DbConnection db = world.Db();
        await db.ExecuteAsync("UPDATE battles SET kind = 1 WHERE state = 0");
    }

    private sealed class Stage
    {
        public int state { get; set; }

        public int kind { get; set; }

        public int surrendered { get; set; }

        public int? star { get; set; }
    }
}
