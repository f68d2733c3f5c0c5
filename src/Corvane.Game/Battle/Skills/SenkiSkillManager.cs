using System.Globalization;
using Corvane.Game.Core.Screens;
using Corvane.Game.PlayerData;
using Corvane.Game.Village;
using Corvane.MyMath;
using Activator = Corvane.Game.Core.Screens.Activator;

namespace Corvane.Game.Battle;

/// <summary>
/// The screen-wide hero skill service. It holds the passive skills of the attacking heroes and applies them whenever
/// a unit rebuilds its status, answers the unit, building and effect-target tests of the skill rows, gives the walls
/// the skills of the hero serving the central building, and runs the special skill functions.
/// </summary>
public sealed class SenkiSkillManager
{
    private readonly List<PassiveSkill> passiveSkillList_ = [];
    private readonly SpecialSkillArg specialSkillArg_;
    private BattleContext? context_;

    public SenkiSkillManager() => specialSkillArg_ = new SpecialSkillArg();

    /// <summary>
    /// The battle's managers, handed over as the battle starts. The village's service has none: its units carry no
    /// special rows and no hero of its own attacks, so the battle's passes never run there.
    /// </summary>
    private BattleContext battle => context_ ?? throw new InvalidOperationException("a hero skill of the battle ran outside a battle");

    /// <summary>When a special skill function may act.</summary>
    public enum TimingId
    {
        Initialize = 0,
        Update = 1,
        SkillStart = 2,
        SkillEnd = 3,
        AttackOffense = 4,
        AttackDefense = 5,
    }

    /// <summary>Registered passives, in registration order; they stay in force after their hero dies.</summary>
    public IReadOnlyList<PassiveSkill> passiveSkillList => passiveSkillList_;

    public void Initialize() => passiveSkillList_.Clear();

    public void Destroy()
    {
        passiveSkillList_.Clear();
    }

    public void AddPassiveSkill(Unit senkiUnit, SenkiStatusParamData senkiStatusParamData) =>
        passiveSkillList_.Add(new PassiveSkill(senkiUnit, senkiStatusParamData));

    /// <summary>Every unit of every attacking squad, deployed or not, squad by squad in list order.</summary>
    /// <summary>Takes the battle's managers; the context hands itself over once it holds them all.</summary>
    internal void Join(BattleContext context) => context_ = context;

    private IEnumerable<Unit> AttackingUnits()
    {
        // Sides are set up by the battle's start; before that there is no attacker to reach.
        if (battle.battleManager.offensePlayerInfo?.squadArray is not { } squads)
        {
            yield break;
        }

        foreach (Squad squad in squads)
        {
            if (squad.unitList is not { } units)
            {
                continue;
            }

            for (int i = 0; i < squad.unitListCount; i++)
            {
                if (units[i] is { } unit)
                {
                    yield return unit;
                }
            }
        }
    }

    /// <summary>A passive skill of a hero: the row unscaled, and its effect target parsed once.</summary>
    public sealed class PassiveSkill(Unit senkiUnit, SenkiStatusParamData senkiStatusParamData)
    {
        public Unit senkiUnit { get; } = senkiUnit;

        public SenkiStatusParamData senkiStatusParamData { get; } = senkiStatusParamData;

        public SenkiStatusParam.EffectTarget effectTarget { get; } =
            Enum.TryParse(senkiStatusParamData.effectTarget, false, out SenkiStatusParam.EffectTarget t) ? t : (SenkiStatusParam.EffectTarget)(-1);
    }

    /// <summary>The one argument record of the special functions, filled before each pass.</summary>
    public sealed class SpecialSkillArg
    {
        public TimingId timingId;
        public Unit? unit;
        public BuildingData? buildingData;
        public MyFloat damagePoint;
        public SenkiStatusParamData? senkiStatusParamData;
    }

    // The membership tests of the skill rows: which unit or building kinds a row applies to, and which units its
    // effect reaches. They read only their arguments.
    /// <summary>The unit filter for a battle unit: its kind and its base combat row.</summary>
    public static bool CheckSkillTypeUnit(SenkiStatusParam.SkillTypeUnit skillTypeUnit, Unit targetUnit) =>
        CheckSkillTypeUnit(skillTypeUnit, targetUnit.originStatusParamData, targetUnit.charaAlias);

