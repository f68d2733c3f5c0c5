using System.Text.Json.Nodes;
using Corvane.Engine;
using Corvane.Game.PlayerData;
using Corvane.Game.Village;
using Corvane.MyMath;
using Corvane.NetworkParam;

namespace Corvane.Game.Battle;

/// <summary>
/// The game's side of the server's verdict: a battle setup made from the server's record of both sides, exactly as
/// the attack menu makes it from the same answers, then the battle played without a window from the inputs the
/// server received (or by a scripted attacker), and what the server must apply read from its end state.
/// </summary>
public static class BattleVerdictRun
{
    /// <summary>
    /// Answers one request of the server. The master data and the model bundles must be loaded. A battle played for
    /// the answer is handed to <paramref name="played"/>, when given, as its run left the field.
    /// </summary>
    public static BattleVerdict.Answer Answer(BattleVerdict.Request request, Action<WindowlessBattle.Outcome>? played = null)
    {
        if (request.kind == (int)BattleVerdict.Kind.Replay)
        {
            return Replay(request.replay);
        }

        BattleComponent setup = Setup(request.sides);
        if (request.kind == (int)BattleVerdict.Kind.Setup)
        {
            return new BattleVerdict.Answer { ok = true, setup = setup };
        }

        IReadOnlyList<BuildingSaveData> defender = BattleBuildings.Get(setup);
        WindowlessBattle.Outcome run = request.kind == (int)BattleVerdict.Kind.Defend
            ? WindowlessBattle.Run(setup, defender, new FrameData(), new ScriptedAttacker().Step, request.sides.clan_battle)
            : WindowlessBattle.Run(setup, defender, request.inputs ?? new FrameData(), new BattleClock(request.inputs?.maxFrame ?? 0).Step, request.sides.clan_battle);
        played?.Invoke(run);
        var answer = new BattleVerdict.Answer
        {
            ok = true,
            steps = run.steps,
            setup = setup,
            frameData = run.frameData,
            result = JsonNode.Parse(Json.Write(run.result)) as JsonObject,
            outcome = Outcome(run.battle, run.result, run.frameData),
        };

        // The answer is read off the field; the scene the battle stood in goes with it.
        run.Release();
        return answer;
    }

    /// <summary>A recorded battle played again from its own setup and inputs, with the check values of this run.</summary>
    private static BattleVerdict.Answer Replay(BattleReplayInfo? recorded)
    {
        if (recorded is not { battleComponent: { } setup, frameData: { } inputs })
        {
            return new BattleVerdict.Answer { error = "the replay holds no battle setup or no recorded steps" };
        }

        WindowlessBattle.Outcome run = WindowlessBattle.Run(setup, inputs, recorded.replayVersion?.code ?? 0);
        run.Release();
        return new BattleVerdict.Answer
        {
            ok = true,
            steps = run.steps,
            setup = setup,
            frameData = run.frameData,
            result = JsonNode.Parse(Json.Write(run.result)) as JsonObject,
        };
    }

    /// <summary>
    /// The battle setup of a searched opponent: both names and trophies, the army on standby in the server's order,
    /// the defender's village from its map, its stores and the non-combatants the attacker's client placed.
    /// </summary>
    public static BattleComponent Setup(BattleVerdict.Sides sides)
    {
        var setup = new BattleComponent
        {
            offense_userId = sides.offense.id,
            offense_userName = sides.offense.name,
            offense_trophy = sides.offense.trophy,
            offense_league_name = sides.offense.league_name,
            offense_clanId = -1,
            offense_emblem_pattern = 1,
            offense_emblem_border = 1,
            offense_emblem_background = 1,
            defense_emblem_pattern = 1,
            defense_emblem_border = 1,
            defense_emblem_background = 1,
        };
        setup.defense_userId = sides.defense.id;
        setup.defense_userName = sides.defense.name;
        setup.defense_trophy = sides.defense.trophy;
        setup.defense_league_name = sides.defense.league_name;
        setup.defense_is_ghost = sides.defense.is_ghost;
        setup.offenseZentharaLevel = Math.Max(1, sides.offense.keep_level);
        setup.defenseZentharaLevel = Math.Max(1, sides.defense.keep_level);
        int next = 0;
        foreach (UserUnit unit in sides.attacker_units.Where(u => u.standby_count > 0))
        {
            if (next < setup.unitInfoArray.Length)
            {
                setup.unitInfoArray[next++].Set(unit.name, unit.level, unit.standby_count);
            }
        }

        BattleArmy.AddTroopHeroes(
            setup,
            sides.attacker_heroes.Select(h => (h.mst_character_id, h.tier, h.unit_alias)),
            alias => sides.attacker_units.FirstOrDefault(u => u.name == alias)?.level ?? 1);
        setup.offenseReinforceUnitInfoArray = CastleUnits(sides.attacker_castle_units);
        setup.defenseReinforceUnitInfoArray = CastleUnits(sides.defender_castle_units);
        // The verdict's process loads one set of master data before its first request: the defender's rows come from it.
        BuildingSaveData[] records = DefenderVillage.FromMaps(sides.defender_map, Core.ParamHolder.GetInstance().tables);
        BattleBuildings.Set(setup, records);
        DefenderHeroes.Register(setup, sides.defender_characters);
        BattleBuildings.RegisterDefenseSavingsCapitalResource(setup, records, new BattleComponent.SavingsCapitalResource.Tank
        {
            elixir = sides.defender_elixir,
            metal = sides.defender_metal,
            nuclear = sides.defender_nuclear,
        });
        setup.noncombatantInfoArray = sides.prepare_info.noncombatantInfoArray.Length == 0 ? null :
        [
            .. sides.prepare_info.noncombatantInfoArray.Select(n => new BattleComponent.NoncombatantInfo
            {
                charaAlias = n.charaAlias,
                positionX = n.positionX,
                positionY = n.positionY,
                positionZ = n.positionZ,
            }),
        ];
        // A stage is set up as the expedition's battle screen sets it up: a frozen village of no one, and the
        // attacker made only when the attack begins (the battle run sees the stage number).
        if (sides.stage_order > 0)
        {
            setup.expedition_orderId = sides.stage_order;
            setup.defense_is_ghost = true;
            setup.defense_userId = -1;
        }

        // A clan battle's village is scouted as a frozen village of no one, and so fought.
        if (sides.clan_battle)
        {
            setup.defense_is_ghost = true;
            setup.defense_userId = -1;
        }

        setup.isSameLocalPlay = true;
        return setup;
    }

