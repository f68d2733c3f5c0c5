using System.Globalization;
using System.Text;
using Corvane.Game.Core;
using Corvane.MyMath;

namespace Corvane.Game.Battle;

/// <summary>
/// The developers' log that finds where a playback parts from its battle: a text log of notable events with their
/// steps and the binary log. Every switch is off in the shipped build, and then every call returns at once. It reads
/// the step, the battle and the check values of the recorder it is made for, and marks a playback that cannot match.
/// </summary>
public sealed class BattleDebugLog(BattleLogger recorder)
{
    private static readonly StringBuilder debugLogBuffer = new();
    private static readonly object debugLogLock = new();
    private static bool debugLogStart;
    private bool isRouteSearchBuildParamOutputLog_;

    /// <summary>Off in the shipped build; a developer tool or test may turn them on.</summary>
    public BattleLogger.DebugSwitches debugSwitches { get; set; } = new();

    /// <summary>Where a finished log goes: the failure-log call, by name and text.</summary>
    public Action<string, string>? uploadLog { get; set; }

    /// <summary>The text log of the current battle.</summary>
    public static string debugLogText
    {
        get
        {
            lock (debugLogLock)
            {
                return debugLogBuffer.ToString();
            }
        }
    }

    public void DebugLog(string line)
    {
        if (debugSwitches.textLog)
        {
            DebugLog_Direct(line);
        }
    }

    public void DebugDisplayLog(string line)
    {
        if (debugSwitches.displayLog)
        {
            DebugLog_Direct(line);
            UtilDebug.Log(line);
        }

        if (recorder.records.settings()?.debugSetting.IsReplayDebug_DisplayLog == true)
        {
            recorder.screenBattle?.toasts.ToastPopupDebug(line);
        }
    }

    /// <summary>Appends "step : line" while a battle's log has started.</summary>
    public void DebugLog_Direct(string line)
    {
        if (!debugSwitches.any || !recorder.running || !debugLogStart || !recorder.joined)
        {
            return;
        }

        lock (debugLogLock)
        {
            debugLogBuffer.Append(recorder.nowFrame.ToString(CultureInfo.InvariantCulture)).Append(" : ").Append(line).Append('\n');
        }
    }

    /// <summary>With every deployment and fairy pick-up. At the first input every active unit is marked as appeared.</summary>
    public void StartDebugLogRecord()
    {
        debugLogStart = true;
        if (recorder.nowFrame != 0)
        {
            return;
        }

        if (debugSwitches.binaryLog || debugSwitches.agingRecord)
        {
            foreach (Unit unit in recorder.sceneUnits())
            {
                if (unit.isActive)
                {
                    AddUnitAppearFrame(unit.uniqueID);
                }
            }
        }

        if (!recorder.isSameLocalPlay)
        {
            DebugDisplayLog("Error: isSameLocalPlay_ == false");
            recorder.replayError = true;
        }
    }

    public void AddUnitInfo(Unit unit)
    {
        if (BinaryOn)
        {
            MyFloat hp = unit.statusParam.nowHitPoint;
            MyVector3 position = unit.place.position;
            if (recorder.binaryLogger.AddUnitInfo(recorder.nowFrame, unit.uniqueID, position, hp, unit.prevHP, unit.prevPosition))
            {
                unit.prevHP = hp;
                unit.prevPosition = position;
            }
        }
    }

    public void AddUnitAppearFrame(int uniqueID)
    {
        if (BinaryOn)
        {
            recorder.binaryLogger.SetUnitAppearFrame(uniqueID, recorder.nowFrame);
        }
    }

    public void AddUnitDeadFrame(int uniqueID)
    {
        if (BinaryOn)
        {
            recorder.binaryLogger.SetUnitDeadFrame(uniqueID, recorder.nowFrame);
        }
    }

    public void AddUnitRouteSearchWaitInfo(int uniqueID, byte status)
    {
        if (BinaryOn)
        {
            recorder.binaryLogger.SetUnitRouteSearchWaitInfo(uniqueID, recorder.nowFrame, status);
        }
    }

    public void AddRouteSearchBuildParamLog(RouteSearchBuildParam param, Target? target)
    {
        if (debugLogStart && isRouteSearchBuildParamOutputLog_)
        {
            recorder.binaryLogger.AddRouteSearchBuildParam(recorder.nowFrame, param, target);
        }
    }

    public void AddRandomLog(RandomManager.CounterTableName name, RandomManager.TableCount tcnt, int digit)
    {
        if (debugLogStart && isRouteSearchBuildParamOutputLog_)
        {
            recorder.binaryLogger.AddRandomLog(recorder.nowFrame, name, tcnt, digit);
        }
    }

    /// <summary>Writes and uploads the logs; runs inline, so the main thread never races the writer.</summary>
    public void DebugSaveLog_Thread(string name, bool isReplay)
    {
        if (debugSwitches.any)
        {
            DebugSaveLog(new BattleLogger.ThreadArgs(name, isReplay));
        }
    }

    /// <summary>Names both uploads by a tag of the summed check values, so a battle and its faithful playback match.</summary>
    public void DebugSaveLog(BattleLogger.ThreadArgs args)
    {
        IReadOnlyList<DataCheckValue> values = recorder.IsReplay ? recorder.dataCheckValueListPlay : recorder.dataCheckValueListRecord;
        string tag = DebugLogTag(values);
        string suffix = args.isReplay ? "_rep.txt" : "_raw.txt";
        string text;
        lock (debugLogLock)
        {
            text = debugLogBuffer.ToString();
            debugLogBuffer.Clear();
        }

        if (text.Length > 0)
        {
            uploadLog?.Invoke("replay_log_" + args.replayName + "_" + tag + suffix, text);
        }

        if (recorder.binaryLogger.GetBase64String() is { } binary)
        {
            uploadLog?.Invoke("replay_log_" + args.replayName + "_" + tag + "_unit" + suffix, binary);
        }

        recorder.binaryLogger.Clear();
    }

    /// <summary>The sums of all unit places and of all unit hit points, in 32 bits, as 8 upper-case hex digits joined by "-".</summary>
    public static string DebugLogTag(IReadOnlyList<DataCheckValue> values)
    {
        int pos = 0;
        int hp = 0;
        foreach (DataCheckValue v in values)
        {
            pos = unchecked(pos + v.valueUnitPos);
            hp = unchecked(hp + v.valueUnitHp);
        }

        return pos.ToString("X8", CultureInfo.InvariantCulture) + "-" + hp.ToString("X8", CultureInfo.InvariantCulture);
    }

    private bool BinaryOn => debugLogStart && (debugSwitches.binaryLog || debugSwitches.agingRecord);

    /// <summary>A new battle's log: nothing written yet.</summary>
    public void Clear()
    {
        lock (debugLogLock)
        {
            debugLogBuffer.Clear();
        }

        debugLogStart = false;
        recorder.binaryLogger.Clear();
        if (debugSwitches.binaryLog || debugSwitches.agingRecord)
        {
            isRouteSearchBuildParamOutputLog_ = true;
        }
    }

    /// <summary>A playback's log is written when it stops, named by the local date and time.</summary>
    public void Stop()
    {
        if (!recorder.IsReplay || !debugLogStart)
        {
            return;
        }

        DateTime now = recorder.clock();
        string name = now.Year.ToString(CultureInfo.InvariantCulture) + now.ToString("MMddHHmmss", CultureInfo.InvariantCulture);
        DebugSaveLog_Thread(name, true);
        debugLogStart = false;
    }

}
