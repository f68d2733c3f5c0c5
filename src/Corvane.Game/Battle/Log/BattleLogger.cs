using System.Globalization;
using Corvane.Game.Assets;
using Corvane.Game.Core;
using Corvane.Game.Core.Settings;
using Corvane.Game.Effects;
using Corvane.Game.Net;
using Corvane.MyMath;
using Corvane.NetworkParam;

namespace Corvane.Game.Battle;

/// <summary>
/// The battle recorder and replay player, one for the process. A battle is kept as its inputs (deployments,
/// hero-skill uses, fairy pick-ups), each stamped with the step it happened in, and one record of check values
/// per counted step. Steps are counted from the first input, so preparation time never enters the log.
/// </summary>
public sealed partial class BattleLogger : IStageRecorder
{
    private static BattleLogger? instance_;

    private readonly List<DataCheckValue> dataCheckValueListPlay_ = [];
    private readonly List<DataCheckValue> dataCheckValueListRecord_ = [];
    private readonly List<DataAppearUnit> dataAppearUnitList_ = [];
    private readonly List<DataUseSenkiSkill> dataUseSenkiSkillList_ = [];
    private readonly List<DataFairy> dataFairyList_ = [];
    private readonly BattleBinaryLogger binaryLogger_ = new();
    private readonly BattleLogStream stream_;
    private readonly BattleCheckValues checks_;
    private readonly BattleLiveLog live_;
    private ScreenBattle? screenBattle_;
    private bool replay_;
    private bool running_;
    private bool enableUpdate_;
    private int nowFrame_;
    private int maxFrame_;
    private int lateUpdateFrame_;
    private int dataCheckValueListIndex_;
    private int dataAppearUnitListIndex_;
    private MotionFrameAnalyzer? motionFrameAnalyzer_;
    private DateTime finishedDateTime_;
    private string stringFinishedDateTime_ = "";
    private bool isSameLocalPlay_ = true;
    private bool isGetFairy_;

    public int nowFrame => nowFrame_;

    public int maxFrame => maxFrame_;

    public int lateUpdateFrame => lateUpdateFrame_;

    public bool enableUpdate => enableUpdate_;

    public bool running => running_;

    public bool IsReplay => replay_;

    /// <summary>A playback still has recorded steps ahead.</summary>
    public bool IsReplaying => running_ && replay_ && nowFrame_ < maxFrame_;

    public bool isGetFairy => isGetFairy_;

    public DateTime finishedDateTime => finishedDateTime_;

    public string stringFinishedDateTime => stringFinishedDateTime_;

    public string? replayName { get; set; }

    public SettingParam.Version replayVersion { get; set; } = new();

    /// <summary>
    /// Makes the models below the battle ask this recorder whether they play a replay: their animations' check
    /// record follows the player only then, and a hero's skill alert shows smaller. The program's recorder is told
    /// once, at the launch; a battle without a window never replays.
    /// </summary>
    public void TellModels()
    {
        BattleReplayState.IsReplay = () => IsReplay;
        BattleReplayState.IsReplaying = () => IsReplaying;
    }

    /// <summary>A playback found a difference.</summary>
    public bool replayError { get; set; }

    public bool isSameLocalPlay
    {
        get => isSameLocalPlay_;
        set => isSameLocalPlay_ = value;
    }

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

    public IReadOnlyList<DataCheckValue> dataCheckValueListRecord => dataCheckValueListRecord_;

    public List<DataCheckValue> dataCheckValueListPlay => dataCheckValueListPlay_;

    public IReadOnlyList<DataAppearUnit> dataAppearUnitList => dataAppearUnitList_;

    public IReadOnlyList<DataUseSenkiSkill> dataUseSenkiSkillList => dataUseSenkiSkillList_;

    public IReadOnlyList<DataFairy> dataFairyList => dataFairyList_;

    public BattleBinaryLogger binaryLogger => binaryLogger_;

    public ScreenBattle? screenBattle => screenBattle_;

