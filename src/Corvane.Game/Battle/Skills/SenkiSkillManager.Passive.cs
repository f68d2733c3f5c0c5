using System.Globalization;
using Corvane.Game.PlayerData;
using Corvane.Game.Village;

namespace Corvane.Game.Battle;

/// <summary>
/// Passive skills: registered by the attacking heroes and applied at every status rebuild. A passive reaches every
/// matching unit wherever it stands, also after its hero has died, and defenders too when their status is rebuilt.
/// </summary>
public sealed partial class SenkiSkillManager
{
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
}
