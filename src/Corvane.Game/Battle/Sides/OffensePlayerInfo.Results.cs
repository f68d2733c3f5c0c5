/*
 * Takes a deployed hero back off the field, tells whether the attacker's forces are spent, and
 * tallies what was deployed and which effects the squads need. It works on the squads and the
 * active unit list that the set-up and the deploys fill, so its answers mean something only
 * between set-up and take-down. The tallies read the units' present state and build new result
 * entries, leaving the battle's set-up data unchanged. Reinforcement squads are handled apart
 * throughout, because their units are looked at one by one.
 */
using Corvane.Game.Core.Settings;

namespace Corvane.Game.Battle;

/// <summary>The attacker's heroes taken back, whether the attack is spent, and what it used, for the result.</summary>
public sealed partial class OffensePlayerInfo
{
    /// <summary>Takes a hero off the field: it waits at the top of its squad, and whoever aimed at it looks again.</summary>
    public void ReturnSenkiUnit(Unit unit)
    {
        // Only a hero held by one of the squads passes; null or an ordinary unit finds no squad
        // and nothing changes.
        if (GetSenkiSquad(unit) is not { } squad)
        {
            return;
        }

        unit.SetActive(false);
        unit.SetVisibility(true);
        activeUnitList_.Remove(unit);
        squad.ReturnUnit(unit);
        ReturnSenkiCard(squad);
        // The hero object lives on in its squad, so a target left on it would still resolve; every
        // building and defender aiming at it must be released by hand.
        foreach (BuildingData building in battle.village.stageManager.buildingDataList)
        {
            // Units are matched by creation index. A building without a unit target yields null
            // here, which never equals an index, so it is skipped.
            if (!building.IsDead && building.nextState == BuildingData.State.Attack && building.target.GetUnit()?.unitCreateIndex == unit.unitCreateIndex)
            {
                building.target.Clear();
                building.ChangeState(BuildingData.State.Idle);
            }
        }

        // A defender keeps its state and loses only its target, unlike a building, which is also
        // sent back to idle.
        foreach (Unit defender in battleManager_.GetActiveUnitList(BattleManager.Side.Defense) ?? [])
        {
            if (!defender.IsDead && defender.fsm.nextState == (int)Unit.State.DefenseMove && defender.target.GetUnit()?.unitCreateIndex == unit.unitCreateIndex)
            {
                defender.target.Clear();
            }
        }
    }

    /// <summary>Every unit brought along was deployed and is spent; never before an expedition's battle has begun.</summary>
    public bool IsDemolition()
    {
        SettingBattle setting = battle.settings.settingBattle;
        // The two patterns are tested together before the call, so the not-started check applies
        // to expeditions and clan explorations alike; other battles go straight to the squads.
        if (setting is { isExpedition: true } or { isClanExplore: true } && ExpeditionNotStarted())
        {
            return false;
        }

        // With no squads, before set-up or after take-down, this is true.
        return squadArray_.All(s => s.IsDemolition());
    }

    /// <summary>What was deployed, for the result: unit kinds (twins merged), heroes, and reinforcements.</summary>
    public void GetAppearNum(
        out BattleComponent.UnitInfo[] unitInfoArray,
        out BattleComponent.SenkiUnitInfo[] senkiUnitInfoArray,
        out BattleComponent.UnitInfo[] offenseReinforceUnitInfoArray)
    {
        List<BattleComponent.UnitInfo> units = [], reinforcements = [];
        List<BattleComponent.SenkiUnitInfo> heroes = [];
        BattleComponent setup = battle.settings.battleComponent;
        CountSquads(setup, units, heroes);
        CountReinforcements(setup, reinforcements);

        unitInfoArray = [.. units];
        senkiUnitInfoArray = [.. heroes];
        offenseReinforceUnitInfoArray = [.. reinforcements];
    }

