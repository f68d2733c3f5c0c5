using Corvane.Game.Core;
using Corvane.Game.Core.Locator;
using Corvane.Game.Core.Screens;
using Corvane.Game.Core.Settings;
using Corvane.Game.Net;
using Corvane.Game.PlayerData;
using Corvane.Game.UI;
using Corvane.MyMath;
using Corvane.NetworkParam;

namespace Corvane.Game.Village;

/// <summary>
/// The resource plants of the shown village: one record per plant, the output it has made at network time,
/// when its collect icon shows, and the collection into the wallet with its server call.
/// </summary>
public sealed class IndustrialsManager
{
    public static readonly string AliasElixirPlant = nameof(BuildingParam.Alias.ElixirPlant);
    public static readonly string AliasMetalPlant = nameof(BuildingParam.Alias.MetalPlant);
    public static readonly string AliasNuclearPlant = nameof(BuildingParam.Alias.NuclearPlant);

    private static readonly string[] CollectSounds = ["CTY_20_tap_rice", "CTY_21_tap_gold", "CTY_22_tap_oil"];
    private static readonly int[] FirstEffect = [230, 227, 233];

    private Data[]?[] plants_ = [null, null, null];
    private int[] counts_ = [0, 0, 0];
    private long lastUpdateTicks_;
    private ScreenHome? screenHome_;

    /// <summary>The home screen's reboot dialogs: of a call-specific id, and of a call's id header.</summary>
    public HomeCapitalManager.FuncRebootDialog? rebootDialog { get; set; }

    public HomeCapitalManager.FuncRebootDialog? rebootDialogDefault { get; set; }

    /// <summary>
    /// The campaign days that multiply output: the day table's, unless a test sets its own. None while the table
    /// is not read yet, and asked again on the next read, so a read before the table's file comes in does not keep
    /// the empty table for good.
    /// </summary>
    public IProductionCampaign? campaign
    {
        get => campaign_ ??= links.Tables() is var tables && tables.Loaded(tables.measuresScheduleParam) is { } schedule ? new MeasuresProductionCampaign(schedule) : null;
        set => campaign_ = value;
    }

    private IProductionCampaign? campaign_;

    /// <summary>What the plants read around them, as their maker hands them in; nothing before.</summary>
    public PlantSurroundings links { get; set; } = PlantSurroundings.None;

    /// <summary>The network time in ticks; the clock of every plant, given by the plants' maker.</summary>
    public required Func<long> now { get; set; }

    public int elixirPlantCount_ => counts_[0];

    public int metalPlantCount_ => counts_[1];

    public int nuclearPlantCount_ => counts_[2];

    public static ResourceKind? KindOf(BuildingData? building) => building?.buildingBaseParamData.alias switch
    {
        var a when a == AliasElixirPlant => ResourceKind.Elixir,
        var a when a == AliasMetalPlant => ResourceKind.Metal,
        var a when a == AliasNuclearPlant => ResourceKind.Nuclear,
        _ => null,
    };

    public void Initialize(ScreenHome? screenHome)
    {
        screenHome_ = screenHome;
        if (screenHome != null)
        {
            rebootDialog ??= screenHome.HomeRebootDialog;
            rebootDialogDefault ??= screenHome.HomeRebootDialogDefault;
        }

        lastUpdateTicks_ = now();
    }

    public void Reset()
    {
        plants_ = [null, null, null];
        counts_ = [0, 0, 0];
    }

    public void Destroy() => plants_ = [null, null, null];

    public IEnumerable<Data> Records(ResourceKind kind) => (plants_[(int)kind] ?? []).Take(counts_[(int)kind]);

    public int GetProductionVolumeElixir(long nowTicks, BuildingData? building) => Volume(ResourceKind.Elixir, nowTicks, building);

    public int GetProductionVolumeMetal(long nowTicks, BuildingData? building) => Volume(ResourceKind.Metal, nowTicks, building);

    public int GetProductionVolumeNuclear(long nowTicks, BuildingData? building) => Volume(ResourceKind.Nuclear, nowTicks, building);

    /// <summary>Local network ticks as the server's wall clock.</summary>
    private static long CampaignTicks(long localTicks) =>
        MeasuresScheduleParam.CampaignTicks(new DateTimeOffset(new DateTime(localTicks, DateTimeKind.Local)));

    public static int GetProductionVolume(long elapsedTicks, int productionCapacity, int savingCapacity, int offset) =>
        Production.GetProductionVolume(elapsedTicks, productionCapacity, savingCapacity, offset, SettingManager.serverUpdateGameSpeed);

    public bool IsEmpty(BuildingData building) => KindOf(building) is not { } k || Volume(k, now(), building) == 0;

