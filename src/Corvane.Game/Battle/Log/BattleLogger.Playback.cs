using System.Globalization;
using Corvane.Engine;
using Corvane.Game.Core;

namespace Corvane.Game.Battle;

public sealed partial class BattleLogger
{
    // The check messages, in the order the fields are compared; the frame is the key and is not compared.
    private static readonly (string Name, Func<DataCheckValue, int> Value, bool IsWarning, string Message)[] CheckFields =
    [
        ("lateUpdateFrame", v => v.lateUpdateFrame, true, "Warning: Replay can not be reproduced! ( lateUpdateFrame : frame = {0} )"),
        ("numUnit", v => v.numUnit, false, "Error: Replay can not be reproduced! ( numUnit : frame = {0} )"),
        ("numBuilding", v => v.numBuilding, false, "Error: Replay can not be reproduced! ( numBuilding : frame = {0} )"),
        ("valueUnitPos", v => v.valueUnitPos, false, "Error: Replay can not be reproduced! ( UnitPos : frame = {0} )"),
        ("valueUnitHp", v => v.valueUnitHp, false, "Error: Replay can not be reproduced! ( UnitHp : frame = {0} )"),
        ("valueBuilding", v => v.valueBuilding, false, "Error: Replay can not be reproduced! ( Building :frame = {0} )"),
        ("valueBuilderPos", v => v.valueBuilderPos, false, "Error: Replay can not be reproduced! ( BuilderPos :frame = {0} )"),
        ("valueVillagerPos", v => v.valueVillagerPos, false, "Error: Replay can not be reproduced! ( VillagerPos :frame = {0} )"),
        ("valueFairyPos", v => v.valueFairyPos, false, "Error: Replay can not be reproduced! ( FairyPos :frame = {0} )"),
    ];

    /// <summary>Re-issues the deploys recorded for this step, strictly in log order.</summary>
    public void ReplayDataAppearUnit()
    {
        while (dataAppearUnitListIndex_ < dataAppearUnitList_.Count && dataAppearUnitList_[dataAppearUnitListIndex_].frame == nowFrame_)
        {
            DataAppearUnit d = dataAppearUnitList_[dataAppearUnitListIndex_];
            StartDebugLogRecord();
            enableUpdate_ = true;
            if (DropPoint.TryRead(d, out MyVector3 at))
            {
                runningBattle?.deployment.AppearDrop(d.squadIndex, at);
            }

            dataAppearUnitListIndex_++;
        }
    }

    /// <summary>The hero <paramref name="uniqueID"/> uses the skill logged for this step, at most one a step.</summary>
    public void ReplayDataUseSenkiSkill(int uniqueID)
    {
        foreach (DataUseSenkiSkill d in dataUseSenkiSkillList_)
        {
            if (d.frame > nowFrame_)
            {
                return;
            }

            if (d.frame < nowFrame_ || runningBattle?.sides.GetSquadHero(d.squadIndex) is not { } hero || hero.uniqueID != uniqueID)
            {
                continue;
            }

            if (Enum.TryParse(d.skillType, out SenkiStatusParam.SkillType type))
            {
                hero.senkiSkill?.Use(type);
            }

            return;
        }
    }

    /// <summary>The fairy caught in this step of the recording is caught again; false when none was.</summary>
    public bool ReplayDataFairy(Unit fairy)
    {
        foreach (DataFairy d in dataFairyList_)
        {
            if (d.frame > nowFrame_)
            {
                return false;
            }

            if (d.frame < nowFrame_ || d.uniqueID != fairy.uniqueID)
            {
                continue;
            }

            StartDebugLogRecord();
            if (runningBattle is { state: BattleManager.State.Start } battle)
            {
                battle.StartBattle();
            }

            isGetFairy_ = true;
            enableUpdate_ = true;
            DebugLog("Get Fairy: UID = " + fairy.uniqueID.ToString(CultureInfo.InvariantCulture));
            AddUnitDeadFrame(fairy.uniqueID);
            fairy.SetActive(false);
            return true;
        }

        return false;
    }

    /// <summary>Compares this step's check values with the recorded ones; a difference is noted and the playback goes on.</summary>
    private void ReplayDataCheckValue()
    {
        while (dataCheckValueListIndex_ < dataCheckValueListPlay_.Count && dataCheckValueListPlay_[dataCheckValueListIndex_].frame == nowFrame_)
        {
            foreach (string message in CompareCheckValues(dataCheckValueListPlay_[dataCheckValueListIndex_], MakeDataCheckValue(), nowFrame_))
            {
                // The first difference is what a developer needs; later ones follow from it.
                if (!replayError)
                {
                    Problems.Report("replay parts from its battle", message);
                }

                replayError = true;
                DebugLog(message);
                UtilDebug.LogWarning(message);
            }

            dataCheckValueListIndex_++;
        }
    }

    /// <summary>The message of each field that differs, in the fixed order.</summary>
    public static IEnumerable<string> CompareCheckValues(DataCheckValue recorded, DataCheckValue now, int frame)
    {
        foreach ((_, Func<DataCheckValue, int> value, _, string message) in CheckFields)
        {
            if (value(recorded) != value(now))
            {
                yield return string.Format(CultureInfo.InvariantCulture, message, frame);
            }
        }
    }
}
