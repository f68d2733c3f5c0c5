using Corvane.Game.Core.Locator;
using Corvane.Game.Core.Settings;
using Corvane.Game.Effects;
using Corvane.Game.Net;
using Corvane.NetworkParam;

namespace Corvane.Game.Village;

/// <summary>
/// The village's boosts: a plant or a barracks works faster for a time bought with jewels. Each running boost
/// hangs on its building, counts down on network time from absolute dates (so time away counts in full), shows
/// its glow, and ends by itself, by an upgrade, or when the server refuses the purchase.
/// </summary>
public sealed class BoostManager
{
    private const string TrainingGlow = "EFFECT_272";
    private const string ProductionGlow = "EFFECT_271";

    private readonly List<BoostData> boostDataList_ = [];
    private ScreenHome? screenRootHome_;
    private JobScreen? screen_;

    /// <summary>Takes the parts of the screen it runs on; the screen's context hands them over when it starts.</summary>
    public void Join(JobScreen screen) => screen_ = screen;

    private JobScreen screen => screen_ ?? throw new InvalidOperationException("the boosts were used before their screen started");

    /// <summary>The network time the boosts count on: the army's of the screen they run on unless their maker gives another.</summary>
    public Func<DateTime> Now { get; init; }

    /// <summary>The tables the boosts' rows are read from: the army's of their screen unless their maker gives others.</summary>
    public Func<MasterTables> Tables { get; init; }

    /// <summary>Plays the sound of a bought boost: through the army's of their screen unless their maker gives another way.</summary>
    public Action<string> PlaySound { get; init; }

    public BoostManager()
    {
        Now = () => Army().Now();
        Tables = () => Army().Tables();
        PlaySound = name => Army().PlaySound(name);
    }

    // What the army reads around it on the screen the boosts joined.
    private ArmySurroundings Army() => (screen_ ?? throw new InvalidOperationException("the boosts are used before a screen joined them")).army;

    // Set while a boost is restored, loaded or resumed: those are silent.
    private bool restore_;

    /// <summary>One running boost.</summary>
    public sealed class BoostData
    {
        /// <summary>A boost that starts at the moment it names.</summary>
        public BoostData(DateTime start)
        {
            startDateTime = restartDateTime = start;
        }

        /// <summary>Length of the boost from its start, in ticks.</summary>
        public long totalTimeTicks;

        /// <summary>The record's leftover at the last start, in ticks.</summary>
        public long remainingBoostTicks;

        public DateTime startDateTime;
        public DateTime restartDateTime;

        /// <summary>The boost continues a paused one, so its length is the leftover, never a full period.</summary>
        public bool boostPaused;

        public bool finished;
        public bool pause;

        /// <summary>Ticks left, recomputed every frame.</summary>
        public long ticks;

        /// <summary>The factor on production or training while the boost runs.</summary>
        public float accelerationRate = 1f;

        public WrapBuildingData? wrapBuildingData_;

        // The building itself, for one that no layout identity follows.
        internal BuildingData? plainBuildingData_;

        /// <summary>The building's present object: the one its layout identity holds now, none once it is gone.</summary>
        public BuildingData? buildingData => wrapBuildingData_ != null ? wrapBuildingData_.buildingData : plainBuildingData_;
    }

    public IReadOnlyList<BoostData> boostDataList => boostDataList_;

    public void Initialize()
    {
        boostDataList_.Clear();
        screenRootHome_ = null;
    }

    public void Destroy()
    {
        boostDataList_.Clear();
        screenRootHome_ = null;
    }

    public void SetScreenHome(ScreenHome? home) => screenRootHome_ = home;

    public void Clear() => boostDataList_.Clear();

    /// <summary>The boost row of a building at the level it stands at, in <paramref name="tables"/>.</summary>
    public static BoostParamData? GetBoostParamData(BuildingData building, MasterTables tables) =>
        tables.boostParam.GetData(building.buildingBaseParamData.alias, building.GetLocalLevel());

    public BoostData? GetBoostData(BuildingData? building) =>
        building == null ? null : boostDataList_.Find(b => b.buildingData?.uniqueId == building.uniqueId || b.wrapBuildingData_?.uniqueId == building.uniqueId);

    /// <summary>The countdown; a boost whose time ran out while away ends in this frame. A boost whose building is gone is dropped.</summary>
    public void Update()
    {
        long now = Now().Ticks;
        int speed = Math.Max(1, SettingManager.serverUpdateGameSpeed);
        for (int i = 0; i < boostDataList_.Count;)
        {
            BoostData boost = boostDataList_[i];
            boost.ticks = boost.totalTimeTicks - ((now - boost.startDateTime.Ticks) * speed);
            if (boost.buildingData is not { } building)
            {
                boostDataList_.RemoveAt(i);
                continue;
            }

            if (boost.ticks > 0)
            {
                i++;
                continue;
            }

            Finish(building);
        }
    }

    /// <summary>Loads or resumes a boost with a known start: silent, and the start is written into the building's record.</summary>
    public void Add(BuildingData building, DateTime startDate, bool isResume)
    {
        restore_ = true;
        Add(building, (BoostData?)null, isResume);
        if (GetBoostData(building) is { } boost)
        {
            boost.startDateTime = startDate;
        }

        if (building.buildingSaveData != null)
        {
            building.buildingSaveData.boost_start_at = NetworkManager.ToStringTimeData(startDate);
        }

        restore_ = false;
    }

