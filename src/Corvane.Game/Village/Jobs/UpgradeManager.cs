using Corvane.Game.Core;
using Corvane.Game.Core.Locator;
using Corvane.Game.PlayerData;
using Corvane.Game.UI;

namespace Corvane.Game.Village;

/// <summary>
/// The timed jobs of the own village on the network clock: constructions and upgrades of buildings (and, once
/// the army and heroes join, research and compositions). Each frame recomputes every job's time left from
/// absolute dates and marks the due building job that completes in the next frame.
/// </summary>
public sealed class UpgradeManager : ICapsuleJobs
{
    /// <summary>The notification service's "none": a job without a scheduled notice.</summary>
    public const int InvalidPushNotificationId = ITimedJob.NoNotice;

    private List<UpgradeData> upgradeDataList_ = [];
    private ScreenHome? screenRootHome_;
    private RequestState requestState_ = RequestState.None;
    private UpgradeData? requestData_;
    private JobScreen? screen_;

    private JobSurroundings? links_;
    private readonly LevelConsequences consequences_;
    private readonly CompositionJobs compositions_;
    private readonly ResearchJobs research_;
    private readonly JobCancelDialog cancel_;
    private readonly BuildingJobCompletion buildings_;

    public UpgradeManager()
    {
        consequences_ = new LevelConsequences(() => links, () => screen);
        compositions_ = new CompositionJobs(() => upgradeDataList_, () => links);
        research_ = new ResearchJobs(this, () => upgradeDataList_, () => links, () => screen_);
        cancel_ = new JobCancelDialog(() => links, () => screen);
        buildings_ = new BuildingJobCompletion(() => upgradeDataList_, () => links, () => screen, consequences_, cancel_, rebuilt => Completed?.Invoke(rebuilt));
    }

    /// <summary>The clock, tables, village, builders, player and sounds the jobs count on; the program's unless their maker gives others (read at each use, so a runner given its own never asks for the program's).</summary>
    public JobSurroundings links { get => links_ ?? throw new InvalidOperationException("the job runner are used before a screen joined them"); init => links_ = value; }

    /// <summary>
    /// Takes the parts of the screen it runs on, and the surroundings of that screen where its maker gave none; the
    /// screen's context hands them over when it starts.
    /// </summary>
    public void Join(JobScreen screen)
    {
        screen_ = screen;
        links_ ??= screen.links;
    }

    // A job counts at the game speed of the runner's surroundings and finds its building through the screen's records
    // (the locator's before a screen has joined).
    private UpgradeData NewJob(UpgradeData.Category category, string? alias) =>
        new(category, alias, links.Now()) { gameSpeed = links.ResponseGameSpeed, wraps = screen_?.wraps };

    private JobScreen screen => screen_ ?? throw new InvalidOperationException("the upgrade jobs were used before their screen started");

    public enum RequestState
    {
        None = -1,

        /// <summary>A due building job waits for its completion step.</summary>
        SyncMap = 0,
    }

    public IReadOnlyList<UpgradeData> upgradeDataList => upgradeDataList_;

    public void Initialize()
    {
        upgradeDataList_ = [];
        cancel_.Forget();
    }

    public void SetScreenHome(ScreenHome? screenHome) => screenRootHome_ = screenHome;

    public void Destroy()
    {
        screenRootHome_ = null;
        upgradeDataList_.Clear();
        cancel_.Forget();
    }

    public void ResetUpgradeManager(StageManager? stageManager)
    {
    }

    /// <summary>
    /// Drops every job of the village and its links; the map loader makes them again from the server. Compositions
    /// stay: they come with the capsule records, which the village's load may already have read.
    /// </summary>
    public void Reset()
    {
        foreach (UpgradeData job in upgradeDataList_)
        {
            if (job.category == UpgradeData.Category.Building)
            {
                job.buildingData?.upgradeData = null;
            }

            job.unitData?.upgradeData = null;
        }

        upgradeDataList_.RemoveAll(j => j.category != UpgradeData.Category.Capsule);
        requestState_ = RequestState.None;
        requestData_ = null;
    }

    /// <summary>Starts a construction (at the building's level) or an upgrade (to the next level) now.</summary>
    public UpgradeData Add(BuildingData buildingData, bool create, bool isRestore)
    {
        UpgradeData job = NewJob(UpgradeData.Category.Building, buildingData.buildingBaseParamData.alias);
        upgradeDataList_.Add(job);
        buildingData.upgradeData = job;
        job.buildingData = buildingData;
        job.totalTimeTicks = UtilTime.GetTicks(DurationRow(buildingData)?.constructionTime ?? 0);
        ChangeUpgradeModel(buildingData);
        job.pushNotificationId = links.IsMyHome() ? JobNotifications.Request(links.Notices(), links.Texts, links.ResponseGameSpeed(), buildingData, create, job.totalTimeTicks, isRestore) : InvalidPushNotificationId;

        // The board over the building takes its job row now: a building still selected (the Keep after its
        // upgrade was paid) would otherwise show no time until it is selected again.
        buildingData.informationBoard?.UpdateShow();
        return job;
    }

