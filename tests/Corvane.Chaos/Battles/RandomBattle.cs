using Corvane.Game.Battle;
using Corvane.Game.Core;
using Corvane.Game.PlayerData;
using Corvane.MyMath;
using Corvane.NetworkParam;
using Corvane.Server.Battle.Opponents;

namespace Corvane.Chaos.Battles;

/// <summary>
/// One battle drawn from a seed: a village laid out as the server lays out its simulated players', with its traps, at a
/// random Keep level; an army of random kinds (from both barracks) at random levels; up to three heroes; heroes serving
/// some of the defender's buildings; and units in either side's clan castle.
/// </summary>
public sealed class RandomBattle
{
    private RandomBattle(int seed, BattleComponent setup, IReadOnlyList<BuildingSaveData> village)
    {
        Seed = seed;
        Setup = setup;
        Village = village;
    }

    public int Seed { get; }

    public BattleComponent Setup { get; }

    public IReadOnlyList<BuildingSaveData> Village { get; }

    public override string ToString() =>
        $"seed {Seed}{(Setup.expedition_orderId > 0 ? $" (stage {Setup.expedition_orderId})" : "")}: {Village.Count} buildings, army {string.Join(' ', Setup.unitInfoArray.Where(u => u.num > 0).Select(u => $"{u.alias}{u.level}x{u.num}"))}, " +
        $"heroes {string.Join(' ', Setup.senkiUnitInfoArray.Where(h => h.alias.Length > 0).Select(h => $"{h.alias}#{h.senkiParamId}"))}, " +
        $"{Setup.deployBuildingSenkiInfoArray?.Length ?? 0} serving heroes, castles {Setup.offenseReinforceUnitInfoArray?.Sum(u => u.num) ?? 0}/{Setup.defenseReinforceUnitInfoArray?.Sum(u => u.num) ?? 0}";

    /// <summary>The unit kinds of the attacking army.</summary>
    public IEnumerable<string> ArmyKinds => Setup.unitInfoArray.Where(u => u.num > 0).Select(u => u.alias);

    /// <summary>Every kind a barracks trains, which a full sweep must have fielded.</summary>
    public static IReadOnlyList<string> TrainedKinds()
    {
        CharaBaseParamData[] rows = ParamHolder.GetInstance().tables.charaBaseParam?.table ?? [];
        return [.. rows.Where(r => r is { enable: 1, level: 1 } && (r.baseCampLevel > 0 || r.darkBaseCampLevel > 0) && r.alias != null).Select(r => r.alias!).Distinct()];
    }

    public static RandomBattle Make(int seed)
    {
        MasterTables tables = ParamHolder.GetInstance().tables;
        var random = new PlanRandom((ulong)seed);
        int keep = 1 + random.Next(tables.buildingBaseParam?.GetMaxLevelNoLimit("Zenthara") ?? 1);
        int id = 100;
        Map[] map = [.. new VillagePlanner(tables).Plan(keep, random).Select(b => new Map { id = id++, alias = b.Alias, level = b.Level, x = b.X, y = b.Y })];
        // The defence and the castles draw from a random of their own, so the village and the army of a seed stay as
        // they were before they came in.
        var defence = new PlanRandom(((ulong)seed * 104_729) + 17);
        var sides = new BattleVerdict.Sides
        {
            offense = new BattleVerdict.Player { id = 1, name = "raider", trophy = random.Next(3000), keep_level = 1 + random.Next(10) },
            defense = new BattleVerdict.Player { id = 2, name = "village", trophy = random.Next(3000), keep_level = keep },
            defender_map = map,
            attacker_units = [.. Army(tables, random)],
            defender_elixir = random.Next(500_000),
            defender_metal = random.Next(500_000),
            defender_nuclear = random.Next(5_000),
            defender_characters = [.. ServingHeroes(tables, map, defence)],
            attacker_castle_units = [.. CastleUnits(tables, defence)],
            defender_castle_units = map.Any(m => m.alias == "ClanCastle") ? [.. CastleUnits(tables, defence)] : [],
        };

        // One battle in three is an expedition stage: no castle comes, and the attacker joins only when the attack
        // begins, live and again alike.
        if (seed % 3 == 1)
        {
            sides.stage_order = 1 + (seed % 15);
            sides.attacker_castle_units = [];
            sides.defender_castle_units = [];
        }

        BattleComponent setup = BattleVerdictRun.Setup(sides);
        AddHeroes(tables, setup, random);
        return new RandomBattle(seed, setup, BattleBuildings.Get(setup));
    }

    /// <summary>Every kind a barracks trains, each at one of its levels, in random order; four to eleven of them.</summary>
    private static IEnumerable<UserUnit> Army(MasterTables tables, PlanRandom random)
    {
        CharaBaseParamData[] rows = tables.charaBaseParam?.table ?? [];
        List<string> kinds = [.. rows.Where(r => r is { enable: 1, level: 1 } && (r.baseCampLevel > 0 || r.darkBaseCampLevel > 0) && r.alias != null).Select(r => r.alias!).Distinct()];
        random.Shuffle(kinds);
        int count = Math.Min(kinds.Count, 4 + random.Next(8));
        for (int i = 0; i < count; i++)
        {
            int levels = rows.Count(r => r.alias == kinds[i]);
            yield return new UserUnit { id = i + 1, name = kinds[i], level = 1 + random.Next(Math.Max(1, levels)), standby_count = 1 + random.Next(15) };
        }
    }

