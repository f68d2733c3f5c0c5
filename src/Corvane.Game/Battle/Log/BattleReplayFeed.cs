using System.Globalization;
using Corvane.Engine;
using Corvane.Game.Core;

namespace Corvane.Game.Battle;

/// <summary>
/// A playback's feed of its log: each step the recorded deploys, hero skills and fairy catches of that step go in
/// again, strictly in log order, and the step's check values are compared with the recorded ones. It reads the
/// recording's step and inputs and the install's check values, tells the recording when the first input came and a
/// fairy was caught, marks the install when the playback parts from its battle, and writes to the debug log.
/// </summary>
public sealed class BattleReplayFeed(BattleRecording recording, BattleReplayInstall install, BattleDebugLog debug, Func<BattleManager?> runningBattle)
{
    private int dataCheckValueListIndex_;
    private int dataAppearUnitListIndex_;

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

    /// <summary>Next played check value to compare.</summary>
    public int dataCheckValueListIndex
    {
        get => dataCheckValueListIndex_;
        set => dataCheckValueListIndex_ = value;
    }

    /// <summary>Next recorded deployment to feed in a playback.</summary>
    public int dataAppearUnitListIndex
    {
        get => dataAppearUnitListIndex_;
        set => dataAppearUnitListIndex_ = value;
    }

    /// <summary>A new battle or playback: the feed starts at the log's beginning.</summary>
    public void Rewind() => dataCheckValueListIndex_ = dataAppearUnitListIndex_ = 0;

    /// <summary>Re-issues the recording.dataAppearUnitList recorded for this step, strictly in log order.</summary>
    public void ReplayDataAppearUnit()
    {
        while (dataAppearUnitListIndex_ < recording.dataAppearUnitList.Count && recording.dataAppearUnitList[dataAppearUnitListIndex_].frame == recording.nowFrame)
        {
            DataAppearUnit d = recording.dataAppearUnitList[dataAppearUnitListIndex_];
            debug.StartDebugLogRecord();
            recording.TakeFirstInput();
            if (DropPoint.TryRead(d, out MyVector3 at))
            {
                runningBattle()?.deployment.AppearDrop(d.squadIndex, at);
            }

            dataAppearUnitListIndex_++;
        }
    }

    /// <summary>The hero <paramref name="uniqueID"/> uses the skill logged for this step, at most one a step.</summary>
    public void ReplayDataUseSenkiSkill(int uniqueID)
    {
        foreach (DataUseSenkiSkill d in recording.dataUseSenkiSkillList)
        {
            if (d.frame > recording.nowFrame)
            {
                return;
            }

            if (d.frame < recording.nowFrame || runningBattle()?.sides.GetSquadHero(d.squadIndex) is not { } hero || hero.uniqueID != uniqueID)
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
        foreach (DataFairy d in recording.dataFairyList)
        {
            if (d.frame > recording.nowFrame)
            {
                return false;
            }

            if (d.frame < recording.nowFrame || d.uniqueID != fairy.uniqueID)
            {
                continue;
            }

            debug.StartDebugLogRecord();
            if (runningBattle() is { state: BattleManager.State.Start } battle)
            {
                battle.StartBattle();
            }

            recording.CatchFairy();
            recording.TakeFirstInput();
            debug.DebugLog("Get Fairy: UID = " + fairy.uniqueID.ToString(CultureInfo.InvariantCulture));
            debug.AddUnitDeadFrame(fairy.uniqueID);
            fairy.SetActive(false);
            return true;
        }

        return false;
    }

    /// <summary>Compares this step's check values with the recorded ones; a difference is noted and the playback goes on.</summary>
    public void ReplayDataCheckValue()
    {
        while (dataCheckValueListIndex_ < install.dataCheckValueListPlay.Count && install.dataCheckValueListPlay[dataCheckValueListIndex_].frame == recording.nowFrame)
        {
            foreach (string message in CompareCheckValues(install.dataCheckValueListPlay[dataCheckValueListIndex_], recording.MakeDataCheckValue(), recording.nowFrame))
            {
                // The first difference is what a developer needs; later ones follow from it.
                if (!install.replayError)
                {
                    Problems.Report("replay parts from its battle", message);
                }

                install.replayError = true;
                debug.DebugLog(message);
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
