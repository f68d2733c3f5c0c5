using System.Globalization;
using Corvane.Game.Assets;
using Corvane.Game.Core;
using Corvane.Game.Core.Settings;
using Corvane.Game.Effects;
using Corvane.Game.Net;
using Corvane.Game.PlayerData;
using Corvane.MyMath;
using Corvane.NetworkParam;

namespace Corvane.Game.Battle;

/// <summary>
/// The battle recorder and replay player, one for the process. A battle is kept as its inputs (deployments,
/// hero-skill uses, fairy pick-ups), each stamped with the step it happened in, and one record of check values
/// per counted step. Steps are counted from the first input, so preparation time never enters the log. The
/// recorder joins its parts: the recording, the check values, the live view, the stream, the package, the
/// playback's install and feed, the debug log and the files; what they answer to by name it forwards, part by part.
/// </summary>
public sealed class BattleLogger : IStageRecorder, IRandomLog
{
    private static BattleLogger? instance_;

    private readonly BattleBinaryLogger binaryLogger_ = new();
    private readonly BattleRecording recording_;
    private readonly BattleReplayInstall install_;
    private readonly BattleLogStream stream_;
    private readonly BattleCheckValues checks_;
    private readonly BattleLiveLog live_;
    private readonly BattleReplayFeed feed_;
    private readonly BattleInfoPackage package_;
    private ScreenBattle? screenBattle_;
    private MotionFrameAnalyzer? motionFrameAnalyzer_;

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

