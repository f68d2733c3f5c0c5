using Corvane.Game.Effects;
using Corvane.Game.PlayerData;
using Corvane.Game.Village;

namespace Corvane.Game.Battle;

/// <summary>
/// Rebuilds a unit's live combat status from the master rows, the hero's own data, the hero skills that watch the
/// unit and its timed buffs, whenever something asks for it, and keeps which hero-skill rows it has applied.
/// </summary>
public sealed class UnitStatusReflect(StatusParam status, BuffRequester requests, UnitBuff buffs, UnitBars bars, UnitStatusReflect.IReflected unit)
{
    /// <summary>What the rebuild reads of the unit, and the two steps that need the unit itself.</summary>
    public interface IReflected
    {
        OriginStatusParamData? originStatusParamData { get; }

        SenkiSkill? senkiSkill { get; }

        bool IsSenki { get; }

        bool IsDead { get; }

        Unit.WatchSenkiSkill[] watchSenkiSkillArray { get; }

        ChangeStateEffect changeStateEffect { get; }

        StageServices services { get; }

        /// <summary>The battle's passive hero skills on the unit; the village's figures, which carry none, take none.</summary>
        void ReflectPassiveSkill(bool forceHitPointMax);

        /// <summary>The unit's timed buffs on its status.</summary>
        void ReflectBuffs();
    }

    private const int WatchedHeroes = 8;

    private readonly List<int> history_ = [];

    /// <summary>Ids of hero-skill status rows already applied to the unit.</summary>
    public IReadOnlyList<int> senkiStatusParamReflectHistory => history_;

    public bool AddSenkiStatusParamReflectHistory(int id)
    {
        if (history_.Contains(id))
        {
            return false;
        }

        history_.Add(id);
        return true;
    }

    public void ReflectStatusParam(bool forceHitPointMax, bool forceReflect)
    {
        if (buffs.dirty)
        {
            requests.unitBuff = true;
        }

        if (!requests.IsRequest() && !forceReflect)
        {
            return;
        }

        SenkiData? senkiData = unit.senkiSkill?.senkiData;
        if (forceHitPointMax)
        {
            status.SetParam(unit.originStatusParamData, true);
            status.SetParam(senkiData, true);
        }
        else
        {
            var now = status.nowHitPoint;
            status.SetParam(unit.originStatusParamData, false);
            status.SetParam(senkiData, false);
            status.nowHitPoint = now;
        }

        unit.ReflectPassiveSkill(requests.senkiPassiveSkill && requests.passiveSkillForceHitPointMax);
        ReflectWatchedSkills(senkiData);
        unit.ReflectBuffs();
        if (status.nowHitPoint > status.maxHitPoint)
        {
            status.nowHitPoint = status.maxHitPoint;
        }

        bars.Show(status, !unit.IsDead);
        requests.Clear();
    }

    private void ReflectWatchedSkills(SenkiData? senkiData)
    {
        Unit.WatchSenkiSkill[] watched = unit.watchSenkiSkillArray;
        for (int senkiId = 0; senkiId < WatchedHeroes && senkiId < watched.Length; senkiId++)
        {
            Unit.WatchSenkiSkill watch = watched[senkiId];
            for (int slot = 0; slot < watch.GetSenkiStatusParamDataLength(); slot++)
            {
                if (watch.GetSenkiStatusParamData(slot) is not { } row)
                {
                    continue;
                }

                SenkiStatusParamData applied = unit.IsSenki && senkiData?.GetSenkiStatusParamData(row) is { } scaled ? scaled : row;
                bool first = AddSenkiStatusParamReflectHistory(row.id);
                status.SetParam(senkiData, applied, false, first);
                if (!string.IsNullOrEmpty(row.csepName)
                    && unit.services.paramHolder.tables.changeStateEffectParam.GetData(row.csepName) is { } visual)
                {
                    unit.changeStateEffect.Add(ChangeStateEffect.GetHashCode_Senki(unit.services.paramHolder.tables, row, senkiId, slot), -1, visual);
                }
            }
        }
    }
}
