using System.Collections;
using Corvane.Game.Core;
using Corvane.Game.Core.Locator;
using Corvane.Game.Core.Settings;
using Corvane.Game.UI;
using Corvane.Game.Village;
using Corvane.MyMath;

namespace Corvane.Game.Battle;

/// <summary>
/// The attacker's side of a battle: one squad per card of the deploy bar, the units on the field, the clan
/// reinforcement flag and its timer, heroes taken back, whether the attack is spent, and the counts for the result.
/// </summary>
public sealed class OffensePlayerInfo
{
    /// <summary>The fewest squads of a battle that is not a replay: the card bar always shows this many cards.</summary>
    public const int SquadMin = 11;

    /// <summary>The skill function that gives every squad of the little archers a twin one level higher.</summary>
    public const int TwinSkillFunctionId = 1703;

    private readonly BattleManager battleManager_;
    private bool isFirstReinforceAppear_;
    private List<Unit> activeUnitList_ = [];

    // Empty until the set-up routine makes the squads, and again once the side is taken down.
    private Squad[] squadArray_ = [];
    private ClanFlagInfo? clanFlagInfo_;

    public OffensePlayerInfo(BattleManager battleManager) => battleManager_ = battleManager;

    private BattleContext battle => battleManager_.context;

    public List<Unit> activeUnitList => activeUnitList_;

    public Squad[] squadArray => squadArray_;

    public bool isFirstReinforceAppear => isFirstReinforceAppear_;

    public ClanFlagInfo? clanFlagInfo => clanFlagInfo_;

    /// <summary>The reinforcement wait in steps: seconds x 30, to the nearest step, in single precision.</summary>
    public static int ReinforceWaitFrames(float waitAppearTimeReinforce) =>
        (int)(float)(((MyFloat)waitAppearTimeReinforce * 30) + (MyFloat)0.5f);

    /// <summary>The number of squads a battle set-up needs: one per unit kind, hero, the reinforcements and the twin.</summary>
    public static int CountSquads(BattleComponent setup, bool twins, bool replay)
    {
        int n = setup.unitInfoArray.Count(u => u.num > 0) + setup.senkiUnitInfoArray.Count(h => !string.IsNullOrEmpty(h.alias));
        n += setup.GetOffenseReinforceUnitNum() > 0 ? 1 : 0;
        n += twins && setup.unitInfoArray.Any(u => u.num > 0 && u.alias == nameof(CharaParam.Alias.Achalf)) ? 1 : 0;
        return replay ? n : Math.Max(n, SquadMin);
    }

    /// <summary>Builds the squads; resumes once per frame.</summary>
    public IEnumerator Initialize()
    {
        yield return null;
        SettingManager settings = battle.settings;
        BattleComponent setup = settings.battleComponent;
        bool twins = setup.IsExistSkillFunctionId(battle.paramHolder.tables, TwinSkillFunctionId);
        int count = CountSquads(setup, twins, settings.settingBattle.replay);
        activeUnitList_ = [];
        squadArray_ = new Squad[count];
        for (int i = 0; i < count; i++)
        {
            squadArray_[i] = new Squad(i);
        }

        if (UnitBuilder() is { } builder)
        {
            yield return builder.InitializeOffense(squadArray_);
            clanFlagInfo_ = builder.clanFlagInfo;
        }

        isFirstReinforceAppear_ = false;
    }

    public void Destroy()
    {
        clanFlagInfo_?.onBuildingEmblem?.Destroy();
        if (clanFlagInfo_ != null)
        {
            clanFlagInfo_.onBuildingEmblem = null;
        }

        activeUnitList_.Clear();
        foreach (Squad squad in squadArray_)
        {
            squad.Destroy();
        }

        squadArray_ = [];
    }

    /// <summary>One step: every squad's units, then the reinforcement timer once the flag stands.</summary>
    public void Update()
    {
        foreach (Squad squad in squadArray_)
        {
            squad.Update();
        }

        if (clanFlagInfo_ is { appeared: true } flag)
        {
            UpdateReinforce(flag);
        }
    }

    public void LateUpdate(bool fromUpdate)
    {
        foreach (Squad squad in squadArray_)
        {
            squad.LateUpdate(fromUpdate);
        }
    }

    public void ReflectStatusParam()
    {
        foreach (Squad squad in squadArray_)
        {
            squad.ReflectStatusParam();
        }
    }

