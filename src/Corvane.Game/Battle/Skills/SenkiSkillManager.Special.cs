using Corvane.MyMath;

namespace Corvane.Game.Battle;

/// <summary>
/// The special skill functions: coded behaviour that a skill row names by its function id. A pass runs the rows of
/// one unit's special list at one timing; each function acts only at its own timings. What a unit does while one of
/// the switches set here is on belongs to the unit's states.
/// </summary>
public sealed partial class SenkiSkillManager
{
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
}
