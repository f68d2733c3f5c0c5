using Corvane.MyMath;

namespace Corvane.Game.Battle;

/// <summary>Firing one slot, and the members by which the rest of the battle reaches what shows of the skills.</summary>
public sealed partial class SenkiSkill
{
    /// <summary>The area ring to show: among the running rings of the kind asked for, the one of highest priority; 0 when none.</summary>
    public ulong GetHighPriorityAreaEffect(bool haveRange) => senkiParamData_ == null ? 0 : visuals_.GetHighPriorityAreaEffect(info_, haveRange);

    /// <summary>Stops the readiness alert; the handle stays, so none is ever made again for this hero.</summary>
    public void StopEffectEnabledSkillAlert() => readinessAlert_.StopEffectEnabledSkillAlert();

    /// <summary>Keeps the readiness alert on the squad button, after the step.</summary>
    public void LateUpdate() => readinessAlert_.LateUpdate();

    /// <summary>Re-attaches every slot's start effect to a new model node of the unit.</summary>
    public void ChangeSkillStartEffectAttachObject(TransformData? attach) => visuals_.ChangeSkillStartEffectAttachObject(info_, attach);

    /// <summary>Fires one slot: reach, buff, the hero's own special, the cut-in, the critical rules and the visuals.</summary>
    private void Fire(int slot, Info info, SenkiStatusParamData row)
    {
        info.invoke = true;
        reach_.Setup(slot, row, 0);
        if (IsBuffSkill(row))
        {
            selfUnit_.buffDispenser.Add(selfUnit_.unitCreateIndex, row);
            reach_.RequestOverwrite();
        }

        if (row.functionId > 0 && !SenkiSkillManager.CheckEffectTargetUnit(ParseEffectTarget(row.effectTarget), selfUnit_, selfUnit_))
        {
            selfUnit_.statusParam.specialSenkiStatusParamDataList.Add(row);
        }

        battle_.senkiSkillInvoker.Execute(selfUnit_, row.id);

        // The critical rules decide the battle; the start effect after them only shows the skill.
        if (IsCriticalImmortalType(row))
        {
            selfUnit_.statusParam.criticalImmortal = true;
            selfUnit_.statusParam.criticalDying = true;
        }
        else if (IsCriticalRefillType(row))
        {
            selfUnit_.statusParam.nowHitPoint = selfUnit_.statusParam.maxHitPoint;
        }

        if (SenkiStatusParam.ParseSkillType(row.skillType) is { } type && (int)type is >= 1 and <= 9 or >= 12 and <= 17)
        {
            visuals_.ShowSkillStart(battle_.village.effectManager, info_, info, row);
        }
    }
}
