using Corvane.Game.Effects;
using Corvane.MyMath;

namespace Corvane.Game.Battle;

/// <summary>
/// What shows of a hero's fired skills: the tinted start effect on the hero, the area ring around it (one ring of
/// each kind visible, by priority). The effect handles live in the hero's slot records, which each call is given.
/// </summary>
public sealed class SkillVisuals(BattleContext battle, Unit selfUnit, SkillReadinessAlert readinessAlert)
{
    private static readonly MyFloat StartEffectBaseRadius = 0.3;
    private static readonly MyFloat RingBaseRadius = 1.4142135623731;

    /// <summary>The area ring to show: among the running rings of the kind asked for, the one of highest priority; 0 when none.</summary>
    public ulong GetHighPriorityAreaEffect(IReadOnlyList<SenkiSkill.Info?> slots, bool haveRange)
    {
        EffectManager effects = battle.village.effectManager;
        ChangeStateEffectParam? states = battle.paramHolder.tables.changeStateEffectParam;
        int best = int.MinValue;
        ulong handle = 0;
        foreach (SenkiSkill.Info? info in slots)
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

    /// <summary>Re-attaches every slot's start effect to a new model node of the unit.</summary>
    public void ChangeSkillStartEffectAttachObject(IReadOnlyList<SenkiSkill.Info?> slots, TransformData? attach)
    {
        if (attach == null)
        {
            return;
        }

        EffectManager effects = battle.village.effectManager;

        foreach (SenkiSkill.Info? info in slots)
        {
            if (info != null && effects.GetEffectFromHandle(info.startEffectHandle) is { } start)
            {
                start.ChangeAttachObject(attach, false);
            }
        }
    }

    public void ShowSkillStart(EffectManager effects, IReadOnlyList<SenkiSkill.Info?> slots, SenkiSkill.Info info, SenkiStatusParamData row)
    {
        MasterTables tables = battle.paramHolder.tables;
        Color? tint = null;
        Effect? start = null;
        if (tables.changeStateEffectParam.GetData(row.csepName) is { colorRange.Length: > 0 } state
            && tables.changeStateEffectColorParam.GetData(state.colorRange) is { value.Length: >= 8 } c)
        {
            tint = new Color(c.value[4] / 255f, c.value[5] / 255f, c.value[6] / 255f, c.value[7] / 255f);
            start = effects.Start("EFFECT_023", MyVector3.zero);
            start?.SetVertexColor(tint.Value);
        }

        readinessAlert.StopEffectEnabledSkillAlert();
        if (start == null)
        {
            return;
        }

        start.Scale((MyFloat)selfUnit.charaParamData.radius / StartEffectBaseRadius);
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
        UnpauseRing(slots, range > 0);
    }

    private void Attach(Effect effect)
    {
        if (selfUnit.attachGameObject is { } node)
        {
            effect.SetAttachObject(node, false);
        }
    }

    public void UnpauseRing(IReadOnlyList<SenkiSkill.Info?> slots, bool haveRange)
    {
        ulong ring = GetHighPriorityAreaEffect(slots, haveRange);
        if (ring != 0)
        {
            battle.village.effectManager.GetEffectFromHandle(ring)?.SetPause(false);
        }
    }

    public void StopSlotEffects(SenkiSkill.Info info, bool clearHandles)
    {
        battle.village.effectManager.StopEffect(info.startEffectHandle);
        battle.village.effectManager.StopEffect(info.areaEffectHandle);

        if (clearHandles)
        {
            info.startEffectHandle = 0;
            info.areaEffectHandle = 0;
        }
    }
}