    private readonly RecordFiles? records_;

    /// <summary>
    /// The files, connection, records and master data the recorder reads and writes, with a battle or without; the
    /// program's unless its maker gives others, read at each use, so a recorder given its own never asks for them.
    /// </summary>
    public RecordFiles records { get => records_ ?? RecordFiles.Program; init => records_ = value; }

    /// <summary>The build the recorder runs in (a show build records and keeps nothing); the program's unless its maker says otherwise.</summary>
    public Func<SettingManager.BuildVersion> build { get; init; } = () => SettingManager.buildVersion;

    /// <summary>Where the clock of the finish time comes from; the network time unless a run says otherwise.</summary>
    public Func<DateTime> clock { get; set; }

    public BattleLogger()
    {
        clock = () => records.network().NetworkTime;
        checks_ = new BattleCheckValues(() => runningBattle, () => sceneUnits());
        live_ = new BattleLiveLog(dataAppearUnitList_, dataUseSenkiSkillList_, dataFairyList_, () => maxFrame_, frame => maxFrame_ = frame);
        stream_ = new BattleLogStream(() => nowFrame_, dataAppearUnitList_, dataUseSenkiSkillList_, dataFairyList_);
    }

    public static BattleLogger GetInstance() => instance_ ??= new BattleLogger();

    /// <summary>The battle whose inputs this records and plays back, and whose field its check values read.</summary>
    private BattleContext? battle_;

    /// <summary>The battle that runs now: the last one started, until its controller is taken down.</summary>
    private BattleManager? runningBattle => battle_?.battleManager;

    /// <summary>The recorder serves the battle that has just started.</summary>
    internal void Join(BattleContext battle) => battle_ = battle;

    /// <summary>The battle is over: the recorder no longer reads its field, unless a later battle has joined since.</summary>
    internal void Leave(BattleContext battle)
    {
        if (battle_ == battle)
        {
            battle_ = null;
        }
    }

    /// <summary>Before every battle, playback and live view: a clean recorder with the animation timing loaded.</summary>
    public void Initialize()
    {
        Clear();
        motionFrameAnalyzer_ = new MotionFrameAnalyzer();
        motionFrameAnalyzer_.Load(records.paramHolder());
        ListenToRandom();
    }

    /// <summary>As <see cref="Initialize()"/>, with the timing table given.</summary>
    public void Initialize(MotionFrameParam? motionFrames)
    {
        Clear();
        motionFrameAnalyzer_ = new MotionFrameAnalyzer();
        motionFrameAnalyzer_.Load(motionFrames);
        ListenToRandom();
    }

    // The battle's random draws go to the debug log.
    private void ListenToRandom()
    {
        if ((battle_?.random ?? GameRandom.Program).Instance is { } random)
        {
            random.log = this;
        }
    }

    /// <summary>Forgets the last battle; whether it was the same local play is kept.</summary>
    public void Clear()
    {
        replay_ = running_ = enableUpdate_ = isGetFairy_ = false;
        nowFrame_ = maxFrame_ = lateUpdateFrame_ = 0;
        dataCheckValueListIndex_ = dataAppearUnitListIndex_ = 0;
        dataCheckValueListPlay_.Clear();
        dataCheckValueListRecord_.Clear();
        dataAppearUnitList_.Clear();
        dataUseSenkiSkillList_.Clear();
        dataFairyList_.Clear();
        replayName = null;
        replayVersion = new SettingParam.Version();
        replayError = false;
        finishedDateTime_ = clock();
        stringFinishedDateTime_ = "";
        ClearDebugLog();
        stream_.Reset();
        live_.Reset();
    }

    public void Start(bool replay)
    {
        if (build() == SettingManager.BuildVersion.TGS)
        {
            return;
        }

        running_ = true;
        replay_ = replay;
        replayError = false;
        enableUpdate_ = false;
        nowFrame_ = lateUpdateFrame_ = 0;
        dataCheckValueListIndex_ = dataAppearUnitListIndex_ = 0;
        stream_.Reset();
    }