    public void UpdateClanFlagEmblem()
    {
        if (clanFlagInfo_ is { onBuildingEmblem: { } emblem } flag)
        {
            emblem.UpdatePlace((Vector3)flag.place + FlagEmblemLift);
        }
    }

    public Squad? GetSquad(int squadId) => squadId >= 0 && squadId < squadArray_.Length ? squadArray_[squadId] : null;

    /// <summary>The first squad of a kind; with <paramref name="isPrimary"/> one that has a twin, else with <paramref name="isSecondary"/> a twin.</summary>
    public Squad? GetSquad(CharaParam.Alias alias, bool isPrimary, bool isSecondary)
    {
        foreach (Squad squad in squadArray_)
        {
            if (!squad.IsCharaAlias(alias))
            {
                continue;
            }

            if (isPrimary ? squad.secondarySquadId >= 0 : !isSecondary || squad.primarySquadId >= 0)
            {
                return squad;
            }
        }

        return null;
    }

    public Squad? GetSenkiSquad(Unit? unit) => unit == null ? null : Array.Find(squadArray_, s => s.GetUnitSenki() == unit);

    public Squad? GetReinforceSquad() => Array.Find(squadArray_, s => s.isReinforce);

    /// <summary>No squad has a unit left to deploy.</summary>
    public bool IsEmptyFreeUnit() => !(squadArray_).Any(s => s.unitFreeCount > 0);

    public Unit? Appear(int squadId, MyVector3 position) => Appear(GetSquad(squadId), position, false);

    /// <summary>Deploys the top free unit of a squad; the player plants the reinforcement flag once, the rest come by themselves.</summary>
    public Unit? Appear(Squad? squad, MyVector3 position, bool isForce)
    {
        if (squad?.unitList == null || (!isForce && squad.isReinforce && clanFlagInfo_ is { appeared: true }))
        {
            return null;
        }

        if (squad.GetFreeUnit() is not { } unit)
        {
            return null;
        }

        if (squad.primarySquadId >= 0)
        {
            GetSquad(squad.primarySquadId)?.RemoveFreeUnit(1);
        }
        else if (squad.secondarySquadId >= 0)
        {
            GetSquad(squad.secondarySquadId)?.RemoveFreeUnit(1);
        }

        Appear(unit, position);
        if (unit.IsSenki)
        {
            UseStartSkills(unit);
        }

        if (squad.isReinforce && clanFlagInfo_ is { appeared: false } flag)
        {
            PlantFlag(flag, position);
        }

        return unit;
    }

    /// <summary>Puts a unit out at a point, as a deploy does, without a squad and without hero skills.</summary>
    public void Appear(Unit unit, MyVector3 position)
    {
        unit.SetActive(true);
        unit.SetVisibility(true);
        unit.Appear();
        unit.SetAppearDir(position.x, position.z);
        unit.SetPosXZ(position.x, position.z);
        unit.SetAppearPosXZ(position.x, position.z);
        activeUnitList_.Add(unit);
    }

    /// <summary>Units of a squad deployed at some time: on the field or dead.</summary>
    public int GetAppearNum(int squadId)
    {
        if (GetSquad(squadId) is not { unitList: { } list } squad)
        {
            return 0;
        }

        int n = 0;
        for (int i = 0; i < squad.unitListCount; i++)
        {
            n += list[i] is { } u && (u.isActive || u.IsDead) ? 1 : 0;
        }

        return n;
    }

    private void UpdateReinforce(ClanFlagInfo flag)
    {
        if (flag.squad is not { unitFreeCount: > 0 } squad)
        {
            return;
        }

        flag.waitFrame--;
        if (flag.waitFrame > 0)
        {
            return;
        }

        if (Appear(squad, flag.place, true) != null && !isFirstReinforceAppear_)
        {
            battle.sounds.Play("BLD_04_atk_allied_forces");
            isFirstReinforceAppear_ = true;
        }

        flag.waitFrame = ReinforceWait();
    }

    private void PlantFlag(ClanFlagInfo flag, MyVector3 position)
    {
        if (flag.foundation is { destroyed: false } foundation)
        {
            foundation.SetActive(true);
            foundation.SetPosition(position);
        }

        flag.appeared = true;
        flag.place = position;
        flag.waitFrame = ReinforceWait();
        MakeFlagEmblem(flag);
    }

    private int ReinforceWait() => ReinforceWaitFrames(battle.settings.settingInputParamData?.waitAppearTimeReinforce ?? 0);

