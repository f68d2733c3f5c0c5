using System.Runtime.CompilerServices;
using System.Text.Json.Nodes;
using Corvane.NetworkParam;
using Corvane.Server.Achieve;
using Corvane.Server.Army;
using Corvane.Server.Assets;
using Corvane.Server.Battle.Attack;
using Corvane.Server.Battle.Fight;
using Corvane.Server.Core.Api;
using Corvane.Server.Core.Sessions;
using Corvane.Server.Economy;
using Corvane.Server.League;
using Corvane.Server.PlayerData.Map;

namespace Corvane.Server.Battle.Verdict;

/// <summary>
/// Applies a judged battle to both players within the call's one transaction: the loot moves, the trophies
/// change, the army loses what was deployed, the defender's fallen buildings become wrecks, its traps are spent,
/// graves lie where attackers fell, a beaten defender gets a shield, both counters move, and both lists get the
/// battle with its replay file.
/// </summary>
public static class BattleApply
{
    /// <summary>Graves a village holds at most; older battles' graves are not added to beyond it.</summary>
    public const int MaxGraves = 30;

    /// <summary>Hours of shield a defender gets for the stars lost: none, one, two, three.</summary>
    public static readonly int[] ShieldHoursByStars = [0, 12, 14, 16];

    /// <summary>Destruction in percent from which a defender with no star lost still gets the one-star shield.</summary>
    public const int ShieldDestruction = 40;

    public static StoredBattleResult? Apply(ApiRequest request, long battleId, int attackerId, int defenderId, BattleVerdict.Answer answer, int kind)
    {
        BattleRow? row = request.QuerySingleOrDefault<BattleRow>("SELECT kind, surrendered FROM battles WHERE id = @battleId", new { battleId });
        if (row is { kind: (int)BattleKind.ClanBattle })
        {
            Social.ClanBattle.ClanBattleApply.Apply(request, battleId, attackerId, answer);
            return null;
        }

        CreditCatches(request, battleId, attackerId, defenderId, answer.outcome);
        if (row is { kind: (int)BattleKind.Expedition } stage)
        {
            ExpeditionApply.Apply(request, battleId, attackerId, answer, stage.surrendered != 0);
            return null;
        }

        BattleVerdict.Outcome o = answer.outcome;
        (int elixir, int metal, int nuclear, int[] lost) = MoveLoot(request, attackerId, defenderId, o);
        MoveTrophies(request, attackerId, defenderId, o.trophy);
        Count(request, attackerId, defenderId, answer, (elixir, metal, nuclear), lost);
        CountDailyMissions(request, attackerId, defenderId, o);
        SpendArmy(request, attackerId, o.spentUnits, o.deployedHeroes);
        SpendCastles(request, attackerId, defenderId, o);
        MarkDefenderVillage(request, defenderId, o);
        ShieldAndCount(request, attackerId, defenderId, o);

        // The worker plays from what decides the fight; the clans the replay and the log show are the store's. They
        // were written into the setup beside the writer before its replay file was made there, and a file made from
        // clans that have changed since is made again.
        if (Social.Clan.ClanBadge.Stamp(request, answer.setup!, attackerId, defenderId))
        {
            ForgetPreparedFile(answer);
        }

        Replay.ReplayFiles.Prune(request, attackerId, defenderId);
        string replayId = Secrets.NewCode("0123456789abcdef", ContentFiles.ReplayIdLength);
        BattleInfoPack package = WriteReplayFile(request, replayId, answer);
        if (request.Server.Options.DeveloperCalls)
        {
            Debug.DebugReplayStore.RecordJudged(request, package);
        }

        long logId = AddReplayLog(request, attackerId, defenderId, replayId, answer);
        var stored = new StoredBattleResult
        {
            battle_id = battleId,
            attacker_id = attackerId,
            defender_id = defenderId,
            finished_at = request.NowSeconds,
            kind = kind,
            is_win = o.isWin,
            star = o.star,
            destruction_ratio = o.destructionRatio,
            trophy = o.trophy,
            loot_energy = elixir,
            loot_coin = metal,
            loot_ex_energy = nuclear,
            replay_id = replayId,
            replay_log_id = logId,
            result_json = answer.result?.ToJsonString() ?? "{}",
        };
        request.Execute(
            """
            INSERT INTO battle_results (battle_id, attacker_id, defender_id, finished_at, kind, is_win, star, destruction_ratio, trophy,
                                        loot_energy, loot_coin, loot_ex_energy, replay_id, replay_log_id, result_json)
            VALUES (@battle_id, @attacker_id, @defender_id, @finished_at, @kind, @is_win, @star, @destruction_ratio, @trophy,
                    @loot_energy, @loot_coin, @loot_ex_energy, @replay_id, @replay_log_id, @result_json)
            """,
            stored);
        request.Execute(
            "UPDATE battles SET state = @Judged, ended_at = @now, max_frame = @maxFrame WHERE id = @battleId",
            new { BattleRecords.Judged, now = request.NowSeconds, maxFrame = answer.frameData?.maxFrame ?? 0, battleId });
        return stored;
    }