    public bool IsZeroCapital(BuildingData building) => false;

    /// <summary>
    /// Output of a plant at <paramref name="nowTicks"/>: none while a job runs on it or before it is built;
    /// the boost of the moment and the building's live production factor scale the whole time since the last
    /// collection.
    /// </summary>
    public int Volume(ResourceKind kind, long nowTicks, BuildingData? building)
    {
        if (building == null || building.upgradeData != null || building.industrialsData is not { } data || building.buildingBaseParamData is not { } row)
        {
            return 0;
        }

        if (!string.IsNullOrEmpty(data.wrapBuildingData_?.buildingSaveData?.build_at))
        {
            return 0;
        }

        // Campaign days turn at the server's midnight, whatever the device's zone.
        long elapsed = Production.GetMeasuresEffectedElapsedTicks(CampaignTicks(data.lastCollectAt.Ticks), CampaignTicks(nowTicks), kind, campaign);
        int rate = CapitalResourceManager.Producing(row, kind);
        if (building.boostData is { } boost)
        {
            rate = Production.BoostedRate(rate, boost.accelerationRate);
        }

        // A hero serving the plant scales its output through the building's status.
        rate = Production.StatusRate(rate, ProductionFactor(building.statusParam, kind));
        return GetProductionVolume(elapsed, rate, CapitalResourceManager.Savings(row, kind), data.saveCapital);
    }

    /// <summary>
    /// Banks what a plant has made at the rate it has had so far, before a hero joins or leaves it: the output goes
    /// into its kept stock and its clock starts again at this whole second, as the server banks it in the same call.
    /// A building that is no plant, or one under a job, is left alone.
    /// </summary>
    public void SettleAtCurrentRate(BuildingData? building)
    {
        if (KindOf(building) is not { } kind || building!.upgradeData != null || building.industrialsData is not { } data)
        {
            return;
        }

        long t = now();
        data.saveCapital = Volume(kind, t, building);
        data.lastCollectAt = new DateTime(t - (t % Production.TicksPerSecond));
    }

    /// <summary>A live status's output factor of a resource.</summary>
    public static MyFloat ProductionFactor(StatusParam status, ResourceKind kind) => kind switch
    {
        ResourceKind.Elixir => status.riceProduction,
        ResourceKind.Metal => status.goldProduction,
        _ => status.oilProduction,
    };

    /// <summary>The per-frame refresh: every plant's output for its board, and the icons' hiding time.</summary>
    public void Update()
    {
        long t = now();
        foreach (ResourceKind k in (ReadOnlySpan<ResourceKind>)[ResourceKind.Elixir, ResourceKind.Metal, ResourceKind.Nuclear])
        {
            foreach (Data data in Records(k))
            {
                if (data.buildingData is not { capitalResource: { } stock } building)
                {
                    continue;
                }

                int volume = Volume(k, t, building);
                stock[k] = volume;
                if (data.hideTakeIconTicks <= 0)
                {
                    if (building.informationBoard is { TakeIcon: { ActiveSelf: false } } board && volume >= building.buildingBaseParamData.needPopupCapital)
                    {
                        board.UpdateShow();
                    }
                }
                else
                {
                    data.hideTakeIconTicks -= t - lastUpdateTicks_;
                }
            }
        }

        lastUpdateTicks_ = t;
    }

    /// <summary>Moves what fits from the plant to the wallet. The rest waits for the next tap.</summary>
    public int Take(BuildingData building, HomeCapitalManager? wallet, bool checkEvent, bool playEffect)
    {
        if (building.industrialsData is not { kind: { } kind } data || wallet == null)
        {
            return 0;
        }

        long t = now();
        int volume = Volume(kind, t, building);
        if (volume == 0)
        {
            return 0;
        }

        var type = (HomeCapitalManager.CapitalType)(int)kind;
        int free = wallet.GetFreeSpace(type);
        data.saveCapital = Math.Max(0, volume - free);
        int taken = Math.Min(volume, free);
        wallet.AddCapital(type, taken, links.Stage);
        if (building.capitalResource is { } stock)
        {
            stock[kind] = data.saveCapital;
        }

        if (playEffect)
        {
            PlayEffect(data, CapitalResourceManager.Producing(building.buildingBaseParamData!, kind), taken);
        }

        links.PlaySound(CollectSounds[(int)kind]);
        data.lastCollectAt = new DateTime(t);
        data.SetHideTakeIconTicks();
        links.Popup((GetItemPopupManager.Type)(int)kind, taken, building);
        building.informationBoard?.UpdateShow();
        wallet.CallChangeCapital();
        StageCapital()?.SetVolume(building);
        Send(building, wallet, checkEvent);
        return taken;
    }