    /// <summary>
    /// The effect-target test for a battle unit. The hero itself only for the self target; a kind, a group of kinds
    /// or an object-type flag of the base combat row otherwise.
    /// </summary>
    public static bool CheckEffectTargetUnit(SenkiStatusParam.EffectTarget effectTarget, Unit targetUnit, Unit? selfUnit) => (int)effectTarget switch
    {
        0 => selfUnit != null && ReferenceEquals(targetUnit, selfUnit),
        >= 1 and <= 27 => CheckEffectTargetUnit(effectTarget, targetUnit.charaAlias),
        >= 28 and <= 47 => CheckEffectTargetUnit(effectTarget, targetUnit.originStatusParamData),
        _ => false,
    };

    /// <summary>The unit filter for a unit kind; false without a base combat row and for every building value.</summary>
    public static bool CheckSkillTypeUnit(SenkiStatusParam.SkillTypeUnit skillTypeUnit, OriginStatusParamData? originStatusParamData, CharaParam.Alias charaAlias) =>
        SkillFilters.AcceptsUnit(skillTypeUnit, originStatusParamData, charaAlias);

    /// <summary>The building filter for a building kind; the object-type flags count only with a base combat row.</summary>
    public static bool CheckSkillTypeUnit(
        SenkiStatusParam.SkillTypeUnit skillTypeUnit,
        BuildingParamData? paramData,
        BuildingBaseParamData? baseParamData,
        OriginStatusParamData? originStatusParamData) =>
        SkillFilters.AcceptsBuilding(skillTypeUnit, paramData, baseParamData, originStatusParamData);

    public static bool CheckSkillTypeUnit(SenkiStatusParam.SkillTypeUnit skillTypeUnit, BuildingData targetBuildingData) =>
        CheckSkillTypeUnit(skillTypeUnit, targetBuildingData.buildingParamData, targetBuildingData.buildingBaseParamData, targetBuildingData.originStatusParamData);

    /// <summary>The effect-target test for a unit kind; false for the hero itself and for the flag values.</summary>
    public static bool CheckEffectTargetUnit(SenkiStatusParam.EffectTarget effectTarget, CharaParam.Alias charaAlias) =>
        SkillFilters.ReachesKind(effectTarget, charaAlias);

    /// <summary>The object-type flag test alone (effect targets 28 to 47).</summary>
    public static bool CheckEffectTargetUnit(SenkiStatusParam.EffectTarget effectTarget, OriginStatusParamData? originStatusParamData) =>
        SkillFilters.ReachesFlag(effectTarget, originStatusParamData);

    // Passive skills: registered by the attacking heroes and applied at every status rebuild. A passive reaches
    // every matching unit wherever it stands, also after its hero has died, and defenders too when their status
    // is rebuilt.
    /// <summary>Flags every attacking unit, deployed or not, to apply the passives at its next status rebuild.</summary>
    public void RequestReflectPassiveSkill(bool forceHitPointMax)
    {
        foreach (Unit unit in AttackingUnits())
        {
            unit.buffRequester.senkiPassiveSkill = true;
            unit.buffRequester.passiveSkillForceHitPointMax = forceHitPointMax;
        }
    }

    /// <summary>
    /// Applies every matching passive to the unit's status, in registration order. Rows that reach a hero are
    /// scaled by that receiving hero's intelligence; rows that reach an ordinary unit are not.
    /// </summary>
    public void ReflectPassiveSkill(Unit unit, bool forceHitPointMax)
    {
        SenkiData? own = unit.IsSenki ? unit.senkiSkill?.senkiData : null;
        ChangeStateEffectParam? states = unit.services.paramHolder.tables.changeStateEffectParam;
        for (int i = 0; i < passiveSkillList_.Count; i++)
        {
            PassiveSkill entry = passiveSkillList_[i];
            if (!CheckEffectTargetUnit(entry.effectTarget, unit, entry.senkiUnit))
            {
                continue;
            }

            SenkiStatusParamData? row = own != null ? own.GetSenkiStatusParamData(entry.senkiStatusParamData) : entry.senkiStatusParamData;
            if (states?.GetData(row?.csepName) is { } visual)
            {
                int key = StringHash.Of("PassiveSkill" + visual.name + i.ToString(CultureInfo.InvariantCulture));
                unit.changeStateEffect.Add(key, -1, visual);
            }

            unit.statusParam.SetParam(own, row, forceHitPointMax, true);
        }
    }