    /// <summary>
    /// Makes a building job again from the server's saved state: its start is the saved end less the full
    /// duration, and the builder goes back to work.
    /// </summary>
    public UpgradeData Restore(BuildingData buildingData, DateTime startDate, bool create)
    {
        UpgradeData job = Add(buildingData, create, isRestore: true);
        job.isRestored = true;
        job.startDateTime = job.startCountDateTime = startDate;
        if (BuilderRule.NeedsBuilder(buildingData.buildingBaseParamData.alias))
        {
            links.Builders().SendToUpgrade(buildingData);
        }

        job.SetCountDownForward(links.Now());
        return job;
    }

    /// <summary>
    /// The start of a saved job from its end: the end less the duration, as the server counted it, with the tables and
    /// the game speed of <paramref name="links"/>.
    /// </summary>
    public static DateTime StartFromEnd(BuildingData buildingData, DateTime end, JobSurroundings links) =>
        end - TimeSpan.FromTicks(UtilTime.GetTicks(DurationRow(buildingData, links.Tables(), fallBackToCurrent: true)?.constructionTime ?? 0) / Math.Max(1, links.ResponseGameSpeed()));

    /// <summary>The server accepted the job: its clock is the server's from now on.</summary>
    public static void ReflectServerStart(UpgradeData job, long serverTime)
    {
        DateTime start = DateTimeOffset.FromUnixTimeSeconds(serverTime).LocalDateTime;
        job.startDateTime = start;
        job.SetCountDownForward(start);
    }

    /// <summary>
    /// Counts every job down from the network clock. A due building job that may complete is marked and completes
    /// in the next call; of several due at once, the last in the list goes first, one each two frames.
    /// </summary>
    public void Update()
    {
        if (requestState_ == RequestState.SyncMap)
        {
            buildings_.CompleteRequested(requestData_);
            requestState_ = RequestState.None;
            return;
        }

        StartHandedOverCapsules();
        float b = links.Builders().GetBuildTime();
        int s = Math.Max(1, links.ResponseGameSpeed());
        for (int i = 0; i < upgradeDataList_.Count; i++)
        {
            UpgradeData job = upgradeDataList_[i];
            float? pace = job.category switch
            {
                UpgradeData.Category.Chara => ResearchJobs.ResearchTimeRate(job),
                UpgradeData.Category.Building => b,
                _ => null,
            };
            BankOnNewPace(job, pace, s);
            long d = Counted(links.Now().Ticks - job.startCountDateTime.Ticks, pace);
            if (job.category == UpgradeData.Category.Chara)
            {
                research_.MoveResearchNotice(job);
            }

            long total = job.category == UpgradeData.Category.Capsule ? job.totalTimeTicks * s : job.totalTimeTicks;
            long elapsed = (d * s) + job.elapsedTimeTicks;
            job.ticks = total - elapsed;
            job.buildingData?.informationBoard?.UpdateTime(total, elapsed);
            if (job.category == UpgradeData.Category.Chara && job.unitData is { } studied)
            {
                // The laboratory's board pictures the troop under study beside its time.
                BoardUnitIcon.Show(job.buildingData?.informationBoard, studied);
            }

            if (job.ticks > 0)
            {
                continue;
            }

            if (job.category == UpgradeData.Category.Chara)
            {
                // The job has left the list: the next one now stands at this index.
                research_.CompleteResearch(job);
                i--;
            }
            else if (job.category == UpgradeData.Category.Capsule)
            {
                upgradeDataList_.Remove(job);
                Finish(job.senkiCapsuleData);
                i--;
            }
            else if (job.category == UpgradeData.Category.Building && MayComplete(job))
            {
                requestState_ = RequestState.SyncMap;
                requestData_ = job;
            }
        }

        research_.CheckCompletedResearch();
    }

    // The network time since the count reference as work done: a hero's share of the length makes it count faster.
    private static long Counted(long d, float? pace) => pace is { } rate ? (long)(d * (1.0 / rate)) : d;