    /// <summary>
    /// The fairies the run caught, as far as they flew in the village when the battle began and fly there still: each
    /// leaves the village and gives the attacker its dust. A catch the attacker only claimed in the battle gives nothing.
    /// </summary>
    private static void CreditCatches(ApiRequest request, long battleId, int attackerId, int defenderId, BattleVerdict.Outcome o)
    {
        // Most raids catch none, and then both villages' snapshot is not read again in the writer's turn.
        if (!o.caughtFairies.Any(n => n > 0))
        {
            return;
        }

        string json = request.QuerySingleOrDefault<string>("SELECT snapshot_json FROM battles WHERE id = @battleId", new { battleId }) ?? "";
        int[] atStart = WireJson.Read<BattleSnapshot>(json)?.defender_fairies ?? [];
        int[] now = FairyStore.Flying(request, defenderId);
        for (int kind = 0; kind < Math.Min(Math.Min(atStart.Length, now.Length), o.caughtFairies.Length); kind++)
        {
            for (int n = Math.Min(o.caughtFairies[kind], Math.Min(atStart[kind], now[kind])); n > 0; n--)
            {
                FairyStore.TakeByRaider(request, defenderId, attackerId, kind + 1);
            }
        }
    }

    /// <summary>
    /// The defender loses what the run says was stolen, as far as it still holds it; the attacker keeps what fits in
    /// its storages. What does not fit is lost, as it is in the battle.
    /// </summary>
    public static (int Elixir, int Metal, int Nuclear, int[] Lost) MoveLoot(ApiRequest request, int attackerId, int defenderId, BattleVerdict.Outcome o)
    {
        Wallet defender = Wallet.Read(request, defenderId);
        int[] taken = [Math.Clamp(o.lootElixir, 0, defender.energy), Math.Clamp(o.lootMetal, 0, defender.coin), Math.Clamp(o.lootNuclear, 0, defender.ex_energy)];
        int[] lost = [.. taken];
        Wallet attacker = Wallet.Read(request, attackerId);
        foreach (ResourceKind kind in new[] { ResourceKind.Elixir, ResourceKind.Metal, ResourceKind.Nuclear })
        {
            int i = (int)kind;
            defender.SetStock(kind, defender.Stock(kind) - taken[i]);
            taken[i] = request.Server.Master is { } tables ? StoreRoom.Kept(taken[i], attacker.Stock(kind), Wallet.Room(request, tables, attackerId, kind)) : taken[i];
            attacker.SetStock(kind, attacker.Stock(kind) + taken[i]);
        }

        defender.Write(request, defenderId);
        attacker.Write(request, attackerId);
        return (taken[0], taken[1], taken[2], lost);
    }

    /// <summary>
    /// Both players' statistics: the attacker's raid with the loot it kept and the league its trophies reached, the
    /// defender's defence with what it lost (by elixir, metal, nuclear) and what its traps killed.
    /// </summary>
    private static void Count(ApiRequest request, int attackerId, int defenderId, BattleVerdict.Answer answer, (int Elixir, int Metal, int Nuclear) kept, int[] lost)
    {
        BattleVerdict.Outcome o = answer.outcome;
        PlayerStats.CountAttack(request, attackerId, Stat.Invasion, o.star, kept.Metal, kept.Elixir, kept.Nuclear);
        int trapKills = answer.result?["killByTrap2"] is JsonValue v && v.TryGetValue(out int n) ? n : 0;
        PlayerStats.CountDefence(request, defenderId, o.star, lost[1], lost[0], lost[2], trapKills);
        int trophy = request.ExecuteScalar<int>("SELECT trophy FROM users WHERE id = @attackerId", new { attackerId });
        int league = RankingEndpoints.LeagueIndexOf(trophy);
        PlayerStats.RaiseAll(request, attackerId, [(Stat.BestLeague(RankingEndpoints.WeeklyPeriod), league), (Stat.BestLeague(RankingEndpoints.DailyPeriod), league)]);
    }