    /// <summary>A castle's units as the set-up lists them, as the client registers its castle: none when it is empty.</summary>
    private static BattleComponent.UnitInfo[]? CastleUnits(BattleComponent.UnitInfo[]? units) =>
        units is { Length: > 0 } ? [.. units.Select(u => { var e = new BattleComponent.UnitInfo(); e.Set(u.alias, u.level, u.num); return e; })] : null;

    /// <summary>What the server applies, read from the result record and the field as the battle left it.</summary>
    private static BattleVerdict.Outcome Outcome(BattleContext battle, BattleResultInfo result, FrameData run)
    {
        IReadOnlyList<BuildingData> buildings = battle.village.stageManager.buildingDataList;
        return new BattleVerdict.Outcome
        {
            isWin = result.isWin,
            star = result.star,
            destructionRatio = result.destructionRatio,
            trophy = result.trophy,
            lootElixir = result.offense_elixir,
            lootMetal = result.offense_metal,
            lootNuclear = result.offense_nuclear,
            spentUnits = [.. result.unitInfoArray.Where(u => u.alias.Length > 0 && u.num > 0)],
            deployedHeroes = [.. result.senkiUnitInfoArray.Where(h => h.alias.Length > 0)],
            spentReinforcements = [.. result.offenseReinforceUnitInfoArray.Where(u => u.alias.Length > 0 && u.num > 0)],
            fallenReinforcements = [.. result.defenseReinforceUnitInfoArray.Where(u => u.alias.Length > 0 && u.num > 0)],
            destroyedBuildings = [.. buildings.Where(b => b.IsDead && !b.isTrap && !b.isGrave && !b.Is(BuildingParam.Alias.Wall) && b.networkId > 0).Select(b => b.networkId)],
            firedTraps = [.. buildings.Where(b => b.IsDead && b.isTrap && b.networkId > 0).Select(b => b.networkId)],
            graves = [.. Graves(battle.battleManager)],
            caughtFairies = CaughtFairies(battle.battleManager, run),
        };
    }

    /// <summary>The fairies this run caught, by kind: each catch the run logged, named by its figure's unit id.</summary>
    private static int[] CaughtFairies(BattleManager battle, FrameData run)
    {
        var caught = new int[5];

        // A battle without the defender's fairies has no figures to catch.
        IReadOnlyList<IFairyUnit> figures = battle.fairyManager?.fairyList ?? [];
        foreach (DataFairy catchOf in run.dataFairyArray ?? [])
        {
            int kind = figures.FirstOrDefault(f => f.uniqueID == catchOf.uniqueID) is { } fairy ? fairy.alias - CharaParam.Alias.FairyGreen : -1;
            if (kind is >= 0 and < 5)
            {
                caught[kind]++;
            }
        }

        return caught;
    }

    /// <summary>The graves the fallen left on the field, each on its cell and at its level, in the order they were laid.</summary>
    private static IEnumerable<BattleVerdict.Grave> Graves(BattleManager battle)
    {
        foreach (BuildingData grave in battle.context.village.graveManager.laidGraves.ToList())
        {
            yield return new BattleVerdict.Grave { x = grave.gridX, y = grave.gridY, level = grave.buildingParamData?.level ?? 1 };
        }
    }

    /// <summary>
    /// The battle clock of a judged battle. Steps are counted from the first input, but the clock runs from the Attack
    /// button, which may come earlier; the attacker's step count says how much of the clock was left at the first
    /// input, as a replay reads it. Without a count (a battle left unfinished) the clock is the whole battle's.
    /// </summary>
    private sealed class BattleClock(int steps)
    {
        private bool set;

        public void Step(BattleManager battle, int step)
        {
            if (set || steps <= 0 || battle.state != BattleManager.State.Battle || battle.context.logger.nowFrame != 1)
            {
                return;
            }

            set = true;
            if (battle.countDownTimer is { } clock && clock.GetCurrent() > steps - 2)
            {
                // Half a step more, so that narrowing to whole steps never loses one.
                clock.SetTimer((MyFloat)(float)((steps - 2 + 0.5f) / 30f));
            }
        }
    }
}