    // A hero placed in or taken from a building changes the pace of the rest only: the time counted so far is
    // banked at the old pace before the new one applies.
    private void BankOnNewPace(UpgradeData job, float? pace, int s)
    {
        if (job.countedPace is { } counted && counted.Pace != pace)
        {
            DateTime now = links.Now();
            job.elapsedTimeTicks += Counted(now.Ticks - job.startCountDateTime.Ticks, counted.Pace) * s;
            job.startCountDateTime = now;
        }

        job.countedPace = new UpgradeData.CountedPace(pace);
    }

    /// <summary>
    /// A composition the server has just taken: it runs from now to <paramref name="finishDate"/>, and in the own
    /// village its local notice is queued for its end. The slot's state is the caller's.
    /// </summary>
    public UpgradeData Add(SenkiCapsuleData senkiCapsuleData, DateTime finishDate) => compositions_.Add(senkiCapsuleData, finishDate);

    /// <summary>A composition read back from the server: it takes over the notice already scheduled for its slot.</summary>
    public UpgradeData Add(SenkiCapsuleData senkiCapsuleData, DateTime startTime, DateTime finishDate) => compositions_.Add(senkiCapsuleData, startTime, finishDate);

    /// <summary>
    /// Ends the slot's composition now (its time has come, or it was finished early): the job goes, and the slot is
    /// finished and plays its flash. A slot without a job is handed back as it was.
    /// </summary>
    public SenkiCapsuleData? Finish(SenkiCapsuleData? senkiCapsuleData) => compositions_.Finish(senkiCapsuleData);

    /// <summary>Drops the jobs of slots about to be made again from the server's capsule records.</summary>
    public void ForgetCapsules() => compositions_.ForgetCapsules();

    void ICapsuleJobs.Add(SenkiCapsuleData slot, DateTime finish) => Add(slot, finish);

    void ICapsuleJobs.Add(SenkiCapsuleData slot, DateTime start, DateTime finish) => Add(slot, start, finish);

    /// <summary>Slots whose composition the server took since the last frame start their jobs.</summary>
    private void StartHandedOverCapsules()
    {
        foreach (SenkiCapsuleData slot in links.Player().senkiCapsuleDataList)
        {
            slot.Update(this, links.Now);
        }
    }

    /// <summary>The running building job that ends first (the earliest of equal ones), or none.</summary>
    public UpgradeData? GetMostShortJob()
    {
        UpgradeData? best = null;
        foreach (UpgradeData job in upgradeDataList_)
        {
            if (job.category == UpgradeData.Category.Building && job.unitData == null && job.buildingData != null && (best == null || job.ticks < best.ticks))
            {
                best = job;
            }
        }

        return best;
    }

    public UpgradeData? GetUpgradeData(int buildingUniqueId) => upgradeDataList_.Find(j =>
        j.category is UpgradeData.Category.Building or UpgradeData.Category.Chara && j.buildingData?.uniqueId == buildingUniqueId);

    /// <summary>
    /// A due job completes only on the village itself: not while its building waits in the layout's store, a clan
    /// layout is edited, a just-bought building is being placed, or a cancel of it waits for the server.
    /// </summary>
    private bool MayComplete(UpgradeData job)
    {
        IBuildingSelection selection = links.Selection();
        bool inStore = job.wrapBuildingData?.buildingSaveData is { inventory: not 0 };
        return !inStore && !selection.isEditingClanLayout
            && !(selection.mode == BuildingSelection.Mode.Editor && selection.isNewSelected) && !job.isCanceling;
    }

    /// <summary>
    /// Whether the level a job works on (the building's own for a construction, the next for an upgrade) takes no time
    /// to build, over the given tables.
    /// </summary>
    public static bool IsWorkedLevelInstant(BuildingData building, MasterTables tables) => DurationRow(building, tables) is { constructionTime: < 1 };

    /// <summary>The row whose time the job takes: the building's level for a construction, else the next level.</summary>
    private BuildingBaseParamData? DurationRow(BuildingData building) => DurationRow(building, links.Tables());

    private static BuildingBaseParamData? DurationRow(BuildingData building, MasterTables tables, bool fallBackToCurrent = false)
    {
        BuildingBaseParam bases = tables.buildingBaseParam;
        string? alias = building.buildingBaseParamData.alias;
        BuildingBaseParamData? row = bases.GetData(alias, building.isConstruction ? building.level : building.level + 1);
        return row ?? (fallBackToCurrent ? bases.GetData(alias, building.level) : null);
    }

    public const string ResearchEndSound = "CTY_03_build_end";

    /// <summary>The research-complete dialog waiting to be shown.</summary>
    public CompleteResearchInfo completeResearchInfo => research_.completeResearchInfo;

