using System.Globalization;
using Corvane.Game.Core.Settings;
using Corvane.MyMath;

namespace Corvane.Game.Battle;

/// <summary>
/// The recording of a battle: whether it runs and plays back, its steps, its inputs each stamped with its step,
/// one record of check values per counted step, and the time it finished. Steps are counted from the first input,
/// so preparation time never enters the log. The stream, the live view, the playback's install and its feed read
/// and fill the same input lists; the recording owns them. Its maker hands it the build, the clock, the check
/// values, the debug log and the running battle.
/// </summary>
public sealed class BattleRecording(
    Func<SettingManager.BuildVersion> build, Func<DateTime> clock, BattleCheckValues checks, BattleDebugLog debug, Func<BattleManager?> runningBattle)
{
    private readonly List<DataCheckValue> dataCheckValueListRecord_ = [];
    private readonly List<DataAppearUnit> dataAppearUnitList_ = [];
    private readonly List<DataUseSenkiSkill> dataUseSenkiSkillList_ = [];
    private readonly List<DataFairy> dataFairyList_ = [];
    private bool replay_;
    private bool running_;
    private bool enableUpdate_;
    private int nowFrame_;
    private int maxFrame_;
    private int lateUpdateFrame_;
    private DateTime finishedDateTime_;
    private string stringFinishedDateTime_ = "";
    private bool isGetFairy_;

    public int nowFrame => nowFrame_;

    /// <summary>The last step of the log: what a playback or a live view runs to.</summary>
    public int maxFrame
    {
        get => maxFrame_;
        set => maxFrame_ = value;
    }

    public int lateUpdateFrame => lateUpdateFrame_;

    public bool enableUpdate => enableUpdate_;

    public bool running => running_;

    public bool IsReplay => replay_;

    /// <summary>A playback still has recorded steps ahead.</summary>
    public bool IsReplaying => running_ && replay_ && nowFrame_ < maxFrame_;

    public bool isGetFairy => isGetFairy_;

    public DateTime finishedDateTime => finishedDateTime_;

    public string stringFinishedDateTime => stringFinishedDateTime_;

    public List<DataCheckValue> dataCheckValueListRecord => dataCheckValueListRecord_;

    public List<DataAppearUnit> dataAppearUnitList => dataAppearUnitList_;

    public List<DataUseSenkiSkill> dataUseSenkiSkillList => dataUseSenkiSkillList_;

    public List<DataFairy> dataFairyList => dataFairyList_;

    /// <summary>The first input came: from here on the steps count.</summary>
    public void TakeFirstInput() => enableUpdate_ = true;

    /// <summary>A playback caught the fairy its recording caught.</summary>
    public void CatchFairy() => isGetFairy_ = true;

    /// <summary>Forgets the last battle: no steps, no inputs, the finish time now.</summary>
    public void Clear()
    {
        replay_ = running_ = enableUpdate_ = isGetFairy_ = false;
        nowFrame_ = maxFrame_ = lateUpdateFrame_ = 0;
        ClearLog();
        finishedDateTime_ = clock();
        stringFinishedDateTime_ = "";
    }

    /// <summary>The recorded check values and the three input lists emptied, as before a log is installed for playback.</summary>
    public void ClearLog()
    {
        dataCheckValueListRecord_.Clear();
        dataAppearUnitList_.Clear();
        dataUseSenkiSkillList_.Clear();
        dataFairyList_.Clear();
    }

    /// <summary>A battle or playback starts from its first step; a show build records nothing and says false.</summary>
    public bool Start(bool replay)
    {
        if (build() == SettingManager.BuildVersion.TGS)
        {
            return false;
        }

        running_ = true;
        replay_ = replay;
        enableUpdate_ = false;
        nowFrame_ = lateUpdateFrame_ = 0;
        return true;
    }

    /// <summary>A playback that no longer runs is no longer a playback.</summary>
    public void EndReplay()
    {
        if (!running_)
        {
            replay_ = false;
        }
    }

    public void Stop()
    {
        running_ = false;
        SetFinishedDateTime();
    }

    public void SetFinishedDateTime()
    {
        finishedDateTime_ = clock();
        stringFinishedDateTime_ = finishedDateTime_.ToString("yyyyMMddHHmmss", CultureInfo.InvariantCulture);
    }

    /// <summary>The finish time as the result record keeps it.</summary>
    public BattleResultInfo.DateTime FinishedDateTimeRecord() => new()
    {
        year = finishedDateTime_.Year,
        month = finishedDateTime_.Month,
        day = finishedDateTime_.Day,
        hour = finishedDateTime_.Hour,
        minute = finishedDateTime_.Minute,
        second = finishedDateTime_.Second,
    };

    /// <summary>Counts the step, once the first input has come.</summary>
    public void Update()
    {
        if (running_ && enableUpdate_)
        {
            nowFrame_++;
        }
    }

    /// <summary>The late half of a counted step: its number, and its check values while recording.</summary>
    public void CountLateUpdate()
    {
        if (enableUpdate_)
        {
            lateUpdateFrame_++;
            AddDataCheckHash();
        }
    }

    /// <summary>A deployment by touch that succeeded; its point is already single precision at 3 decimals.</summary>
    public void AddDataAppearUnit(int squadIndex, MyVector3 worldPosition)
    {
        if (!running_ || replay_)
        {
            return;
        }

        debug.StartDebugLogRecord();
        enableUpdate_ = true;
        dataAppearUnitList_.Add(new DataAppearUnit
        {
            frame = nowFrame_,
            squadIndex = squadIndex,
            worldPositionX = BattleLogger.CoordinateText(worldPosition.x),
            worldPositionY = BattleLogger.CoordinateText(worldPosition.y),
            worldPositionZ = BattleLogger.CoordinateText(worldPosition.z),
            worldPositionX_Binary = BitConverter.DoubleToInt64Bits((double)worldPosition.x),
            worldPositionY_Binary = BitConverter.DoubleToInt64Bits((double)worldPosition.y),
            worldPositionZ_Binary = BitConverter.DoubleToInt64Bits((double)worldPosition.z),
        });
    }

    /// <summary>A hero skill that was used; type 0 (no skill) is not kept. A hero acts only after a deployment.</summary>
    public void AddDataUseSenkiSkill(int squadIndex, SenkiStatusParam.SkillType skillType)
    {
        if (!running_ || replay_ || (int)skillType == 0)
        {
            return;
        }

        dataUseSenkiSkillList_.Add(new DataUseSenkiSkill { frame = nowFrame_, squadIndex = squadIndex, skillType = skillType.ToString() });
    }

    /// <summary>A fairy a touch picked up; this too is a first input.</summary>
    public void AddDataFairy(int fairyUniqueID)
    {
        if (!running_ || replay_)
        {
            return;
        }

        debug.StartDebugLogRecord();
        enableUpdate_ = true;
        dataFairyList_.Add(new DataFairy { frame = nowFrame_, uniqueID = fairyUniqueID });
        debug.DebugLog("Get Fairy: UID = " + fairyUniqueID.ToString(CultureInfo.InvariantCulture));
        debug.AddUnitDeadFrame(fairyUniqueID);
    }

    /// <summary>The whole log of this recording: one compact check value per recorded step and the three input lists.</summary>
    public FrameData MakeFrameData()
    {
        var records = new DataCheckIntArray[dataCheckValueListRecord_.Count];
        for (int i = 0; i < records.Length; i++)
        {
            records[i] = new DataCheckIntArray();
            records[i].Set(dataCheckValueListRecord_[i]);
        }

        return new FrameData
        {
            maxFrame = nowFrame_,
            dataCheckIntArray = records,
            dataAppearUnitArray = [.. dataAppearUnitList_],
            dataUseSenkiSkillArray = [.. dataUseSenkiSkillList_],
            dataFairyArray = [.. dataFairyList_],
        };
    }

    /// <summary>Records the step's check values; not in a playback, and not without a battle.</summary>
    public void AddDataCheckHash()
    {
        if (replay_ || !running_ || runningBattle() == null)
        {
            return;
        }

        dataCheckValueListRecord_.Add(MakeDataCheckValue());
    }

    /// <summary>The check values as they stand now.</summary>
    public DataCheckValue MakeDataCheckValue() => checks.MakeDataCheckValue(nowFrame_, lateUpdateFrame_);
}
