using Corvane.Game.Effects;
using Corvane.MyMath;

namespace Corvane.Game.Battle;

/// <summary>
/// Firing one slot, and what shows of it: the tinted start effect on the hero, the area ring around it (one ring of
/// each kind visible, by priority) and the readiness alert at the squad button.
/// </summary>
public sealed partial class SenkiSkill
{
    private static readonly MyFloat StartEffectBaseRadius = 0.3;
    private static readonly MyFloat RingBaseRadius = 1.4142135623731;

    /// <summary>The area ring to show: among the running rings of the kind asked for, the one of highest priority; 0 when none.</summary>
    public ulong GetHighPriorityAreaEffect(bool haveRange)
    {
        if (senkiParamData_ == null)
        {
            return 0;
        }

        EffectManager effects = battle_.village.effectManager;
        ChangeStateEffectParam? states = battle_.paramHolder.tables.changeStateEffectParam;
        int best = int.MinValue;
        ulong handle = 0;
        foreach (Info? info in info_)
        {
            if (info is not { enable: true, invoke: true, senkiStatusParamData: { } row }
                || (haveRange && row.effectAreaRange < 0) || (!haveRange && row.effectAreaRange > 0)
                || effects.GetEffectFromHandle(info.areaEffectHandle) == null)
            {
                continue;
            }

            // A later ring wins only with a strictly greater priority.
            int priority = states?.GetData(row.csepName)?.priority ?? int.MinValue;
            if (priority > best)
            {
                best = priority;
                handle = info.areaEffectHandle;
            }
        }

        return handle;
    }

    /// <summary>Stops the readiness alert; the handle stays, so none is ever made again for this hero.</summary>
    public void StopEffectEnabledSkillAlert() => readinessAlert_.StopEffectEnabledSkillAlert();

    /// <summary>Keeps the readiness alert on the squad button, after the step.</summary>
    public void LateUpdate() => readinessAlert_.LateUpdate();

    /// <summary>Re-attaches every slot's start effect to a new model node of the unit.</summary>
    public void ChangeSkillStartEffectAttachObject(TransformData? attach)
    {
        if (attach == null)
        {
            return;
        }

        EffectManager effects = battle_.village.effectManager;

        foreach (Info? info in info_)
        {
            if (info != null && effects.GetEffectFromHandle(info.startEffectHandle) is { } start)
            {
                start.ChangeAttachObject(attach, false);
            }
        }
    }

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
            ShowSkillStart(battle_.village.effectManager, info, row);
        }
    }

    private void ShowSkillStart(EffectManager effects, Info info, SenkiStatusParamData row)
    {
        MasterTables tables = battle_.paramHolder.tables;
        Color? tint = null;
        Effect? start = null;
        if (tables.changeStateEffectParam.GetData(row.csepName) is { colorRange.Length: > 0 } state
            && tables.changeStateEffectColorParam.GetData(state.colorRange) is { value.Length: >= 8 } c)
        {
            tint = new Color(c.value[4] / 255f, c.value[5] / 255f, c.value[6] / 255f, c.value[7] / 255f);
            start = effects.Start("EFFECT_023", MyVector3.zero);
            start?.SetVertexColor(tint.Value);
        }

        StopEffectEnabledSkillAlert();
        if (start == null)
        {
            return;
        }

        start.Scale((MyFloat)selfUnit_.charaParamData.radius / StartEffectBaseRadius);
        Attach(start);
        effects.StopEffect(info.startEffectHandle);
        info.startEffectHandle = start.GetHandle();

        MyFloat range = row.effectAreaRange;
        Effect? ring = range < 0 ? effects.Start("EFFECT_025", MyVector3.zero) : range > 0 ? effects.Start("EFFECT_024", MyVector3.zero) : null;
        if (ring == null)
        {
            return;
        }

        ring.SetVertexColor(tint!.Value);
        if (range > 0)
        {
            ring.Scale(range / RingBaseRadius);
        }

        ring.SetPause(true);
        Attach(ring);
        effects.StopEffect(info.areaEffectHandle);
        info.areaEffectHandle = ring.GetHandle();
        UnpauseRing(range > 0);
    }

    private void Attach(Effect effect)
    {
        if (selfUnit_.attachGameObject is { } node)
        {
            effect.SetAttachObject(node, false);
        }
    }

    private void UnpauseRing(bool haveRange)
    {
        ulong ring = GetHighPriorityAreaEffect(haveRange);
        if (ring != 0)
        {
            battle_.village.effectManager.GetEffectFromHandle(ring)?.SetPause(false);
        }
    }

    private void StopSlotEffects(Info info, bool clearHandles)
    {
        battle_.village.effectManager.StopEffect(info.startEffectHandle);
        battle_.village.effectManager.StopEffect(info.areaEffectHandle);

        if (clearHandles)
        {
            info.startEffectHandle = 0;
            info.areaEffectHandle = 0;
        }
    }
}