    /// <summary>The attacker's daily counters: the raid, its win and stars, what it wrecked and what it looted.</summary>
    private static void CountDailyMissions(ApiRequest request, int attackerId, int defenderId, BattleVerdict.Outcome o)
    {
        var battle = new Missions.BattleMissionProgress.Battle
        {
            isWin = o.isWin,
            star = o.star,
            lootMetal = Math.Max(0, o.lootMetal),
            lootElixir = Math.Max(0, o.lootElixir),
            lootNuclear = Math.Max(0, o.lootNuclear),
        };
        // One statement for all of them, each kind then taken in the order the run wrecked them.
        if (o.destroyedBuildings.Length > 0)
        {
            Dictionary<int, string> kinds = request.Query<(int Id, string Alias)>(
                "SELECT id, alias FROM buildings WHERE user_id = @defenderId AND id IN @ids", new { defenderId, ids = o.destroyedBuildings.Distinct().ToArray() })
                .ToDictionary(b => b.Id, b => b.Alias);
            foreach (int id in o.destroyedBuildings)
            {
                if (kinds.TryGetValue(id, out string? kind))
                {
                    battle.wreckedKinds.Add(kind);
                }
            }
        }

        League.Missions.MissionCounters.AddBattle(request, attackerId, battle);
    }

    // Each side keeps what the shared rule leaves of the change, as the result screen shows it: no count goes below zero.
    private static void MoveTrophies(ApiRequest request, int attackerId, int defenderId, int change)
    {
        Move(attackerId, change);
        Move(defenderId, -change);

        void Move(int userId, int by)
        {
            int held = request.ExecuteScalar<int>("SELECT trophy FROM users WHERE id = @userId", new { userId });
            request.Execute("UPDATE users SET trophy = @after WHERE id = @userId", new { after = held + TrophyMove.Kept(held, by), userId });
        }
    }

    /// <summary>
    /// The units deployed leave the army, and a deployed hero takes one unit of the kind it leads. The raid's army was
    /// held for it from its start, so an army short of what the run deployed is a fault of the store: the whole call
    /// fails and keeps nothing, rather than spend what is not there.
    /// </summary>
    internal static void SpendArmy(ApiRequest request, int attackerId, BattleComponent.UnitInfo[] spent, BattleComponent.SenkiUnitInfo[] heroes)
    {
        IEnumerable<(string, int)> taken = spent.Where(u => u.num > 0 && u.alias.Length > 0).Select(u => (u.alias, u.num))
            .Concat(heroes.Where(h => h.alias.Length > 0).Select(h => (h.alias, 1)));
        if (!ArmyStore.Spend(request, attackerId, taken))
        {
            throw new InvalidOperationException("the attacker's army holds fewer units than the battle deployed");
        }
    }

    /// <summary>The attacker's reinforcements that came out, and the defender's that fell, leave their castles; survivors go home.</summary>
    private static void SpendCastles(ApiRequest request, int attackerId, int defenderId, BattleVerdict.Outcome o)
    {
        Social.Clan.CastleStore.TakeAll(request, attackerId, [.. o.spentReinforcements.Where(u => u.num > 0 && u.alias.Length > 0).Select(u => (u.alias, u.level, u.num))]);
        Social.Clan.CastleStore.TakeAll(request, defenderId, [.. o.fallenReinforcements.Where(u => u.num > 0 && u.alias.Length > 0).Select(u => (u.alias, u.level, u.num))]);
    }