    /// <summary>Starts the research of the unit's next level in the laboratory now.</summary>
    public UpgradeData Add(BuildingData buildingData, Game.UnitData unitData, SenkiData? deploySenkiData, bool isRestore) =>
        research_.Add(buildingData, unitData, deploySenkiData, isRestore);

    /// <summary>Makes a research job again from the server's saved state, starting at <paramref name="startDate"/>.</summary>
    public UpgradeData Add(BuildingData buildingData, Game.UnitData unitData, DateTime startDate) => research_.Add(buildingData, unitData, startDate);

    /// <summary>The research ended: the kind goes one level up and the job leaves the list.</summary>
    public Game.UnitData Finish(Game.UnitData unitData) => research_.Finish(unitData);

    /// <summary>Tells the player that a kind reached a level; closing it confirms that to the server.</summary>
    public void OpenCompleteResearchDialog(string charaAlias, int level) => research_.OpenCompleteResearchDialog(charaAlias, level);

    /// <summary>The program's research-complete dialog, whose button tells the server the player has seen it.</summary>
    internal void ShowCompleteResearchDialog(string charaAlias, int level) => research_.ShowCompleteResearchDialog(charaAlias, level);

    /// <summary>The player has seen the finished research; the server stops flagging the kind.</summary>
    public void SendUnitUpgradeConfirmComplete(string charaAlias) => research_.SendUnitUpgradeConfirmComplete(charaAlias);

    /// <summary>Whether the dialog may open now: no panel, screen state or dialog covers the village.</summary>
    public bool IsEnableShowDialog() => research_.IsEnableShowDialog();

    /// <summary>The research-complete dialog that waits for its moment.</summary>
    public sealed class CompleteResearchInfo
    {
        public bool isRequestDialog { get; set; }

        public string charaAlias { get; set; } = "";

        public int level { get; set; }

        public int updateCounter { get; set; }

        /// <summary>False for good once no kind carries the server's completion flag.</summary>
        public bool enableCheck { get; set; } = true;
    }

    // The building side of the jobs is its part's (BuildingJobCompletion); the runner keeps the cancel dialog and
    // raises the completion.
    public DialogBuilder? cancelDialogBuilder => cancel_.cancelDialogBuilder;

    /// <summary>Raised with the rebuilt building after every completion, for the action bar and the boards.</summary>
    public event Action<BuildingData>? Completed;

    /// <summary>
    /// Completes the building's job: the level rises (a construction keeps its level), the building is rebuilt at
    /// that level on the same cell with the same identity, and the level's consequences follow. Returns the rebuilt
    /// building; none when it has no presentation row.
    /// </summary>
    public BuildingData? Finish(BuildingData buildingData, bool isRepeat) => buildings_.Finish(buildingData, isRepeat);

    /// <summary>Shows the scaffold of a running job over the building, when the building has one.</summary>
    public void ChangeUpgradeModel(BuildingData buildingData) => buildings_.ChangeUpgradeModel(buildingData);

    /// <summary>Links a rebuilt building (editor, store, layout switch) to its running job.</summary>
    public void Restore(BuildingData? buildingData) => buildings_.Restore(buildingData);

    public void RestoreFromLayoutEditor(List<BuildingData> buildingDataList) => buildings_.RestoreFromLayoutEditor(buildingDataList);

    /// <summary>
    /// Waits, a frame at a time, until every wall of the list has changed level, then rebuilds the walls'
    /// connections. An empty list has nothing to wait for and ends at once.
    /// </summary>
    public IEnumerator UpdateWallRebuild(List<BuildingData> beforeUpdateWallList, bool allRebuild) => buildings_.UpdateWallRebuild(beforeUpdateWallList, allRebuild);

    public void SetCancelFlag(BuildingData buildingData, bool b) => buildings_.SetCancelFlag(buildingData, b);

    /// <summary>
    /// Rolls a job back after the server accepted its cancel (the caller has freed the builder and refunded): the
    /// job goes, the building takes its level's rows and its normal model again.
    /// </summary>
    public void Cancel(BuildingData buildingData) => buildings_.Cancel(buildingData);

    /// <summary>Asks whether to cancel the job; the action bar adds its request to the OK button.</summary>
    public void OpenCancelDialog(BuildingData buildingData) => cancel_.OpenCancelDialog(buildingData);

    public void closeCancelDialog() => cancel_.closeCancelDialog();