    /// <summary>Up to four released heroes, each serving a different building of the village (no wall, no trap).</summary>
    private static IEnumerable<Character> ServingHeroes(MasterTables tables, Map[] map, PlanRandom random)
    {
        SenkiParamData[] heroes = [.. (tables.senkiParam?.table ?? []).Where(h => h.enableList == 1 && h.release == 1 && h.alias.Length > 0)];
        List<Map> serving = [.. map.Where(m => !m.alias.StartsWith("Wall", StringComparison.Ordinal) && !m.alias.StartsWith("Trap", StringComparison.Ordinal))];
        random.Shuffle(serving);
        int count = heroes.Length == 0 ? 0 : Math.Min(serving.Count, random.Next(5));
        for (int i = 0; i < count; i++)
        {
            SenkiParamData hero = heroes[random.Next(heroes.Length)];
            yield return new Character { id = 500 + i, mst_character_id = hero.id, user_building_id = serving[i].id, tier = 1 + random.Next(6) };
        }
    }

    /// <summary>None to three kinds in a clan castle, a few of each, at random levels.</summary>
    private static IEnumerable<BattleComponent.UnitInfo> CastleUnits(MasterTables tables, PlanRandom random)
    {
        CharaBaseParamData[] rows = tables.charaBaseParam?.table ?? [];
        List<string> kinds = [.. rows.Where(r => r is { enable: 1, level: 1 } && (r.baseCampLevel > 0 || r.darkBaseCampLevel > 0) && r.alias != null).Select(r => r.alias!).Distinct()];
        int count = kinds.Count == 0 ? 0 : random.Next(4);
        for (int i = 0; i < count; i++)
        {
            string kind = kinds[random.Next(kinds.Count)];
            var unit = new BattleComponent.UnitInfo();
            unit.Set(kind, 1 + random.Next(Math.Max(1, rows.Count(r => r.alias == kind))), 1 + random.Next(4));
            yield return unit;
        }
    }

    private static void AddHeroes(MasterTables tables, BattleComponent setup, PlanRandom random)
    {
        SenkiParamData[] heroes = [.. (tables.senkiParam?.table ?? []).Where(h => h.enableList == 1 && h.release == 1 && h.alias.Length > 0)];
        int count = heroes.Length == 0 ? 0 : random.Next(4);
        for (int i = 0; i < count; i++)
        {
            SenkiParamData hero = heroes[random.Next(heroes.Length)];
            int levels = tables.charaBaseParam?.table.Count(r => r.alias == hero.alias) ?? 1;
            setup.senkiUnitInfoArray[i].Set(hero.id, hero.alias, 1 + random.Next(Math.Max(1, levels)), 1 + random.Next(3));
        }
    }
}

/// <summary>
/// A player with a seed of its own: from a random step on it sends squads in random order to random cells round the
/// field (some inside, which the deploy area refuses), fires a hero's ultimate once it is ready, and now and then
/// gives up midway, as the Surrender button does.
/// </summary>
public sealed class RandomAttacker(int seed)
{
    private readonly PlanRandom random = new((ulong)seed * 7919);
    private readonly int start = (int)new PlanRandom((ulong)seed).Next(90);
    private readonly int giveUpAt = new PlanRandom((ulong)seed + 1).Next(6) == 0 ? 200 + new PlanRandom((ulong)seed + 2).Next(2000) : -1;

    public int Deployed { get; private set; }

    public int SkillsUsed { get; private set; }

    public void Step(BattleManager battle, int step)
    {
        if (battle.state != BattleManager.State.Battle || battle.offensePlayerInfo?.squadArray is not { Length: > 0 } squads)
        {
            return;
        }

        BattleLogger logger = battle.context.logger;
        if (giveUpAt > 0 && logger.nowFrame == giveUpAt && !battle.isExitGame)
        {
            battle.GameExitFromButton();
            return;
        }

        if (step < start)
        {
            return;
        }

        UseUltimates(squads);
        if (random.Next(3) != 0)
        {
            return;
        }

        int squad = random.Next(squads.Length);
        MyVector3 at = Exact(StageGrid.GetGridCenterPosition(Cell(), Cell()));
        if (battle.deployment.AppearDrop(squad, at) != null)
        {
            logger.AddDataAppearUnit(squad, at);
            Deployed++;
        }
    }

    // Mostly the band outside the building area, sometimes anywhere.
    private int Cell() => random.Next(4) == 0 ? random.Next(StageGrid.MaxX) : (random.Next(2) == 0 ? random.Next(3) : StageGrid.MaxX - 1 - random.Next(3));

    private void UseUltimates(Squad[] squads)
    {
        for (int i = 0; i < squads.Length; i++)
        {
            if (squads[i].GetUnitSenki() is { senkiSkill: { } skill, IsDead: false, isActive: true } && random.Next(20) == 0
                && skill.GetEnableUltimate(out SenkiStatusParam.SkillType type) > 0)
            {
                skill.Request(i, type);
                SkillsUsed++;
            }
        }
    }

    // The place as the log writes and reads it back, so a run again deploys exactly here.
    private static MyVector3 Exact(MyVector3 p) => new(
        BattleLogger.ParseCoordinate(BattleLogger.CoordinateText(p.x)),
        BattleLogger.ParseCoordinate(BattleLogger.CoordinateText(p.y)),
        BattleLogger.ParseCoordinate(BattleLogger.CoordinateText(p.z)));
}
