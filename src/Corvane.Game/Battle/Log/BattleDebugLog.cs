using System.Globalization;
using System.Text;
using Corvane.Game.Core;
using Corvane.MyMath;

namespace Corvane.Game.Battle;

/// <summary>
/// The developers' log that finds where a playback parts from its battle: a text log of notable events with their
/// steps and the binary log. Every switch is off in the shipped build, and then every call returns at once. It reads
/// the step and the check values of the recording and the playback's install, the units of the battle that has
/// joined, and marks a playback that cannot match. The recording and the install are made after it and handed on
/// as they are asked for.
/// </summary>
public sealed class BattleDebugLog(
    BattleBinaryLogger binaryLogger,
    Func<BattleRecording> recording,
    Func<BattleReplayInstall> install,
    Func<bool> joined,
    Func<IReadOnlyList<Unit>> sceneUnits,
    Func<RecordFiles> records,
    Func<ScreenBattle?> screen,
    Func<DateTime> clock)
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

        if (records().settings()?.debugSetting.IsReplayDebug_DisplayLog == true)
        {
            screen()?.toasts.ToastPopupDebug(line);
        }
    }

    /// <summary>Appends "step : line" while a battle's log has started.</summary>
    public void DebugLog_Direct(string line)
    {
        if (!debugSwitches.any || !recording().running || !debugLogStart || !joined())
        {
            return;
        }

        lock (debugLogLock)
        {
            debugLogBuffer.Append(recording().nowFrame.ToString(CultureInfo.InvariantCulture)).Append(" : ").Append(line).Append('\n');
        }
    }

    /// <summary>With every deployment and fairy pick-up. At the first input every active unit is marked as appeared.</summary>
    public void StartDebugLogRecord()
    {
        debugLogStart = true;
        if (recording().nowFrame != 0)
        {
            return;
        }

        if (debugSwitches.binaryLog || debugSwitches.agingRecord)
        {
            foreach (Unit unit in sceneUnits())
            {
                if (unit.isActive)
                {
                    AddUnitAppearFrame(unit.uniqueID);
                }
            }
        }

        if (!install().isSameLocalPlay)
        {
            DebugDisplayLog("Error: isSameLocalPlay_ == false");
            install().replayError = true;
        }
    }

    public void AddUnitInfo(Unit unit)
    {
        if (BinaryOn)
        {
            MyFloat hp = unit.statusParam.nowHitPoint;
            MyVector3 position = unit.place.position;
            if (binaryLogger.AddUnitInfo(recording().nowFrame, unit.uniqueID, position, hp, unit.prevHP, unit.prevPosition))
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
            binaryLogger.SetUnitAppearFrame(uniqueID, recording().nowFrame);
        }
    }

    public void AddUnitDeadFrame(int uniqueID)
    {
        if (BinaryOn)
        {
            binaryLogger.SetUnitDeadFrame(uniqueID, recording().nowFrame);
        }
    }

    public void AddUnitRouteSearchWaitInfo(int uniqueID, byte status)
    {
        if (BinaryOn)
        {
            binaryLogger.SetUnitRouteSearchWaitInfo(uniqueID, recording().nowFrame, status);
        }
    }

    public void AddRouteSearchBuildParamLog(RouteSearchBuildParam param, Target? target)
    {
        if (debugLogStart && isRouteSearchBuildParamOutputLog_)
        {
            binaryLogger.AddRouteSearchBuildParam(recording().nowFrame, param, target);
        }
    }

    public void AddRandomLog(RandomManager.CounterTableName name, RandomManager.TableCount tcnt, int digit)
    {
        if (debugLogStart && isRouteSearchBuildParamOutputLog_)
        {
            binaryLogger.AddRandomLog(recording().nowFrame, name, tcnt, digit);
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
        IReadOnlyList<DataCheckValue> values = recording().IsReplay ? install().dataCheckValueListPlay : recording().dataCheckValueListRecord;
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

        if (binaryLogger.GetBase64String() is { } binary)
        {
            uploadLog?.Invoke("replay_log_" + args.replayName + "_" + tag + "_unit" + suffix, binary);
        }

        binaryLogger.Clear();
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
        binaryLogger.Clear();
        if (debugSwitches.binaryLog || debugSwitches.agingRecord)
        {
            isRouteSearchBuildParamOutputLog_ = true;
        }
    }

    /// <summary>A playback's log is written when it stops, named by the local date and time.</summary>
    public void Stop()
    {
        if (!recording().IsReplay || !debugLogStart)
        {
            return;
        }

        DateTime now = clock();
        string name = now.Year.ToString(CultureInfo.InvariantCulture) + now.ToString("MMddHHmmss", CultureInfo.InvariantCulture);
        DebugSaveLog_Thread(name, true);
        debugLogStart = false;
    }

}