    /// <summary>Gives every wall of <paramref name="stage"/>'s village the wall skills of the hero serving the central building.</summary>
    public static void ApplySenkiPassiveSkill_ztTypeWall(StageManager stage) => KeepWallSkills.Lend(stage);

    // The special skill functions: coded behaviour that a skill row names by its function id. A pass runs the
    // rows of one unit's special list at one timing; each function acts only at its own timings. What a unit
    // does while one of the switches set here is on belongs to the unit's states.
    // Single precision on purpose: a drain of 30 per second takes 1.0000000521 hit points a step.
    private static readonly MyFloat StepTime = 0.033333335f;

    /// <summary>
    /// One pass over the unit's special list. The count is taken once; a nested pass (the extra unit step of the
    /// invisibility function) overwrites the shared record, and the rest of this pass sees its values.
    /// </summary>
    public void ExecuteSpecial(TimingId timingId, Unit unit, BuildingData? buildingData, MyFloat damagePoint)
    {
        List<SenkiStatusParamData> list = unit.statusParam.specialSenkiStatusParamDataList;
        if (list.Count == 0)
        {
            return;
        }

        specialSkillArg_.timingId = timingId;
        specialSkillArg_.unit = unit;
        specialSkillArg_.buildingData = buildingData;
        specialSkillArg_.damagePoint = damagePoint;
        int n = list.Count;
        for (int i = 0; i < n && i < list.Count; i++)
        {
            specialSkillArg_.senkiStatusParamData = list[i];
            Dispatch(list[i].functionId);
        }
    }

    public void ExecuteSpecial(TimingId timingId, Unit unit) => ExecuteSpecial(timingId, unit, null, 0);

    public void ExecuteSpecial(TimingId timingId, Unit unit, MyFloat damagePoint) => ExecuteSpecial(timingId, unit, null, damagePoint);

    /// <summary>A pass for every unit of every attacking squad, deployed or not.</summary>
    public void ExecuteSpecial(TimingId timingId)
    {
        foreach (Unit unit in AttackingUnits())
        {
            ExecuteSpecial(timingId, unit);
        }
    }

    /// <summary>Drain: hit points per second (argF1) flow away; the unit dies when none are left.</summary>
    public void ExecuteSpecial_0501()
    {
        if (specialSkillArg_ is not { timingId: TimingId.Update, unit: { } u, senkiStatusParamData: { } row } || u.IsDead || u.statusParam.nowHitPoint <= 0)
        {
            return;
        }

        StatusParam s = u.statusParam;
        s.nowHitPoint -= (MyFloat)row.argF1 * StepTime;
        if (s.nowHitPoint <= 0)
        {
            s.nowHitPoint = 0;
            battle.battleManager.Death(u);
        }

        UpdateHpBar(u);
    }

    /// <summary>Life steal: a share (argF1) of the damage dealt comes back, up to full hit points.</summary>
    public void ExecuteSpecial_1206()
    {
        if (specialSkillArg_ is not { timingId: TimingId.AttackOffense, unit: { } u, senkiStatusParamData: { } row })
        {
            return;
        }

        StatusParam s = u.statusParam;
        MyFloat damage = specialSkillArg_.damagePoint;
        if (u.IsDead || damage <= 0 || s.nowHitPoint <= 0 || s.nowHitPoint >= s.maxHitPoint)
        {
            return;
        }

        s.nowHitPoint += damage * (MyFloat)row.argF1;
        if (s.nowHitPoint > s.maxHitPoint)
        {
            s.nowHitPoint = s.maxHitPoint;
        }

        UpdateHpBar(u);
    }

    /// <summary>Only a note in the debug log.</summary>
    public void ExecuteSpecial_1403()
    {
        if (specialSkillArg_.timingId == TimingId.SkillStart)
        {
            battle.switches.Log("ExecuteSpecial_1403");
        }
    }

    /// <summary>Sets the doubled-hit counter going for the battle.</summary>
    public void ExecuteSpecial_2301()
    {
        if (specialSkillArg_ is { timingId: TimingId.Initialize, unit: { } u })
        {
            u.exceptionControl.skill2301_enable = true;
            u.exceptionControl.skill2301_counter = 0;
        }
    }

