using Corvane.Game.Battle;
using Corvane.Game.Village;

namespace Corvane;

/// <summary>
/// Rebuilds the live combat status from the master rows, the hero's own data, the hero skills that watch this
/// unit and its timed buffs, whenever something asks for it.
/// </summary>
public sealed partial class Unit
{
    private const int WatchedHeroes = 8;

    public void ReflectStatusParam(bool forceHitPointMax, bool forceReflect)
    {
        if (unitBuff.dirty)
        {
            buffRequester.unitBuff = true;
        }

        if (!buffRequester.IsRequest() && !forceReflect)
        {
            return;
        }

        SenkiData? senkiData = senkiSkill?.senkiData;
        if (forceHitPointMax)
        {
            statusParam.SetParam(originStatusParamData, true);
            statusParam.SetParam(senkiData, true);
        }
        else
        {
            var now = statusParam.nowHitPoint;
            statusParam.SetParam(originStatusParamData, false);
            statusParam.SetParam(senkiData, false);
            statusParam.nowHitPoint = now;
        }

        bool passiveForce = buffRequester.senkiPassiveSkill && buffRequester.passiveSkillForceHitPointMax;
        // Passives are a battle's: the village's figures, which carry none, take none.
        battleContext?.senkiSkillManager.ReflectPassiveSkill(this, passiveForce);
        ReflectWatchedSkills(senkiData);
        unitBuff.Reflect(this);
        if (statusParam.nowHitPoint > statusParam.maxHitPoint)
        {
            statusParam.nowHitPoint = statusParam.maxHitPoint;
        }

        bars_.Show(statusParam, !IsDead);
        buffRequester.Clear();
    }

    private void ReflectWatchedSkills(SenkiData? senkiData)
    {
        for (int senkiId = 0; senkiId < WatchedHeroes && senkiId < watchSenkiSkillArray.Length; senkiId++)
        {
            WatchSenkiSkill watch = watchSenkiSkillArray[senkiId];
            for (int slot = 0; slot < watch.GetSenkiStatusParamDataLength(); slot++)
            {
                if (watch.GetSenkiStatusParamData(slot) is not { } row)
                {
                    continue;
                }

                SenkiStatusParamData applied = IsSenki && senkiData?.GetSenkiStatusParamData(row) is { } scaled ? scaled : row;
                bool first = AddSenkiStatusParamReflectHistory(row.id);
                statusParam.SetParam(senkiData, applied, false, first);
                if (!string.IsNullOrEmpty(row.csepName)
                    && services.paramHolder.tables.changeStateEffectParam.GetData(row.csepName) is { } visual)
                {
                    changeStateEffect.Add(ChangeStateEffect.GetHashCode_Senki(services.paramHolder.tables, row, senkiId, slot), -1, visual);
                }
            }
        }
    }
}
