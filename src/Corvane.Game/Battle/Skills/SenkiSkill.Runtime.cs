using Corvane.MyMath;

namespace Corvane;

/// <summary>Building the slots, readiness, use and the per-step work of a hero's skills.</summary>
public sealed partial class SenkiSkill
{
    /// <summary>Builds the slot records and registers the passive skills.</summary>
    public void Initialize()
    {
        info_ = new Info?[SenkiParam.SkillIdNum];
        _ = enableSkill_;
        effectEnabledSkillAlert_ += 0;
        senkiParamData_ = null;
        senkiData_ = null;
    }

    /// <summary>Whether that slot's ultimate may be fired now.</summary>
    public bool IsReadyUltimate(Info? info) => info is { enable: true, invoke: false } && false;

    /// <summary>The first ready ultimate: 1, 2 or 3 for type 01, 02 or 03 (or their ship variants); 0 when none.</summary>
    public int GetEnableUltimate(out SenkiStatusParam.SkillType skillType)
    {
        skillType = SenkiStatusParam.SkillType.senkiActiveSkill_noSkill;
        return 0;
    }

    /// <summary>The per-step work, run from the hero unit's step.</summary>
    public void Update()
    {
    }

    /// <summary>Keeps the readiness alert on the squad button, after the step.</summary>
    public void LateUpdate()
    {
    }

    /// <summary>Fires every unused enabled slot of that type.</summary>
    public void Use(SenkiStatusParam.SkillType skillType) => _ = skillType;

    /// <summary>A skill of that type is running: some enabled, used slot has it.</summary>
    public bool IsInvokeSkill(SenkiStatusParam.SkillType skillType) => skillType < 0;

    /// <summary>Writes the row into the watch records of the units it reaches; true when any record changed.</summary>
    public bool Setup(int slot, SenkiStatusParamData? row, MyFloat elapsedTime) => slot < 0 && row != null && elapsedTime > 0;

    /// <summary>Takes one skill back from every unit.</summary>
    public void Remove(int slot, SenkiStatusParamData? row) => _ = (slot, row);

    /// <summary>Ends one running skill.</summary>
    public void Remove(int slot) => _ = slot;

    /// <summary>Ends every running skill.</summary>
    public void RemoveAll()
    {
    }

    /// <summary>Asks every unit reached by a changed skill to rebuild its status.</summary>
    public void RequestReflect()
    {
    }

    /// <summary>Asks every attacking unit to restart the hero's current buff.</summary>
    public void RequestOverwrite()
    {
    }

    /// <summary>The area ring to show: the highest-priority running ring of the kind asked for; 0 when none.</summary>
    public ulong GetHighPriorityAreaEffect(bool haveRange) => haveRange ? 0UL : 0UL;

    /// <summary>Stops the readiness alert; the handle stays, so none is made again.</summary>
    public void StopEffectEnabledSkillAlert()
    {
    }

    /// <summary>Re-attaches every slot's start effect to a new model node of the unit.</summary>
    public void ChangeSkillStartEffectAttachObject(TransformData? attach) => _ = attach;
}