    /// <summary>
    /// Starts a boost, or reattaches one. A bought boost lasts the row's full time, as the player was shown and
    /// paid; a loaded one lasts what its record says, and a resumed one its leftover.
    /// </summary>
    public void Add(BuildingData building, BoostData? restoreBoostData, bool isResume)
    {
        if (building.boostData != null || GetBoostParamData(building, Tables()) is not { } row)
        {
            return;
        }

        BoostData? boost = restoreBoostData ?? GetBoostData(building);
        if (boost == null)
        {
            boost = NewBoost(building, row, isResume, loading: restore_);
            boostDataList_.Add(boost);
        }

        Link(building, boost);
        if (!restore_)
        {
            PlaySound("CTY_05_boost");
        }

        building.informationBoard?.UpdateShow();
    }

    public void Restore(BuildingData building)
    {
        if (GetBoostData(building) is { } boost)
        {
            restore_ = true;
            Add(building, boost, false);
            restore_ = false;
        }
    }

    /// <summary>The boost's time is up.</summary>
    public void Finish(BuildingData building)
    {
        BoostData? boost = GetBoostData(building);
        building.boostData = null;
        if (boost != null)
        {
            boost.ticks = 0;
            boost.finished = true;
            boostDataList_.Remove(boost);
        }

        building.informationBoard?.UpdateShow();
        StopEffect(building);
    }

    /// <summary>An upgrade of a boosted building ends its boost.</summary>
    public void Remove(BuildingData building)
    {
        if (building.boostData != null)
        {
            Finish(building);
        }
    }

    /// <summary>The server refused the purchase: the local boost goes without a trace.</summary>
    public void Cancel(BuildingData building)
    {
        if (GetBoostData(building) is { } boost)
        {
            building.CancelBoost();
            boostDataList_.Remove(boost);
        }
    }

    public void SyncTime(BuildingData building, DateTime startDate)
    {
        if (GetBoostData(building) is { } boost)
        {
            boost.startDateTime = startDate;
        }

        if (building.buildingSaveData != null)
        {
            building.buildingSaveData.boost_start_at = NetworkManager.ToStringTimeData(startDate);
        }
    }

    /// <summary>Stops the glow of a building's boost.</summary>
    public static void StopEffect(BuildingData building)
    {
        if (building.boostEffectHandle != 0)
        {
            // A building torn down with its screen comes after the screen's effects, which took the glow with them.
            Accessor.Program.effectManager?.StopEffect(building.boostEffectHandle);
            building.boostEffectHandle = 0;
        }
    }

    private BoostData NewBoost(BuildingData building, BoostParamData row, bool isResume, bool loading)
    {
        BuildingSaveData? record = building.buildingSaveData;
        long leftover = UtilTime.GetTicks(record?.remaining_boost_sec ?? 0);
        DateTime now = Now();
        var boost = new BoostData(now) { accelerationRate = row.value, remainingBoostTicks = leftover, totalTimeTicks = leftover };
        string? start = NetworkManager.ToStringTimeData(now);
        WrapBuildingData? wrap = screen.wraps.GetWrapBuildingData(building);
        if (isResume)
        {
            boost.boostPaused = true;
            wrap?.SetBoost(start, record?.boost_sec ?? 0, row.value, record?.remaining_boost_sec ?? 0, true, false);
            return boost;
        }

        boost.boostPaused = record?.boost_paused ?? false;
        if (!loading || (!boost.boostPaused && leftover <= 0))
        {
            boost.totalTimeTicks = UtilTime.GetTicks(row.time);
            boost.boostPaused = loading && boost.boostPaused;
        }

        int seconds = UtilTime.GetTime(boost.totalTimeTicks);
        wrap?.SetBoost(start, seconds, row.value, seconds, boost.boostPaused, false);
        return boost;
    }

    private void Link(BuildingData building, BoostData boost)
    {
        boost.wrapBuildingData_ = screen.wraps.GetWrapBuildingData(building) ?? boost.wrapBuildingData_;
        boost.plainBuildingData_ = building;
        building.boostData = boost;
        StopEffect(building);
        string glow = building.TrainingHouse ? TrainingGlow : ProductionGlow;
        if (screen.effects.Start(glow, building.place.position) is { } effect)
        {
            building.boostEffectHandle = effect.GetHandle();
        }
    }

    /// <summary>A paused boost runs again from now with its leftover, silently; the server's time then replaces its start.</summary>
    public void Resume(BuildingData building)
    {
        if (!building.pauseBoost)
        {
            return;
        }

        building.pauseBoost = false;
        building.buildingSaveData?.is_boost_pause = false;
        Add(building, Now(), true);
        // A screen without a connection (a stand-in) tells the server nothing, as one that is not logged in.
        if (screen.network is not { } network || !network.IsLogined())
        {
            return;
        }

        INetworkBuilding[] ids = [new NetworkBuilding(building.networkId)];
        string error = building.TrainingHouse ? "NETEXPID_834" : "NETEXPID_833";
        NetworkManager.FinishCallback answered = c =>
        {
            if (c is not { connectorErrorCode: ErrorCode.Common_None })
            {
                screenRootHome_?.HomeRebootDialogDefault(error, c, true);
                return;
            }

            SyncTime(building, NetworkManager.GetDateTimeFromUnixTime(c.outputBaseParam?.server_time ?? 0));
        };
        if (building.TrainingHouse)
        {
            SpecialRestartBoostUnitManufacturingConnector.SendNetwork(network, ids, answered);
        }
        else
        {
            SpecialRestartBoostResourceProductionConnector.SendNetwork(network, ids, answered);
        }
    }
}