    private static void MarkDefenderVillage(ApiRequest request, int defenderId, BattleVerdict.Outcome o)
    {
        // One statement for all of them: a raid wrecks dozens of buildings, and each statement is paid in the writer's turn.
        if (o.destroyedBuildings.Length > 0)
        {
            request.Execute("UPDATE layout_places SET is_wreck = 1 WHERE user_id = @defenderId AND building_id IN @ids", new { defenderId, ids = o.destroyedBuildings });
        }

        if (o.firedTraps.Length > 0)
        {
            request.Execute("UPDATE buildings SET trap_fired = 1 WHERE user_id = @defenderId AND id IN @ids", new { defenderId, ids = o.firedTraps });
        }

        if (request.Server.Master is not { } master)
        {
            return;
        }

        // A grave lies where the unit fell in the layout that was raided; it is placed in the first layout, which
        // every layout shows it from, so it must be free there too.
        int room = MaxGraves - MapStore.CountOf(request, defenderId, "Grave");
        if (room <= 0 || o.graves.Length == 0)
        {
            return;
        }

        // The layout raided is most often the first itself, which is then read once for both plans.
        int inForce = MapStore.InForceSlot(request, defenderId);
        IReadOnlyList<BuildingRow> first = MapStore.Slot(request, defenderId, LayoutSlots.Home);
        var raided = new Village.SlotPlan(master, inForce == LayoutSlots.Home ? first : MapStore.Slot(request, defenderId, inForce));
        var home = new Village.SlotPlan(master, first);
        var laid = new List<(string Alias, int Level, int X, int Y)>();
        foreach (BattleVerdict.Grave grave in o.graves)
        {
            if (room <= 0)
            {
                break;
            }

            if (grave.level > 0 && raided.Fits("Grave", grave.level, grave.x, grave.y) && home.Fits("Grave", grave.level, grave.x, grave.y))
            {
                // Planned before any is made, each on the ground the ones before it left, under an id of the plan's
                // own that no stored building has: all of them are then made at once.
                var planned = new BuildingRow { id = -1 - laid.Count, alias = "Grave", level = grave.level, x = grave.x, y = grave.y };
                raided.Add(planned);
                home.Add(planned);
                laid.Add(("Grave", grave.level, grave.x, grave.y));
                room--;
            }
        }

        MapStore.AddBuildings(request, defenderId, laid);
    }

    /// <summary>
    /// A beaten defender is shielded by the stars it lost (never shortening a shield it has); an attacker gives up
    /// its own shield by attacking. Both count the battle, and an absent defender finds it in its login report.
    /// </summary>
    private static void ShieldAndCount(ApiRequest request, int attackerId, int defenderId, BattleVerdict.Outcome o)
    {
        int stars = Math.Clamp(o.star, 0, 3);
        int hours = ShieldHoursByStars[stars == 0 && o.destructionRatio >= ShieldDestruction ? 1 : stars];
        if (hours > 0)
        {
            long end = request.NowSeconds + (hours * 3600L);
            request.Execute("UPDATE users SET shield_end_at = MAX(COALESCE(shield_end_at, 0), @end) WHERE id = @defenderId", new { end, defenderId });
        }

        request.Execute(
            "UPDATE users SET shield_end_at = NULL, attack_num = attack_num + 1, total_win_attack_num = total_win_attack_num + @win WHERE id = @attackerId",
            new { attackerId, win = o.isWin ? 1 : 0 });
        request.Execute(
            "UPDATE users SET defense_num = defense_num + 1, offline_defense_num = offline_defense_num + 1 WHERE id = @defenderId",
            new { defenderId });
    }

    /// <summary>
    /// Makes the replay file of a battle just played, as the bytes the turn that applies it only writes out, while
    /// nobody holds the store: a whole battle's package is half a megabyte or so. Gives its length in bytes, 0 for an
    /// answer that makes no replay file.
    /// </summary>
    public static long PrepareReplayFile(BattleVerdict.Answer? answer)
    {
        if (answer is not { ok: true, setup: not null, frameData: not null })
        {
            return 0;
        }

        byte[] file = WireJson.WriteBytes(new ReplayFileBody { battle_logs = Package(answer) });
        PreparedFiles.AddOrUpdate(answer, file);
        return file.Length;
    }

    /// <summary>
    /// The replay file the content server hands out: {battle_logs: package}. It is kept in the call's turn, so that a
    /// list names it only once it is there: on a shared store in the same transaction, in a data folder before the
    /// call commits.
    /// </summary>
    internal static BattleInfoPack WriteReplayFile(ApiRequest request, string replayId, BattleVerdict.Answer answer)
    {
        BattleInfoPack package = Package(answer);
        byte[] file = PreparedFiles.TryGetValue(answer, out byte[]? prepared) ? prepared : WireJson.WriteBytes(new ReplayFileBody { battle_logs = package });
        request.Server.Files.Add(request, ContentFiles.ReplayFileName(replayId), file);
        return package;
    }