    // The attacker's heroes taken back, whether the attack is spent, and what it used, for the result.

    /// <summary>Takes a hero off the field: it waits at the top of its squad, and whoever aimed at it looks again.</summary>
    public void ReturnSenkiUnit(Unit unit)
    {
        if (GetSenkiSquad(unit) is not { } squad)
        {
            return;
        }

        unit.SetActive(false);
        unit.SetVisibility(true);
        activeUnitList_.Remove(unit);
        squad.ReturnUnit(unit);
        ReturnSenkiCard(squad);
        foreach (BuildingData building in battle.village.stageManager.buildingDataList)
        {
            if (!building.IsDead && building.nextState == BuildingData.State.Attack && building.target.GetUnit()?.unitCreateIndex == unit.unitCreateIndex)
            {
                building.target.Clear();
                building.ChangeState(BuildingData.State.Idle);
            }
        }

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
        if (setting is { isExpedition: true } or { isClanExplore: true } && ExpeditionNotStarted())
        {
            return false;
        }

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
            int n = GetAppearNum(i);
            if (squad.isReinforce || n <= 0)
            {
                continue;
            }

            string alias = squad.GetCharaAlias().ToString();
            if (squad.GetUnitSenki() is { } hero)
            {
                int id = hero.senkiSkill?.senkiParamId ?? -1;
                if (Array.Find(setup.senkiUnitInfoArray, h => h.senkiParamId == id) is { } info)
                {
                    var copy = new BattleComponent.SenkiUnitInfo();
                    copy.Set(info.senkiParamId, info.alias, info.level, info.tier);
                    heroes.Add(copy);
                }

                continue;
            }

            if (units.FindLast(u => u.alias == alias) is { } known)
            {
                known.num += n;
                continue;
            }

            var entry = new BattleComponent.UnitInfo();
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
                BattleComponent.UnitInfo? entry = reinforcements.Find(r => r.alias == alias && r.level == level);
                if (entry == null)
                {
                    entry = new BattleComponent.UnitInfo();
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

    // What the attacker's side asks of the unit builder, the heroes, the card bar and the expedition.

    /// <summary>The emblem floats this far above the flag's foot, over its banner (world units).</summary>
    private static readonly Vector3 FlagEmblemLift = new(0, 1.4f, 0);

    /// <summary>The battle's unit builder, which fills the squads; the battle sets it before the set-up.</summary>
    public BattleUnitManager? unitBuilder { get; set; }

    private BattleUnitManager? UnitBuilder() => unitBuilder;

    /// <summary>A hero put down uses its start skills at once: the ship's first, then its own.</summary>
    private static void UseStartSkills(Unit hero)
    {
        hero.senkiSkill?.Use(SenkiStatusParam.SkillType.senkiActiveSkill_startType01_shikiship);
        hero.senkiSkill?.Use(SenkiStatusParam.SkillType.senkiActiveSkill_startType01);
    }

    /// <summary>The attacker's emblem, without name or rank, over a planted flag; a clanless attacker shows none.</summary>
    /// <remarks>A battle without a window has no camera to place it by, and so makes none.</remarks>
    private void MakeFlagEmblem(ClanFlagInfo flag)
    {
        if (battle.screens is not { } screens
            || battle.settings.battleComponent is not { } setup
            || string.IsNullOrEmpty(setup.offense_clanName)
            || Needed.Of(battle.accessor.onBuildingEmblemManager) is not { } emblems)
        {
            return;
        }

        emblems.Join(screens, battle.village.stageManager);
        var emblem = new Game.Clan.Emblem(setup.offense_emblem_pattern, setup.offense_emblem_background, setup.offense_emblem_border);
        flag.onBuildingEmblem?.Destroy();
        flag.onBuildingEmblem = emblems.MakeData(emblem, "", 0);

        // Its parts from the emblem's own small picture, as on the card, not from the page of every part.
        emblem.SetCopiedEmblemToObject(flag.onBuildingEmblem?.objEmblem);
        flag.onBuildingEmblem?.UpdatePlace((Vector3)flag.place + FlagEmblemLift);
    }

    /// <summary>The hero's card counts it again and shows it as ready to deploy; a run without a window has no card bar.</summary>
    private void ReturnSenkiCard(Squad squad) => battleManager_.battleMenuSquad?.ReturnSenkiUnit(squad);

    private bool ExpeditionNotStarted() => !battleManager_.IsViewAttackStarted;
}