    /// <summary>Back to the start: the unit leaves the route search, stands on its deploy point and appears again.</summary>
    public void ExecuteSpecial_3203()
    {
        if (specialSkillArg_ is not { timingId: TimingId.SkillStart, unit: { } u })
        {
            return;
        }

        battle.village.routeSearchManager.UnregisterUnit(u);
        u.SetPosXZ(u.place.appearPosition.x, u.place.appearPosition.z);
        u.Appear();
    }

    /// <summary>The body keeps its facing, the wall passage is dropped and the unit walks anew.</summary>
    public void ExecuteSpecial_3302()
    {
        if (specialSkillArg_ is not { timingId: TimingId.SkillStart, unit: { } u })
        {
            return;
        }

        u.statusParam.lockBodyDirection = true;
        u.throughWallInfo.Clear();
        u.SetState(Unit.State.Move);
    }

    /// <summary>A turn on the spot, then the unit walks anew.</summary>
    public void ExecuteSpecial_3402()
    {
        if (specialSkillArg_ is { timingId: TimingId.SkillStart, unit: { } u })
        {
            u.exceptionControl.skill3402_enable = true;
            u.SetState(Unit.State.Move);
        }
    }

    /// <summary>No knock-back while the skill runs; at its end the unit returns.</summary>
    public void ExecuteSpecial_3503()
    {
        if (specialSkillArg_.unit is not { IsDead: false } u)
        {
            return;
        }

        if (specialSkillArg_.timingId == TimingId.SkillStart)
        {
            u.exceptionControl.skill3503_enable = true;
            u.knockBackInfo.enable = false;
        }
        else if (specialSkillArg_.timingId == TimingId.SkillEnd)
        {
            u.exceptionControl.skill3503_return = true;
            u.exceptionControl.skill3503_time = 0;
        }
    }

    /// <summary>A hit centred on the unit itself, with a frozen copy of its status and no target.</summary>
    public void ExecuteSpecial_4303()
    {
        if (specialSkillArg_ is not { timingId: TimingId.SkillStart, unit: { } u })
        {
            return;
        }

        u.place.attackHitPosition = u.place.position;
        battle.attackHitEventQueue.RegisterEvent(u, null, MyVector3.zero, u.statusParam.Clone(true), null);
    }

    /// <summary>The next hit is doubled while the skill runs.</summary>
    public void ExecuteSpecial_4602() => SwitchForSkill(static (u, on) => u.exceptionControl.skill4602_enable = on);

    /// <summary>Kept for its id; it does nothing and nothing calls it.</summary>
    public void ExecuteSpecial_4606()
    {
    }

    /// <summary>At start, the unit collects the targets in its range, reinforcements too, and cycles them; at end it stops.</summary>
    public void ExecuteSpecial_5003()
    {
        if (specialSkillArg_.unit is not { } u)
        {
            return;
        }

        if (specialSkillArg_.timingId == TimingId.SkillStart)
        {
            if (u.collectTarget.Collect(u, u.statusParam.attackRangeOutside, true) > 0)
            {
                u.collectTarget.enable = true;
                u.exceptionControl.skill5003_enable = true;
            }
        }
        else if (specialSkillArg_.timingId == TimingId.SkillEnd)
        {
            u.collectTarget.Reset();
            u.exceptionControl.skill5003_enable = false;
        }
    }

    /// <summary>The unit turns invisible anew and stays so while the skill runs.</summary>
    public void ExecuteSpecial_6503()
    {
        if (specialSkillArg_.unit is not { } u)
        {
            return;
        }

        if (specialSkillArg_.timingId == TimingId.SkillStart)
        {
            u.exceptionControl.skill6503_enable = true;
            u.RestartInvisible();
            u.abilityInvisible?.lockInvisible = true;
        }
        else if (specialSkillArg_.timingId == TimingId.SkillEnd)
        {
            u.exceptionControl.skill6503_enable = false;
            u.abilityInvisible?.lockInvisible = false;
        }
    }

