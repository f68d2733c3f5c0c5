using System.Globalization;
using System.Text;
using Corvane.Game.Core;
using Corvane.MyMath;

namespace Corvane.Game.Battle;

/// <summary>
/// The developers' log that finds where a playback parts from its battle: a text log of notable events with their
/// steps and the binary log. Every switch is off in the shipped build, and then every call returns at once.
/// </summary>
public sealed partial class BattleLogger : IRandomLog
{
    private static readonly StringBuilder debugLogBuffer = new();
    private static readonly object debugLogLock = new();
    private static bool debugLogStart;
    private bool isRouteSearchBuildParamOutputLog_;

    /// <summary>The developer switches of the replay debug log.</summary>
    public sealed class DebugSwitches
    {
        public bool textLog;
        public bool binaryLog;
        public bool displayLog;
        public bool agingRecord;

        public bool any => textLog || binaryLog || displayLog || agingRecord;
    }

    /// <summary>Off in the shipped build; a developer tool or test may turn them on.</summary>
    public DebugSwitches debugSwitches { get; set; } = new();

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

        if (records.settings()?.debugSetting.IsReplayDebug_DisplayLog == true)
        {
            screenBattle?.toasts.ToastPopupDebug(line);
        }
    }

    /// <summary>Appends "step : line" while a battle's log has started.</summary>
    public void DebugLog_Direct(string line)
    {
        if (!debugSwitches.any || !running_ || !debugLogStart || battle_ == null)
        {
            return;
        }

        lock (debugLogLock)
        {
            debugLogBuffer.Append(nowFrame_.ToString(CultureInfo.InvariantCulture)).Append(" : ").Append(line).Append('\n');
        }
    }

    /// <summary>With every deployment and fairy pick-up. At the first input every active unit is marked as appeared.</summary>
    public void StartDebugLogRecord()
    {
        debugLogStart = true;
        if (nowFrame_ != 0)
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

        if (!isSameLocalPlay_)
        {
            DebugDisplayLog("Error: isSameLocalPlay_ == false");
            replayError = true;
        }
    }

    public void AddUnitInfo(Unit unit)
    {
        if (BinaryOn)
        {
            MyFloat hp = unit.statusParam.nowHitPoint;
            MyVector3 position = unit.place.position;
            if (binaryLogger_.AddUnitInfo(nowFrame_, unit.uniqueID, position, hp, unit.prevHP, unit.prevPosition))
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
            binaryLogger_.SetUnitAppearFrame(uniqueID, nowFrame_);
        }
    }

    public void AddUnitDeadFrame(int uniqueID)
    {
        if (BinaryOn)
        {
            binaryLogger_.SetUnitDeadFrame(uniqueID, nowFrame_);
        }
    }

    public void AddUnitRouteSearchWaitInfo(int uniqueID, byte status)
    {
        if (BinaryOn)
        {
            binaryLogger_.SetUnitRouteSearchWaitInfo(uniqueID, nowFrame_, status);
        }
    }

    public void AddRouteSearchBuildParamLog(RouteSearchBuildParam param, Target? target)
    {
        if (debugLogStart && isRouteSearchBuildParamOutputLog_)
        {
            binaryLogger_.AddRouteSearchBuildParam(nowFrame_, param, target);
        }
    }

    public void AddRandomLog(RandomManager.CounterTableName name, RandomManager.TableCount tcnt, int digit)
    {
        if (debugLogStart && isRouteSearchBuildParamOutputLog_)
        {
            binaryLogger_.AddRandomLog(nowFrame_, name, tcnt, digit);
        }
    }

    void IRandomLog.ResetRandomIndex() => DebugLog("call ResetRandomIndex()");

    /// <summary>Writes and uploads the logs; runs inline, so the main thread never races the writer.</summary>
    public void DebugSaveLog_Thread(string name, bool isReplay)
    {
        if (debugSwitches.any)
        {
            DebugSaveLog(new ThreadArgs(name, isReplay));
        }
    }

    /// <summary>Names both uploads by a tag of the summed check values, so a battle and its faithful playback match.</summary>
    public void DebugSaveLog(ThreadArgs args)
    {
        IReadOnlyList<DataCheckValue> values = replay_ ? dataCheckValueListPlay_ : dataCheckValueListRecord_;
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

        if (binaryLogger_.GetBase64String() is { } binary)
        {
            uploadLog?.Invoke("replay_log_" + args.replayName + "_" + tag + "_unit" + suffix, binary);
        }

        binaryLogger_.Clear();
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

    private void ClearDebugLog()
    {
        lock (debugLogLock)
        {
            debugLogBuffer.Clear();
        }

        debugLogStart = false;
        binaryLogger_.Clear();
        if (debugSwitches.binaryLog || debugSwitches.agingRecord)
        {
            isRouteSearchBuildParamOutputLog_ = true;
        }
    }

    /// <summary>A playback's log is written when it stops, named by the local date and time.</summary>
    private void StopDebugLog()
    {
        if (!replay_ || !debugLogStart)
        {
            return;
        }

        DateTime now = clock();
        string name = now.Year.ToString(CultureInfo.InvariantCulture) + now.ToString("MMddHHmmss", CultureInfo.InvariantCulture);
        DebugSaveLog_Thread(name, true);
        debugLogStart = false;
    }

    public readonly record struct ThreadArgs(string replayName, bool isReplay);
}