    /// <summary>The collect effect: a larger one from a twelfth and from a sixth of the hourly rate.</summary>
    public static string? EffectName(ResourceKind? kind, int productionCapacity, int capitalVolume)
    {
        if (kind is not { } k)
        {
            return null;
        }

        int level = capitalVolume >= productionCapacity / 6 ? 2 : capitalVolume >= productionCapacity / 12 ? 1 : 0;
        return "EFFECT_" + (FirstEffect[(int)k] + level).ToString(System.Globalization.CultureInfo.InvariantCulture);
    }

    public void PlayEffect(Data data, int productionCapacity, int capitalVolume)
    {
        if (EffectName(data.kind, productionCapacity, capitalVolume) is { } name && data.buildingData is { } b)
        {
            links.StartEffect(name, b.place.position + new MyVector3(0.3f, 0, 0.3f));
        }
    }

    private CapitalResourceManager? StageCapital() => links.Stage()?.capitalResourceManager;

    private void Send(BuildingData building, HomeCapitalManager wallet, bool checkEvent)
    {
        links.SendCollect(new NetworkBuilding(building.networkId), checkEvent, c => OnCollected(c, building, wallet));
    }

    private void OnCollected(Connector? connector, BuildingData building, HomeCapitalManager wallet)
    {
        if (connector is not MapCollectResourceConnector c)
        {
            return;
        }

        if (!CommonNetworkConnector.IsNone(c))
        {
            string? id = (int)c.connectorErrorCode switch
            {
                13070401 => "NETEXPID_313060",
                13074402 => "NETEXPID_313070",
                _ => null,
            };
            HomeCapitalManager.FuncRebootDialog? open = id == null ? rebootDialogDefault : rebootDialog;
            if (open != null)
            {
                open(id ?? "NETEXPID_313", c, true);
            }
            else
            {
                // No home screen to carry the dialog: the network's own, whose button goes back to the title.
                links.OpenNetworkError(id ?? "NETEXPID_313", c);
            }

            return;
        }

        if (c.outputParam is not { } o)
        {
            return;
        }

        if (!wallet.CheckNetwork(c.networkSyncUniqueId, o.energy, o.coin, o.ex_energy))
        {
            wallet.CallChangeCapital();
            StageCapital()?.SetVolume(building);
        }

        ExecuteLotterySpawnBlueFairy(building, o);
    }

    /// <summary>The effect of a blue fairy's coming at a plant.</summary>
    public const string BlueFairyEffect = "EFFECT_351";

    /// <summary>How high a blue fairy floats: its first level's height; a table without it is told, and the effect shows on the ground.</summary>
    private MyFloat BlueFairyAltitude()
    {
        if (links.Tables().charaParam.GetData(nameof(CharaParam.Alias.FairyBlue), 1) is { } row)
        {
            return (MyFloat)row.altitude;
        }

        UtilDebug.LogError("no first level of FairyBlue in the unit table: its coming shows on the ground");
        return 0;
    }

    /// <summary>The server drew a blue fairy at the plant: show it, with its effect and sound.</summary>
    public void ExecuteLotterySpawnBlueFairy(BuildingData? building, MapCollectResource.OutputParam? output)
    {
        if (building == null || building.destroyed || output is not { is_bluefairy_spawn: true })
        {
            return;
        }

        // The fairy's coming shows where it floats, at its kind's height over the plant, and in place from its first
        // frame: the reply comes after the frame's effects have been placed. It shows even where no fairy could come.
        MyVector3 place = building.place.position;
        links.SpawnFairy(CharaParam.Alias.FairyBlue, place);
        MyFloat altitude = BlueFairyAltitude();
        if (links.StartEffect(BlueFairyEffect, new MyVector3(place.x, place.y + altitude, place.z)) is { } coming)
        {
            coming.PreUpdate();
            coming.Update(false);
            coming.PostUpdatePosition(false);
        }

        links.PlaySound("CTY_27_elf_appears");
    }