    /// <summary>A number of shots (argF1, truncated) with the skill's status; the last one ends the skill.</summary>
    public void ExecuteSpecial_6506()
    {
        if (specialSkillArg_.unit is not { } u)
        {
            return;
        }

        if (specialSkillArg_.timingId == TimingId.SkillStart)
        {
            u.exceptionControl.skill6506_enable = true;
            u.exceptionControl.skill6506_shotCount = (int)(specialSkillArg_.senkiStatusParamData?.argF1 ?? 0);
        }
        else if (specialSkillArg_.timingId == TimingId.SkillEnd)
        {
            u.exceptionControl.skill6506_enable = false;
        }
    }

    /// <summary>The unit keeps walking when its target dies, while the skill runs.</summary>
    public void ExecuteSpecial_7806() => SwitchForSkill(static (u, on) => u.exceptionControl.skill7806_enable = on);

    /// <summary>Reveal: an invisible unit loses its invisibility at once and for good.</summary>
    public void ExecuteSpecial_8201()
    {
        if (specialSkillArg_ is not { timingId: TimingId.SkillStart, unit.abilityInvisible: { enable: true } invisible })
        {
            return;
        }

        invisible.lockInvisible = false;
        invisible.SetInvisibleCancelTime(0);
        invisible.alert = true;
        invisible.Lost();
    }

    /// <summary>At start, full hit points and one backflip as the unit walks anew.</summary>
    public void ExecuteSpecial_9903()
    {
        if (specialSkillArg_.unit is not { } u)
        {
            return;
        }

        if (specialSkillArg_.timingId == TimingId.SkillStart)
        {
            u.statusParam.nowHitPoint = u.statusParam.maxHitPoint;
            UpdateHpBar(u);
            u.exceptionControl.skill9903_enable = true;
            u.SetState(Unit.State.Move);
        }
        else if (specialSkillArg_.timingId == TimingId.SkillEnd)
        {
            u.exceptionControl.skill9903_enable = false;
        }
    }

    /// <summary>
    /// Invisibility that the skill holds: at start the unit turns invisible unless it is, is locked so, and takes one
    /// extra step; at end it is unlocked.
    /// </summary>
    public void ExecuteSpecial_MieniperInvisible()
    {
        if (specialSkillArg_.unit is not { } u)
        {
            return;
        }

        if (specialSkillArg_.timingId == TimingId.SkillStart)
        {
            if (u.abilityInvisible is { enable: false })
            {
                u.RestartInvisible();
            }

            u.abilityInvisible?.lockInvisible = true;
            u.Update();
        }
        else if (specialSkillArg_.timingId == TimingId.SkillEnd)
        {
            u.abilityInvisible?.lockInvisible = false;
        }
    }

    private static void UpdateHpBar(Unit u)
    {
        if (u.hpBar is { } bar && u.statusParam.maxHitPoint != 0)
        {
            bar.ChangeValue((float)(u.statusParam.nowHitPoint / u.statusParam.maxHitPoint), false);
        }
    }

    private void Dispatch(int functionId)
    {
        switch (functionId)
        {
            case 501: ExecuteSpecial_0501(); break;
            case 1206: ExecuteSpecial_1206(); break;
            case 1403: ExecuteSpecial_1403(); break;
            case 1703: ExecuteSpecial_1703(); break;
            case 2301: ExecuteSpecial_2301(); break;
            case 3203: ExecuteSpecial_3203(); break;
            case 3302: ExecuteSpecial_3302(); break;
            case 3402: ExecuteSpecial_3402(); break;
            case 3503: ExecuteSpecial_3503(); break;
            case 4303: ExecuteSpecial_4303(); break;
            case 4602: ExecuteSpecial_4602(); break;
            case 4701: ExecuteSpecial_4701(); break;
            case 5003: ExecuteSpecial_5003(); break;
            case 6503: ExecuteSpecial_6503(); break;
            case 6506: ExecuteSpecial_6506(); break;
            case 7806: ExecuteSpecial_7806(); break;
            case 8201: ExecuteSpecial_8201(); break;
            case 8202 or 8303 or 8401: ExecuteSpecial_MieniperInvisible(); break;
            case 9903: ExecuteSpecial_9903(); break;
        }
    }