    /// <summary>
    /// The village shows again, so a replay that ran is over. A stopped recorder would otherwise still say it
    /// replays, and the village's folk would wait in the pose a replay holds them in (the villagers standing
    /// seen on the Keep); the next battle says afresh whether it is a replay.
    /// </summary>
    public void EndReplay()
    {
        if (!running_)
        {
            replay_ = false;
        }
    }

    public void Stop()
    {
        StopDebugLog();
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

    /// <summary>The late half of a step: the check values are taken, and a playback compares them.</summary>
    public void LateUpdate(bool fromUpdate)
    {
        if (!fromUpdate || !running_)
        {
            return;
        }

        if (enableUpdate_)
        {
            lateUpdateFrame_++;
            AddDataCheckHash();
        }

        if (replay_ && running_)
        {
            ReplayDataCheckValue();
        }
    }

    public void SetScreenBattle(ScreenBattle? screen) => screenBattle_ = screen;

    public MotionFrameData? GetMotionFrameData(BuildingParamData row) => motionFrameAnalyzer_?.GetMotionFrameData(row);

    public MotionFrameData? GetMotionFrameData(CharaParamData row) => motionFrameAnalyzer_?.GetMotionFrameData(row);

    public MotionFrameData? GetMotionFrameData(EffectParam row) => motionFrameAnalyzer_?.GetMotionFrameData(row);

    /// <summary>A deployment by touch that succeeded; its point is already single precision at 3 decimals.</summary>
    public void AddDataAppearUnit(int squadIndex, MyVector3 worldPosition)
    {
        if (!running_ || replay_)
        {
            return;
        }

        StartDebugLogRecord();
        enableUpdate_ = true;
        dataAppearUnitList_.Add(new DataAppearUnit
        {
            frame = nowFrame_,
            squadIndex = squadIndex,
            worldPositionX = CoordinateText(worldPosition.x),
            worldPositionY = CoordinateText(worldPosition.y),
            worldPositionZ = CoordinateText(worldPosition.z),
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

        StartDebugLogRecord();
        enableUpdate_ = true;
        dataFairyList_.Add(new DataFairy { frame = nowFrame_, uniqueID = fairyUniqueID });
        DebugLog("Get Fairy: UID = " + fairyUniqueID.ToString(CultureInfo.InvariantCulture));
        AddUnitDeadFrame(fairyUniqueID);
    }

    public void AddDataFairy(Unit fairy) => AddDataFairy(fairy.uniqueID);

    /// <summary>The whole log of this recording: one compact check value per recorded step and the three input lists.</summary>
    public FrameData MakeFrameData()
    {
        var checks = new DataCheckIntArray[dataCheckValueListRecord_.Count];
        for (int i = 0; i < checks.Length; i++)
        {
            checks[i] = new DataCheckIntArray();
            checks[i].Set(dataCheckValueListRecord_[i]);
        }

        return new FrameData
        {
            maxFrame = nowFrame_,
            dataCheckIntArray = checks,
            dataAppearUnitArray = [.. dataAppearUnitList_],
            dataUseSenkiSkillArray = [.. dataUseSenkiSkillList_],
            dataFairyArray = [.. dataFairyList_],
        };
    }

    /// <summary>The double in the general format with at most 15 significant digits, culture-free.</summary>
    public static string CoordinateText(MyFloat value) => ((double)value).ToString("G15", CultureInfo.InvariantCulture);

    /// <summary>Reads a coordinate text back as the single-precision value it was written from.</summary>
    public static MyFloat ParseCoordinate(string text) => (MyFloat)float.Parse(text, NumberStyles.Float, CultureInfo.InvariantCulture);

    // The check values of a step, in BattleCheckValues.
    /// <summary>Every unit of the scene, village characters included, in the unit factory's order.</summary>
    public Func<IReadOnlyList<Unit>> sceneUnits { get; set; } = () => [];

    /// <summary>Records the step's check values; not in a playback, and not without a battle.</summary>
    public void AddDataCheckHash()
    {
        if (replay_ || !running_ || runningBattle == null)
        {
            return;
        }

        dataCheckValueListRecord_.Add(MakeDataCheckValue());
    }

    /// <summary>The check values as they stand now.</summary>
    public DataCheckValue MakeDataCheckValue() => checks_.MakeDataCheckValue(nowFrame_, lateUpdateFrame_);

    public int GetDataValueUnitNum() => checks_.GetDataValueUnitNum();

    public int GetDataValueBuildingNum() => checks_.GetDataValueBuildingNum();

    public int GetDataValueUnit() => checks_.GetDataValueUnit();

    public int GetDataValueUnitHP() => checks_.GetDataValueUnitHP();

    /// <summary>Hit points of all buildings, the dead ones included.</summary>
    public int GetDataValueBuilding() => checks_.GetDataValueBuilding();

    public int GetDataValueBuilder() => checks_.GetDataValueBuilder();

    public int GetDataValueVillager() => checks_.GetDataValueVillager();

    public int GetDataValueFairy() => checks_.GetDataValueFairy();

    // A live view of an attack still running, in BattleLiveLog.
    /// <summary>Calls between two polls of a live view.</summary>
    public const int liveReplayUpdateTime_ = 60;

    /// <summary>This playback follows an attack that is still running.</summary>
    public bool isLiveReplay
    {
        get => live_.isLiveReplay;
        set => live_.isLiveReplay = value;
    }

    public bool isLiveReplayEnd => live_.isLiveReplayEnd;

    /// <summary>The step a live view catches up to when it opens; 0 once used.</summary>
    public int skipFrame
    {
        get => live_.skipFrame;
        set => live_.skipFrame = value;
    }

    /// <summary>Opens a live view of an attack still running: it catches up to <paramref name="knownFrame"/> and polls at its first step.</summary>
    public void StartLiveReplay(int knownFrame) => live_.StartLiveReplay(knownFrame);

    /// <summary>One call of the live poll: the first after an answer waits 60 more calls, then asks for the next steps.</summary>
    public void LiveReplayUpdate(ScreenBattle screen) => live_.LiveReplayUpdate(screen);

    /// <summary>Takes the inputs of a poll's answer that lie after the last known one of each kind; an answer without data ends the live view.</summary>
    public void MergeLiveLog(BattleGetLiveLog.OutputParam? answer) => live_.MergeLiveLog(answer);

    // Streaming the log to the server while the battle runs, in BattleLogStream.
    /// <summary>Steps per input-log chunk: one second of battle.</summary>
    public const int networkStepSendFrameCount = 30;

    /// <summary>Steps between the jewel-balance calls of a developer auto-replay run.</summary>
    public const int networkAutoplaySendAPIFrameCount = 900;

    /// <summary>The first step not yet covered by a chunk.</summary>
    public int networkNextSendFrame => stream_.networkNextSendFrame;

    /// <summary>After each counted step: the live poll in a live view, else a chunk every 30 steps.</summary>
    public void NetworkUpdate(ScreenBattle screen)
    {
        if (isLiveReplay)
        {
            LiveReplayUpdate(screen);
            return;
        }

        stream_.NetworkUpdate(screen);
    }

    /// <summary>
    /// Hands the screen one chunk of everything recorded since the previous chunk, each input exactly once. Nothing
    /// goes out before the first counted step.
    /// </summary>
    public void NetworkSendLog(ScreenBattle screen) => stream_.NetworkSendLog(screen);

    /// <summary>The chunk <see cref="NetworkSendLog"/> sends, advancing the streaming positions; none before any step.</summary>
    public BattleLogParam? MakeNextChunk() => stream_.MakeNextChunk();

    /// <summary>The closing chunk: one step past the last, without inputs and without a fairy list.</summary>
    public BattleLogParam CreateLastLogParam() => stream_.CreateLastLogParam();
}