        // The recording and the install write to the debug log and are made below it; it asks for them only later.
        debug_ = new BattleDebugLog(
            binaryLogger_, () => recording_!, () => install_!, () => joined, () => sceneUnits(), () => records, () => screenBattle_, () => clock());
        checks_ = new BattleCheckValues(() => runningBattle, () => sceneUnits());
        recording_ = new BattleRecording(() => build(), () => clock(), checks_, debug_, () => runningBattle);
        install_ = new BattleReplayInstall(() => records, recording_);
        live_ = new BattleLiveLog(
            recording_.dataAppearUnitList, recording_.dataUseSenkiSkillList, recording_.dataFairyList, () => recording_.maxFrame, frame => recording_.maxFrame = frame);
        stream_ = new BattleLogStream(() => recording_.nowFrame, recording_.dataAppearUnitList, recording_.dataUseSenkiSkillList, recording_.dataFairyList);
        feed_ = new BattleReplayFeed(recording_, install_, debug_, () => runningBattle);
        package_ = new BattleInfoPackage(() => records, () => build(), recording_, install_, () => runningBattle);
    }

    public static BattleLogger GetInstance() => instance_ ??= new BattleLogger();

    /// <summary>The battle whose inputs this records and plays back, and whose field its check values read.</summary>
    private BattleContext? battle_;

    /// <summary>The battle that runs now: the last one started, until its controller is taken down.</summary>
    private BattleManager? runningBattle => battle_?.battleManager;

    /// <summary>A battle has joined the recorder and not left it.</summary>
    internal bool joined => battle_ != null;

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
        recording_.Clear();
        feed_.Rewind();
        install_.Clear();
        ClearDebugLog();
        stream_.Reset();
        live_.Reset();
    }

    public void Start(bool replay)
    {
        if (!recording_.Start(replay))
        {
            return;
        }

        install_.replayError = false;
        feed_.Rewind();
        stream_.Reset();
    }

    public void Stop()
    {
        StopDebugLog();
        recording_.Stop();
    }

    /// <summary>The late half of a step: the check values are taken, and a playback compares them.</summary>
    public void LateUpdate(bool fromUpdate)
    {
        if (!fromUpdate || !recording_.running)
        {
            return;
        }

        recording_.CountLateUpdate();
        if (recording_.IsReplay && recording_.running)
        {
            feed_.ReplayDataCheckValue();
        }
    }

    public void SetScreenBattle(ScreenBattle? screen) => screenBattle_ = screen;

    public MotionFrameData? GetMotionFrameData(BuildingParamData row) => motionFrameAnalyzer_?.GetMotionFrameData(row);

    public MotionFrameData? GetMotionFrameData(CharaParamData row) => motionFrameAnalyzer_?.GetMotionFrameData(row);

    public MotionFrameData? GetMotionFrameData(EffectParam row) => motionFrameAnalyzer_?.GetMotionFrameData(row);

    // The recording: its steps, inputs, recorded check values and finish time, in BattleRecording.
    public int nowFrame => recording_.nowFrame;

    public int maxFrame => recording_.maxFrame;

    public int lateUpdateFrame => recording_.lateUpdateFrame;

    public bool enableUpdate => recording_.enableUpdate;

    public bool running => recording_.running;

    public bool IsReplay => recording_.IsReplay;

    /// <summary>A playback still has recorded steps ahead.</summary>
    public bool IsReplaying => recording_.IsReplaying;

    public bool isGetFairy => recording_.isGetFairy;

    public DateTime finishedDateTime => recording_.finishedDateTime;

    public string stringFinishedDateTime => recording_.stringFinishedDateTime;

    public IReadOnlyList<DataCheckValue> dataCheckValueListRecord => recording_.dataCheckValueListRecord;

    public IReadOnlyList<DataAppearUnit> dataAppearUnitList => recording_.dataAppearUnitList;

    public IReadOnlyList<DataUseSenkiSkill> dataUseSenkiSkillList => recording_.dataUseSenkiSkillList;

    public IReadOnlyList<DataFairy> dataFairyList => recording_.dataFairyList;

    /// <summary>
    /// The village shows again, so a replay that ran is over. A stopped recorder would otherwise still say it
    /// replays, and the village's folk would wait in the pose a replay holds them in (the villagers standing
    /// seen on the Keep); the next battle says afresh whether it is a replay.
    /// </summary>
    public void EndReplay() => recording_.EndReplay();

    public void SetFinishedDateTime() => recording_.SetFinishedDateTime();

    /// <summary>The finish time as the result record keeps it.</summary>
    public BattleResultInfo.DateTime FinishedDateTimeRecord() => recording_.FinishedDateTimeRecord();

    /// <summary>Counts the step, once the first input has come.</summary>
    public void Update() => recording_.Update();

    /// <summary>A deployment by touch that succeeded; its point is already single precision at 3 decimals.</summary>
    public void AddDataAppearUnit(int squadIndex, MyVector3 worldPosition) => recording_.AddDataAppearUnit(squadIndex, worldPosition);

    /// <summary>A hero skill that was used; type 0 (no skill) is not kept. A hero acts only after a deployment.</summary>
    public void AddDataUseSenkiSkill(int squadIndex, SenkiStatusParam.SkillType skillType) => recording_.AddDataUseSenkiSkill(squadIndex, skillType);

    /// <summary>A fairy a touch picked up; this too is a first input.</summary>
    public void AddDataFairy(int fairyUniqueID) => recording_.AddDataFairy(fairyUniqueID);

    public void AddDataFairy(Unit fairy) => AddDataFairy(fairy.uniqueID);

    /// <summary>The whole log of this recording: one compact check value per recorded step and the three input lists.</summary>
    public FrameData MakeFrameData() => recording_.MakeFrameData();

    /// <summary>The double in the general format with at most 15 significant digits, culture-free.</summary>
    public static string CoordinateText(MyFloat value) => ((double)value).ToString("G15", CultureInfo.InvariantCulture);

    /// <summary>Reads a coordinate text back as the single-precision value it was written from.</summary>
    public static MyFloat ParseCoordinate(string text) => (MyFloat)float.Parse(text, NumberStyles.Float, CultureInfo.InvariantCulture);

    /// <summary>Records the step's check values; not in a playback, and not without a battle.</summary>
    public void AddDataCheckHash() => recording_.AddDataCheckHash();

    // The check values of a step, in BattleCheckValues.
    /// <summary>Every unit of the scene, village characters included, in the unit factory's order.</summary>
    public Func<IReadOnlyList<Unit>> sceneUnits { get; set; } = () => [];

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

    // The package of a battle and the record of a playback's check, in BattleInfoPackage.
    /// <summary>The folder of the recorder's local files.</summary>
    public const string Path = "Battle/";

    public const string LastPackFile = "BattleInfoPack.json";
    public const string ReplayInfoFile = "BattleReplayInfo.json";
    public const string CheckInfoFile = "BattleReplayCheckInfo.json";

    /// <summary>The package of the battle now recorded; the setup is marked as played on this machine.</summary>
    public BattleInfoPack MakeBattleInfoPack() => package_.MakeBattleInfoPack();

    /// <summary>Writes the package of a fought battle, as the last one and under its finish time.</summary>
    public void Save() => package_.Save();

    /// <summary>Appends the record of the playback that just ended, at <paramref name="now"/> (network time), to the check file.</summary>
    public void AppendReplayCheckInfo(DateTime now) => package_.AppendReplayCheckInfo(now);

    /// <summary>Where and with what a battle was recorded.</summary>
    public sealed class BattleReplayRecordEnv
    {
        public string gitHash = "";
        public string paramHash = "";
        public string platform = "";
        public string deviceModel = "";
        public string os = "";
        public string processorType = "";
        public bool agingTarget;
    }

    // What a playback is given and found, and installing a recorded battle for it, in BattleReplayInstall.
    public string? replayName
    {
        get => install_.replayName;
        set => install_.replayName = value;
    }

    public SettingParam.Version replayVersion
    {
        get => install_.replayVersion;
        set => install_.replayVersion = value;
    }

    /// <summary>A playback found a difference.</summary>
    public bool replayError
    {
        get => install_.replayError;
        set => install_.replayError = value;
    }

    public bool isSameLocalPlay
    {
        get => install_.isSameLocalPlay;
        set => install_.isSameLocalPlay = value;
    }

    public List<DataCheckValue> dataCheckValueListPlay => install_.dataCheckValueListPlay;

    /// <summary>
    /// Installs a log for playback: the setup, its buildings' settings and grid cells, the step count, and the
    /// check values and inputs to feed. The caller then sets the battle to playback and opens the screen.
    /// </summary>
    public void SetReplayData(BattleComponent setup, FrameData log, SettingParam.Version? version, string? name) => install_.SetReplayData(setup, log, version, name);

    /// <summary>A building whose setting text is {"mode":2} gets mode 1, any other number mode 0; other texts change nothing.</summary>
    public static void ParseSettingJson(BuildingSaveData[] buildings) => BattleReplayInstall.ParseSettingJson(buildings);

    // A playback's feed of its log, in BattleReplayFeed.
    /// <summary>Next played check value to compare.</summary>
    public int dataCheckValueListIndex
    {
        get => feed_.dataCheckValueListIndex;
        set => feed_.dataCheckValueListIndex = value;
    }

    /// <summary>Next recorded deployment to feed in a playback.</summary>
    public int dataAppearUnitListIndex
    {
        get => feed_.dataAppearUnitListIndex;
        set => feed_.dataAppearUnitListIndex = value;
    }

    /// <summary>Re-issues the deploys recorded for this step, strictly in log order.</summary>
    public void ReplayDataAppearUnit() => feed_.ReplayDataAppearUnit();

    /// <summary>The hero <paramref name="uniqueID"/> uses the skill logged for this step, at most one a step.</summary>
    public void ReplayDataUseSenkiSkill(int uniqueID) => feed_.ReplayDataUseSenkiSkill(uniqueID);

    /// <summary>The fairy caught in this step of the recording is caught again; false when none was.</summary>
    public bool ReplayDataFairy(Unit fairy) => feed_.ReplayDataFairy(fairy);

    /// <summary>The message of each field that differs, in the fixed order.</summary>
    public static IEnumerable<string> CompareCheckValues(DataCheckValue recorded, DataCheckValue now, int frame) => BattleReplayFeed.CompareCheckValues(recorded, now, frame);

    // The developers' log that finds where a playback parts from its battle, in BattleDebugLog.
    private readonly BattleDebugLog debug_;

    /// <summary>The developer switches of the replay debug log.</summary>
    public sealed class DebugSwitches
    {
        public bool textLog;
        public bool binaryLog;
        public bool displayLog;
        public bool agingRecord;

        public bool any => textLog || binaryLog || displayLog || agingRecord;
    }

    public readonly record struct ThreadArgs(string replayName, bool isReplay);

    /// <summary>Off in the shipped build; a developer tool or test may turn them on.</summary>
    public DebugSwitches debugSwitches
    {
        get => debug_.debugSwitches;
        set => debug_.debugSwitches = value;
    }

    public void DebugLog(string line) => debug_.DebugLog(line);

    public void DebugDisplayLog(string line) => debug_.DebugDisplayLog(line);

    /// <summary>Appends "step : line" while a battle's log has started.</summary>
    public void DebugLog_Direct(string line) => debug_.DebugLog_Direct(line);

    /// <summary>With every deployment and fairy pick-up. At the first input every active unit is marked as appeared.</summary>
    public void StartDebugLogRecord() => debug_.StartDebugLogRecord();

    public void AddUnitInfo(Unit unit) => debug_.AddUnitInfo(unit);

    public void AddUnitAppearFrame(int uniqueID) => debug_.AddUnitAppearFrame(uniqueID);

    public void AddUnitDeadFrame(int uniqueID) => debug_.AddUnitDeadFrame(uniqueID);

    public void AddUnitRouteSearchWaitInfo(int uniqueID, byte status) => debug_.AddUnitRouteSearchWaitInfo(uniqueID, status);

    public void AddRouteSearchBuildParamLog(RouteSearchBuildParam param, Target? target) => debug_.AddRouteSearchBuildParamLog(param, target);

    public void AddRandomLog(RandomManager.CounterTableName name, RandomManager.TableCount tcnt, int digit) => debug_.AddRandomLog(name, tcnt, digit);

    void IRandomLog.ResetRandomIndex() => DebugLog("call ResetRandomIndex()");

    /// <summary>Writes and uploads the logs; runs inline, so the main thread never races the writer.</summary>
    public void DebugSaveLog_Thread(string name, bool isReplay) => debug_.DebugSaveLog_Thread(name, isReplay);

    /// <summary>Names both uploads by a tag of the summed check values, so a battle and its faithful playback match.</summary>
    public void DebugSaveLog(ThreadArgs args) => debug_.DebugSaveLog(args);

    /// <summary>The sums of all unit places and of all unit hit points, in 32 bits, as 8 upper-case hex digits joined by "-".</summary>
    public static string DebugLogTag(IReadOnlyList<DataCheckValue> values) => BattleDebugLog.DebugLogTag(values);

    private void ClearDebugLog() => debug_.Clear();

    private void StopDebugLog() => debug_.Stop();

    // The recorder's files under "Battle/" and the development server's replay list, in BattleReplayFiles.
    /// <summary>The package in "Battle/" + <paramref name="file"/>, or none when it is missing or does not read.</summary>
    public static BattleInfoPack? LoadBattleInfoPack(RecordFiles records, string file, bool isReplayLog) => BattleReplayFiles.LoadBattleInfoPack(records, file, isReplayLog);

    public static BattleReplayInfo? LoadBattleReplayInfo(RecordFiles records, string file, bool isReplayLog) => BattleReplayFiles.LoadBattleReplayInfo(records, file, isReplayLog);

    public static BattleReplayInfo? LoadBattleReplayInfo(RecordFiles records) => BattleReplayFiles.LoadBattleReplayInfo(records);

    /// <summary>"Battle/" + <paramref name="file"/> in the downloaded replay file's form.</summary>
    public static BattleReplayFile.OutputParam? LoadBattleBattleGetReplayDataOutputParam(RecordFiles records, string file, bool isReplayLog) =>
        BattleReplayFiles.LoadBattleBattleGetReplayDataOutputParam(records, file, isReplayLog);

    /// <summary>Whether the replay behind a check exists: locally its file, with a server list loaded an entry of it.</summary>
    public static bool IsExistLoadBattleReplayInfo(RecordFiles records, string file, bool isReplayLog) => BattleReplayFiles.IsExistLoadBattleReplayInfo(records, file, isReplayLog);

    /// <summary>Writes the playback check records in their order; with a server list loaded nothing is written here.</summary>
    public static bool SaveBattleReplayCheckInfo(RecordFiles records, List<BattleReplayCheckInfo> list) => BattleReplayFiles.SaveBattleReplayCheckInfo(records, list);

    /// <summary>The playback check records, newest first; a record without a version gets an empty one.</summary>
    public static List<BattleReplayCheckInfo> LoadBattleReplayCheckInfo(RecordFiles records, bool isReplayLog) => BattleReplayFiles.LoadBattleReplayCheckInfo(records, isReplayLog);

    /// <summary>Newest first by the 14-digit check time; a missing record sorts before a present one.</summary>
    public static int BattleReplayCheckInfoComparer(BattleReplayCheckInfo? x, BattleReplayCheckInfo? y) => BattleReplayFiles.BattleReplayCheckInfoComparer(x, y);

    /// <summary>The last answer of the development server's replay list, or none: the replay lab reads it.</summary>
    public static DebugBattleGetDebugListConnector? debugBattleGetDebugListConnector
    {
        get => BattleReplayFiles.debugBattleGetDebugListConnector;
        set => BattleReplayFiles.debugBattleGetDebugListConnector = value;
    }

    /// <summary>Whether a server replay list is held.</summary>
    public static bool IsLoadedReplayDebugList => BattleReplayFiles.IsLoadedReplayDebugList;

    /// <summary>Asks the development server for its replay list and keeps the answer; the callback hears whether it failed.</summary>
    public static void LoadReplayDebugListFromNetwork(RecordFiles records, FinishLoadCallback callback) => BattleReplayFiles.LoadReplayDebugListFromNetwork(records, callback);

    public static bool IsFinishedLoadReplayDebugListFromNetwork() => BattleReplayFiles.IsFinishedLoadReplayDebugListFromNetwork();

    public static void ClearReplayDebugListFromNetwork() => BattleReplayFiles.ClearReplayDebugListFromNetwork();

    /// <summary>The file names of the server list's checks, in its order; none without a server list.</summary>
    public static List<string> LoadBattleReplayUrlList() => BattleReplayFiles.LoadBattleReplayUrlList();

    /// <summary>The callback of a debug replay list download.</summary>
    public delegate void FinishLoadCallback(bool isError);

    /// <summary>The file of playback check records.</summary>
    public sealed class BattleReplayCheckInfoArray
    {
        public BattleReplayCheckInfo[] array = [];
    }
}