    private void CountSquads(BattleComponent setup, List<BattleComponent.UnitInfo> units, List<BattleComponent.SenkiUnitInfo> heroes)
    {
        for (int i = 0; i < squadArray_.Length; i++)
        {
            Squad squad = squadArray_[i];
            // The loop index serves as squad id, since set-up numbers the squads by their place in
            // the array.
            int n = GetAppearNum(i);
            if (squad.isReinforce || n <= 0)
            {
                continue;
            }

            string alias = squad.GetCharaAlias().ToString();
            if (squad.GetUnitSenki() is { } hero)
            {
                // A hero without a skill object looks for id -1; a hero whose id is not in the
                // set-up is left out of the result.
                int id = hero.senkiSkill?.senkiParamId ?? -1;
                if (Array.Find(setup.senkiUnitInfoArray, h => h.senkiParamId == id) is { } info)
                {
                    var copy = new BattleComponent.SenkiUnitInfo();
                    copy.Set(info.senkiParamId, info.alias, info.level, info.tier);
                    heroes.Add(copy);
                }

                continue;
            }

            // Squads of one kind share an entry: 3 deployed from a squad and 2 from its twin give
            // a single entry of 5.
            if (units.FindLast(u => u.alias == alias) is { } known)
            {
                known.num += n;
                continue;
            }

            var entry = new BattleComponent.UnitInfo();
            // The level comes from the set-up's first entry of this alias, not from the units, so
            // a twin's higher level does not show; an alias missing there counts as level 1.
            entry.Set(alias, Array.Find(setup.unitInfoArray, u => u.alias == alias)?.level ?? 1, n);
            units.Add(entry);
        }
    }

    private void CountReinforcements(BattleComponent setup, List<BattleComponent.UnitInfo> reinforcements)
    {
        if (setup.offenseReinforceUnitInfoArray == null)
        {
            return;
        }

        foreach (Squad squad in squadArray_)
        {
            if (!squad.isReinforce || squad.unitList == null)
            {
                continue;
            }

            for (int i = 0; i < squad.unitListCount; i++)
            {
                if (squad.unitList[i] is not { } unit || !(unit.isActive || unit.IsDead))
                {
                    continue;
                }

                string alias = unit.charaParamData.alias ?? "";
                int level = unit.charaParamData.level;
                // Level is part of the key here, unlike for the ordinary squads: two units at
                // level 3 and one at level 5 of the same alias make two entries, of 2 and 1.
                BattleComponent.UnitInfo? entry = reinforcements.Find(r => r.alias == alias && r.level == level);
                if (entry == null)
                {
                    entry = new BattleComponent.UnitInfo();
                    // Starts at zero because the shared increment below also counts this first
                    // unit.
                    entry.Set(alias, level, 0);
                    reinforcements.Add(entry);
                }

                entry.num += 1;
            }
        }
    }

    /// <summary>Books the effects of the squads: a reinforcement squad unit by unit, any other by its first unit times its size.</summary>
    public void AddNeedEffectData()
    {
        foreach (Squad squad in squadArray_)
        {
            if (squad.isReinforce)
            {
                squad.AddNeedEffectDataAll();
            }
            else
            {
                squad.AddNeedEffectDataOne();
            }
        }
    }

    /// <summary>
    /// Splits the squads as the booking does, so both must change together. The counters are passed
    /// on from squad to squad and not reset here; the caller sets their starting values.
    /// </summary>
    public void GetNeedEffectCount(ref int countUnitShikiship, ref int countAttackUnit, ref int countAttackSenki, ref int countUnitNuketank, int[] countSenkiUnitParam)
    {
        foreach (Squad squad in squadArray_)
        {
            if (squad.isReinforce)
            {
                squad.GetNeedEffectCountAll(ref countUnitShikiship, ref countAttackUnit, ref countAttackSenki, ref countUnitNuketank, countSenkiUnitParam);
            }
            else
            {
                squad.GetNeedEffectCountOne(ref countUnitShikiship, ref countAttackUnit, ref countAttackSenki, ref countUnitNuketank, countSenkiUnitParam);
            }
        }
    }
}