    /// <summary>
    /// Registers a plant, replacing any record of the same building. With the server's last-collect text the plant
    /// keeps what its save record says it held; without one it starts empty now. Every building with a save record
    /// has that record's collect time brought up to date, plant or not.
    /// </summary>
    public void AddIndustrials(BuildingData? building, string? lastCollectAt)
    {
        if (building == null)
        {
            return;
        }

        bool given = lastCollectAt != null;
        DateTime time = given ? (lastCollectAt!.Length > 0 ? NetworkManager.ConvTimeData(lastCollectAt) : default) : new DateTime(now());
        if (KindOf(building) is { } kind)
        {
            List<Data> list = GetDataList(plants_[(int)kind], building);
            var data = new Data
            {
                wraps = links.Wraps,
                buildingData = building,
                lastCollectAt = time,
                isElixirPlant = kind == ResourceKind.Elixir,
                isMetalPlant = kind == ResourceKind.Metal,
                isNuclearPlant = kind == ResourceKind.Nuclear,
                saveCapital = given && building.buildingSaveData is { } saved ? SavedVolume(saved, kind) : 0,
            };
            list.Add(data);
            plants_[(int)kind] = [.. list];
            counts_[(int)kind] = list.Count;
            building.capitalResource ??= new CapitalResource();
            building.capitalResource[kind] = 0;
            building.industrialsData = data;
            if (given)
            {
                building.capitalResource[kind] = SettingManager.Program.isBattle && building.buildingSaveData is { } record
                    ? SavedVolume(record, kind)
                    : Volume(kind, now(), building);
            }

            building.informationBoard?.UpdateShow();
        }

        if (building.buildingSaveData is { } save)
        {
            save.last_collect_at = NetworkManager.ToStringTimeData(time);
        }
    }

    /// <summary>Drops a plant's record; the building keeps its link, so a job's end can register it afresh.</summary>
    public void RemoveIndustrial(BuildingData? building)
    {
        if (building?.industrialsData is not { } data || KindOf(building) is not { } kind)
        {
            return;
        }

        Data[] kept = [.. Records(kind).Where(d => !ReferenceEquals(d, data))];
        plants_[(int)kind] = kept;
        counts_[(int)kind] = kept.Length;
    }

    /// <summary>Links a remade building object to the record of the same physical building.</summary>
    public void Restore(BuildingData? building)
    {
        if (KindOf(building) is not { } kind || Records(kind).FirstOrDefault(d => d.buildingData?.uniqueId == building!.uniqueId) is not { } data)
        {
            return;
        }

        building!.industrialsData = data;
    }

    /// <summary>The records less those of the building's server id; records without a building stay.</summary>
    public static List<Data> GetDataList(Data[]? records, BuildingData building) =>
        [.. (records ?? []).Where(d => d.buildingData is not { } b || b.networkId != building.networkId)];

    /// <summary>Whether the plant's collect button shows: enough output, on the own village, nothing in the way.</summary>
    public bool IsShowTakeIcon(BuildingData? building)
    {
        if (building == null || building.upgradeData != null || building.industrialsData is not { } data || data.hideTakeIconTicks > 0 || building.wreck)
        {
            return false;
        }

        if (SettingManager.Program.userData is { } shown && !HomeLinks.Program.HomeManager(shown).isMyHome)
        {
            return false;
        }

        return KindOf(building) is { } kind && building.capitalResource is { } stock && building.buildingBaseParamData is { } row
            && stock[kind] >= row.needPopupCapital;
    }

    private static int SavedVolume(BuildingSaveData record, ResourceKind kind) => kind switch
    {
        ResourceKind.Elixir => record.savingsVolumeElixir,
        ResourceKind.Metal => record.savingsVolumeMetal,
        _ => record.savingsVolumeNuclear,
    };

    /// <summary>One resource plant: when it was last collected and what it kept of its output.</summary>
    public sealed class Data
    {
        /// <summary>5 s in ticks of 100 ns: how long the collect icon hides after a collection.</summary>
        public const long HideTakeIconTime = 50_000_000;

        public WrapBuildingData? wrapBuildingData_;
        public DateTime lastCollectAt;
        public bool isElixirPlant;
        public bool isMetalPlant;
        public bool isNuclearPlant;
        public long hideTakeIconTicks;
        public int saveCapital;

        // A plant made outside a layout (tests, icons) is held directly.
        private BuildingData? looseBuilding_;

        /// <summary>The building records the building is looked up in when it is set: the shown village's unless given (before the building).</summary>
        public Func<WrapBuildingDataManager?> wraps { get; init; } = () => Accessor.Required.wrapBuildingDataManager;

        public BuildingData? buildingData
        {
            get => wrapBuildingData_?.buildingData ?? looseBuilding_;
            set
            {
                looseBuilding_ = value;
                wrapBuildingData_ = value == null ? null : wraps()?.GetWrapBuildingData(value);
            }
        }

        public ResourceKind? kind => isElixirPlant ? ResourceKind.Elixir : isMetalPlant ? ResourceKind.Metal : isNuclearPlant ? ResourceKind.Nuclear : null;

        public void SetHideTakeIconTicks() => hideTakeIconTicks = HideTakeIconTime;
    }
}