    /// <summary>The building's shown name: its presentation alias in the given texts' names.</summary>
    public static string BuildingName(BuildingData building, MessageManager texts)
    {
        // The names come with the tables loaded after start-up; take them as soon as they are there.
        texts.SetMessageParamFromParamHolder(MessageManager.Category.Name);
        return texts.GetString(building.buildingParamData.alias ?? "", MessageManager.Category.Name);
    }

    /// <summary>
    /// One timed job: a construction or upgrade, a unit's research or a hero composition. Its time left is counted
    /// from absolute network dates each frame, so time spent away counts in full.
    /// </summary>
    public sealed class UpgradeData : ITimedJob
    {
        private WrapBuildingData? wrapBuildingData_;
        private BuildingData? plainBuildingData_;

        /// <summary>A job begun at <paramref name="start"/>, with no notice booked yet.</summary>
        public UpgradeData(DateTime start)
        {
            startDateTime = startCountDateTime = start;
            pushNotificationId = InvalidPushNotificationId;
        }

        /// <summary>A job of a kind begun at <paramref name="start"/>.</summary>
        public UpgradeData(Category category, string? alias, DateTime start)
        {
            this.category = category;
            this.alias = alias;
            startDateTime = startCountDateTime = start;
        }

        /// <summary>The server's game speed, which scales the time banked: the maker's, its runner's for a job it runs.</summary>
        public required Func<int> gameSpeed { get; init; }

        /// <summary>The records a building job finds its building again through: the runner's screen's, else the locator's.</summary>
        public WrapBuildingDataManager? wraps { get; init; }

        public enum Category
        {
            None = 0,
            Building = 1,
            Chara = 2,
            Capsule = 3,
        }

        public Category category { get; }

        /// <summary>The building's or unit's master alias; none for a composition.</summary>
        public string? alias { get; }

        /// <summary>Full duration, in ticks of 100 ns.</summary>
        public long totalTimeTicks { get; set; }

        /// <summary>The job's start; the server's start once its answer came.</summary>
        public DateTime startDateTime { get; set; }

        /// <summary>The moment from which the running count is measured.</summary>
        public DateTime startCountDateTime { get; set; }

        /// <summary>The pace the count ran at in the last pass (none: at the clock's own), once counted.</summary>
        internal CountedPace? countedPace { get; set; }

        internal readonly record struct CountedPace(float? Pace);

        /// <summary>Time banked up to <see cref="startCountDateTime"/>, in ticks.</summary>
        public long elapsedTimeTicks { get; set; }

        public bool finished { get; set; }

        /// <summary>Time left, in ticks; 0 or less is due.</summary>
        public long ticks { get; set; }

        /// <summary>A cancel waits for the server: the job is not completed meanwhile.</summary>
        public bool isCanceling { get; set; }

        /// <summary>The id of the job's local notification; 0 in a visited village.</summary>
        public int pushNotificationId { get; set; }

        /// <summary>Made again from the server's saved state.</summary>
        public bool isRestored { get; set; }

        /// <summary>A research: the unit kind being researched.</summary>
        public Game.UnitData? unitData { get; set; }

        /// <summary>A composition: the capsule slot it runs in.</summary>
        public SenkiCapsuleData? senkiCapsuleData { get; set; }

        /// <summary>A research: the laboratory's live status, whose hero may speed the research up.</summary>
        public StatusParam? statusParam { get; set; }

        public WrapBuildingData? wrapBuildingData => wrapBuildingData_;

        /// <summary>The job's building as it stands now: a building rebuilt meanwhile is found through its wrapper.</summary>
        public BuildingData? buildingData
        {
            get => wrapBuildingData_?.buildingData ?? plainBuildingData_;
            set
            {
                wrapBuildingData_ = value == null ? null : (wraps ?? Accessor.Required.wrapBuildingDataManager)?.GetWrapBuildingData(value);
                plainBuildingData_ = wrapBuildingData_ == null ? value : null;
            }
        }

        /// <summary>Holds the building itself rather than its wrapper: for a job read where no village stands.</summary>
        public void HoldBuilding(BuildingData building)
        {
            wrapBuildingData_ = null;
            plainBuildingData_ = building;
        }

        /// <summary>
        /// Banks the time since the count reference, rounded to whole milliseconds (half to even) and scaled by the
        /// server's game speed, and moves the reference to <paramref name="now"/>. The old bank is replaced.
        /// </summary>
        public void SetCountDownForward(DateTime now)
        {
            double seconds = (now - startCountDateTime).Ticks / (double)UtilTime.TickSecond;
            long milliseconds = (long)Math.Round(seconds * 1000, MidpointRounding.ToEven);
            elapsedTimeTicks = milliseconds * 10_000 * gameSpeed();
            startCountDateTime = now;
        }
    }
}