    // A switch that is on exactly while the skill runs.
    private void SwitchForSkill(Action<Unit, bool> set)
    {
        if (specialSkillArg_.unit is not { } u)
        {
            return;
        }

        if (specialSkillArg_.timingId == TimingId.SkillStart)
        {
            set(u, true);
        }
        else if (specialSkillArg_.timingId == TimingId.SkillEnd)
        {
            set(u, false);
        }
    }

    // The two special functions that reach beyond the unit: the leap to a distant target and the twin squads.
    private static readonly MyFloat LeapCell = 0.7f;

    /// <summary>
    /// Leap to a distant target: the enemy the unit fights when it is far enough, else the last candidate at least
    /// the range away (buildings that can be attacked, then living defenders), else the last one not on the spot.
    /// </summary>
    public void ExecuteSpecial_4701()
    {
        if (specialSkillArg_ is not { timingId: TimingId.SkillStart, unit: { } u, senkiStatusParamData: { } row })
        {
            return;
        }

        MyFloat range = (MyFloat)row.argF1 * LeapCell;
        MyVector3 from = u.place.position;
        if (!(u.enemyTarget.IsValid() && (u.enemyTarget.isUnit || u.enemyTarget.isBuilding) && !u.enemyTarget.IsDead()
              && u.enemyTarget.GetPosition(out MyVector3 enemyPos) && UtilMath.LengthXZ(ref from, ref enemyPos) > range))
        {
            if (!ChooseLeapTarget(u, range))
            {
                return;
            }
        }
        else
        {
            u.target.Set(u.enemyTarget);
        }

        u.exceptionControl.skill4701_enable = true;
        u.exceptionControl.skill4701_fromAttackToIdle = true;
        u.exceptionControl.skill4701_fromAttackEntryToIdle = false;
        u.place.attackPosition = u.place.position;
        u.SetState(Unit.State.Attack);
    }

    /// <summary>
    /// Twin squads of one unit kind: while the skill runs the card bar shows the twin squad, one level higher, in
    /// place of the squad it copies, and the selection follows.
    /// </summary>
    public void ExecuteSpecial_1703()
    {
        TimingId timing = specialSkillArg_.timingId;
        if (timing is not (TimingId.SkillStart or TimingId.SkillEnd))
        {
            return;
        }

        BattleManager controller = battle.battleManager;
        bool start = timing == TimingId.SkillStart;
        controller.exceptionControl.skill1703_running = start;
        OffensePlayerInfo? offense = controller.offensePlayerInfo;
        Squad? primary = offense?.GetSquad(CharaParam.Alias.Achalf, true, false);
        Squad? secondary = offense?.GetSquad(CharaParam.Alias.Achalf, false, true);
        if (primary == null || secondary == null)
        {
            return;
        }

        Activator.SetActive(primary.objectIcon, !start);
        Activator.SetActive(secondary.objectIcon, start);
        Squad from = start ? primary : secondary;
        Squad to = start ? secondary : primary;
        if (controller.battleMenuSquad is { } menu && menu.squadIndex == from.squadArrayIndex)
        {
            menu.OnClickButtonSquad(to.squadArrayIndex);
        }
    }

    private bool ChooseLeapTarget(Unit u, MyFloat range)
    {
        MyVector3 from = u.place.position;
        Target? chosen = null;
        Target? lastAway = null;
        void Consider(Target candidate)
        {
            if (!candidate.GetPosition(out MyVector3 p))
            {
                return;
            }

            MyFloat d = UtilMath.LengthXZ(ref from, ref p);
            if (d >= range)
            {
                chosen = candidate;
            }

            if (d > 0)
            {
                lastAway = candidate;
            }
        }

        foreach (BuildingData b in battle.village.stageManager.buildingDataList)
        {
            if (b.buildingParamData is { attackTarget: not 0 } p && !b.IsDead
                && p.category is nameof(BuildingParam.Category.Defense) or nameof(BuildingParam.Category.Industrials) or nameof(BuildingParam.Category.Etc))
            {
                Consider(new Target(b));
            }
        }

        foreach (Unit d in battle.battleManager.GetUnitList(false, BattleManager.Side.Defense, -1))
        {
            Consider(new Target(d));
        }

        // With nothing far enough the last candidate not on the spot is taken, not the farthest one.
        if ((chosen ?? lastAway) is not { } pick)
        {
            return false;
        }

        u.target.Set(pick);
        return true;
    }
}