    /// <summary>Drops the replay file made beside the writer from an answer whose setup has changed since.</summary>
    internal static void ForgetPreparedFile(BattleVerdict.Answer answer) => PreparedFiles.Remove(answer);

    // Replay files made beside the writer, by the answer they were made from, for as long as it is kept.
    private static readonly ConditionalWeakTable<BattleVerdict.Answer, byte[]> PreparedFiles = [];

    private static BattleInfoPack Package(BattleVerdict.Answer answer)
    {
        BattleComponent setup = answer.setup!;
        setup.isSameLocalPlay = true;
        return new BattleInfoPack
        {
            battleReplayInfo = new BattleReplayInfo { replayVersion = ReplayVersion(answer), battleComponent = setup, frameData = answer.frameData },
            battleResultInfo = answer.result,
        };
    }

    private static SettingParam.Version? ReplayVersion(BattleVerdict.Answer answer) =>
        answer.result?["replayVersion"] is { } node ? WireJson.Read<SettingParam.Version>(node.ToJsonString()) : null;

    private static long AddReplayLog(ApiRequest request, int attackerId, int defenderId, string replayId, BattleVerdict.Answer answer)
    {
        BattleVerdict.Outcome o = answer.outcome;
        BattleComponent setup = answer.setup!;

        // Each side's experience as it stands, so that the log shows the player levels of both.
        int Experience(int userId) => request.ExecuteScalar<int>("SELECT exp FROM users WHERE id = @userId", new { userId });
        int offenseKept = TrophyMove.Kept(setup.offense_trophy, o.trophy);
        int defenseKept = TrophyMove.Kept(setup.defense_trophy, -o.trophy);
        var log = new ReplayLog
        {
            user_id = attackerId,
            other_id = defenderId,
            file_name = ContentFiles.ReplayFileName(replayId),
            created_at = ServerClock.ToDateText(request.Now),
            timestamp = request.Now.UtcTicks,
            replayVersion = ReplayVersion(answer),
            isWin = o.isWin,
            defense_userName = setup.defense_userName,
            defense_elixir = o.lootElixir,
            defense_metal = o.lootMetal,
            defense_nuclear = o.lootNuclear,
            defense_torphy = setup.defense_trophy + defenseKept,
            defense_league_name = setup.defense_league_name,
            defense_clanName = setup.defense_clanName,
            defense_emblem_pattern = setup.defense_emblem_pattern,
            defense_emblem_background = setup.defense_emblem_background,
            defense_emblem_border = setup.defense_emblem_border,
            defense_is_ghost = setup.defense_is_ghost,
            defense_experience = Experience(defenderId),
            offense_userName = setup.offense_userName,
            offense_elixir = o.lootElixir,
            offense_metal = o.lootMetal,
            offense_nuclear = o.lootNuclear,
            offense_torphy = setup.offense_trophy + offenseKept,
            offense_league_name = setup.offense_league_name,
            offense_clanName = setup.offense_clanName,
            offense_emblem_pattern = setup.offense_emblem_pattern,
            offense_emblem_background = setup.offense_emblem_background,
            offense_emblem_border = setup.offense_emblem_border,
            offense_experience = Experience(attackerId),
            unitInfoArray = o.spentUnits,
            senkiUnitInfoArray = [.. setup.senkiUnitInfoArray.Where(h => h.alias.Length > 0)],
            destructionRatio = o.destructionRatio,
            star = o.star,
            trophy = o.trophy,
            offense_trophy_kept = offenseKept,
            defense_trophy_kept = defenseKept,
        };
        long id = request.ExecuteScalar<long>(
            "INSERT INTO replay_logs (attacker_id, defender_id, timestamp, record_json) VALUES (@attackerId, @defenderId, @timestamp, '') RETURNING id",
            new { attackerId, defenderId, log.timestamp });
        log.id = (int)id;
        request.Execute("UPDATE replay_logs SET record_json = @json WHERE id = @id", new { json = WireJson.Write(log), id });
        return id;
    }

    private sealed class BattleRow
    {
        public int kind { get; set; }

        public int surrendered { get; set; }
    }

    private sealed class ReplayFileBody
    {
        public BattleInfoPack? battle_logs;
    }
}
