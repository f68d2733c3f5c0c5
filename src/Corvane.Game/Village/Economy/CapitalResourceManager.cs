using Corvane.Game.Core.Settings;
using Corvane.Game.PlayerData;
using Corvane.MyMath;

namespace Corvane.Game.Village;

/// <summary>
/// The stock shown in the stage's storing buildings: the spread of the wallet's balances over them, their
/// fill pictures, and in battle the lootable amounts and the three loot accounts.
/// </summary>
public sealed class CapitalResourceManager
{
    private static readonly ResourceKind[] Kinds = [ResourceKind.Elixir, ResourceKind.Metal, ResourceKind.Nuclear];

    private StageManager? stageManager_;

    public CapitalResourceManager(StageManager stage)
    {
        stageManager_ = stage;
        infoElixir = new Info(HomeCapitalManager.CapitalType.Elixir);
        infoMetal = new Info(HomeCapitalManager.CapitalType.Metal);
        infoNuclear = new Info(HomeCapitalManager.CapitalType.Nuclear);
    }

    /// <summary>Plays fill picture <c>index</c> on a building's model: a store's model has one animation a fill level, from empty to full.</summary>
    public static void PlayFillAnimation(BuildingData building, int index) => building.kncHolder.main?.knPartsRoot?.AnimationPlay(index, -1);

    public Info infoElixir { get; }

    public Info infoMetal { get; }

    public Info infoNuclear { get; }

    public bool enableSteal { get; set; }

    private IReadOnlyList<BuildingData> Buildings => stageManager_?.buildingDataList ?? [];

    public Info InfoOf(ResourceKind kind) => kind switch
    {
        ResourceKind.Elixir => infoElixir,
        ResourceKind.Metal => infoMetal,
        _ => infoNuclear,
    };

    public void Destroy() => stageManager_ = null;

    /// <summary>Gives a building that stores or can be looted its four stock records.</summary>
    public void Setup(BuildingData building)
    {
        if (building.buildingBaseParamData is not { } row || !HoldsStock(row))
        {
            return;
        }

        building.capitalResource = new CapitalResource();
        building.initCapitalResource = new CapitalResource();
        building.acquireCapitalResource = new CapitalResourceF();
        building.initAcquireCapitalResource = new CapitalResourceF();
    }

    /// <summary>Every storing building filled to its room (a prepared stage).</summary>
    public void Full()
    {
        foreach (BuildingData b in Buildings)
        {
            if (b.capitalResource is { } c && b.buildingBaseParamData is { } row)
            {
                c.elixirVolume = row.savingsCapacityElixir;
                c.metalVolume = row.savingsCapacityMetal;
                c.nuclearVolume = row.savingsCapacityNuclear;
            }
        }
    }

    public void RationTank(int elixir, int metal, int nuclear)
    {
        RationTankElixir(elixir);
        RationTankMetal(metal);
        RationTankNuclear(nuclear);
    }

    public void RationTank(HomeCapitalManager.CapitalType type, int value)
    {
        if (HomeCapitalManager.IsResource(type))
        {
            Ration((ResourceKind)(int)type, value);
        }
    }

    public void RationTankElixir(int value) => Ration(ResourceKind.Elixir, value);

    public void RationTankMetal(int value) => Ration(ResourceKind.Metal, value);

    public void RationTankNuclear(int value) => Ration(ResourceKind.Nuclear, value);

    public void SetVolume(BuildingData building) => ChangeVolume(building, true);

    /// <summary>Shows the fill picture of a plant or tank: 0 below 20 %, one more each fifth, 5 when full.</summary>
    public void ChangeVolume(BuildingData building, bool force)
    {
        if (building.capitalResource is not { } stock || building.buildingBaseParamData is not { } row || ShownKind(row) is not { } kind)
        {
            return;
        }

        int index = FillIndex(stock[kind], Savings(row, kind));
        if (index < 0 || (!force && index == stock.volumeIndex))
        {
            return;
        }

        stock.volumeIndex = index;
        if (stageManager_ is { } stage)
        {
            stage.links.FillAnimation(building, index);
        }
        else
        {
            PlayFillAnimation(building, index);
        }
    }

    /// <summary>The fill picture of <paramref name="volume"/> in <paramref name="capacity"/>, in single precision; −1 when none shows.</summary>
    public static int FillIndex(int volume, int capacity)
    {
        float fill = (float)volume / (float)capacity;
        if (!(fill >= 0))
        {
            return -1;
        }

        return float.IsPositiveInfinity(fill) ? 5 : Math.Clamp((int)(fill * 5f), 0, 5);
    }

    internal static int Savings(BuildingBaseParamData row, ResourceKind kind) => kind switch
    {
        ResourceKind.Elixir => row.savingsCapacityElixir,
        ResourceKind.Metal => row.savingsCapacityMetal,
        _ => row.savingsCapacityNuclear,
    };

    internal static int Producing(BuildingBaseParamData row, ResourceKind kind) => kind switch
    {
        ResourceKind.Elixir => row.productionCapacityElixir,
        ResourceKind.Metal => row.productionCapacityMetal,
        _ => row.productionCapacityNuclear,
    };

    private static bool HoldsStock(BuildingBaseParamData row) =>
        row.savingsCapacityElixir >= 1 || row.savingsCapacityMetal >= 1 || row.savingsCapacityNuclear >= 1
        || row.lootCapacityElixir >= 1 || row.lootCapacityMetal >= 1 || row.lootCapacityNuclear >= 1;

    private static ResourceKind? ShownKind(BuildingBaseParamData row) =>
        row.IsElixirPlant || row.IsElixirTank ? ResourceKind.Elixir
        : row.IsMetalPlant || row.IsMetalTank ? ResourceKind.Metal
        : row.IsNuclearPlant || row.IsNuclearTank ? ResourceKind.Nuclear
        : null;

    private void Ration(ResourceKind kind, int value)
    {
        var slots = new List<StorageSpread.Slot>();
        foreach (BuildingData b in Buildings)
        {
            if (b.capitalResource is { } stock && b.buildingBaseParamData is { } row && Producing(row, kind) == 0 && Savings(row, kind) > 0 && !b.IsUnderConstruction)
            {
                stock[kind] = 0;
                slots.Add(new StorageSpread.Slot(Savings(row, kind), b.gridIndex, b));
            }
        }

        StorageSpread.Spread(slots, value, s =>
        {
            var b = (BuildingData)s.Owner!;
            b.capitalResource![kind] = s.Volume;
            ChangeVolume(b, true);
        });
    }

    // The loot accounts of a battle: what lies open at the start, and what each hit takes.
    /// <summary>Clears the accounts, sums the storages' room, takes the shown wallet's balances and allows taking.</summary>
    public void Setup(int elixir, int metal, int nuclear) => Setup(elixir, metal, nuclear, SettingManager.Program.userData.homeCapitalManager);

    /// <summary>As <see cref="Setup(int, int, int)"/>, with the shown wallet given by the caller.</summary>
    public void Setup(int elixir, int metal, int nuclear, HomeCapitalManager? shown)
    {
        foreach (ResourceKind k in Kinds)
        {
            InfoOf(k).Clear();
        }

        foreach (BuildingData b in Buildings)
        {
            if (b.capitalResource == null || b.buildingBaseParamData is not { } row)
            {
                continue;
            }

            foreach (ResourceKind k in Kinds)
            {
                if (Producing(row, k) == 0)
                {
                    InfoOf(k).savings.max += Savings(row, k);
                }
            }

            ChangeVolume(b, true);
        }

        ReadWallet(shown);
        enableSteal = true;
    }

    /// <summary>
    /// Takes the shown wallet's balances and limits into the gauges' accounts; again after an expedition's army is
    /// paid for, which happens once its stage is already set up.
    /// </summary>
    public void ReadWallet(HomeCapitalManager? wallet)
    {
        if (wallet != null)
        {
            (infoElixir.count.max, infoElixir.count.now) = (wallet.GetLocalLimitElixir(), wallet.GetLocalElixir());
            (infoMetal.count.max, infoMetal.count.now) = (wallet.GetLocalLimitMetal(), wallet.GetLocalMetal());
            (infoNuclear.count.max, infoNuclear.count.now) = (wallet.GetLocalLimitNuclear(), wallet.GetLocalNuclear());
        }
    }

    /// <summary>
    /// The lootable amounts: each building's stock times its category's share and the level-difference rate;
    /// the tanks (not the central building, which still counts in the totals) are scaled down together when
    /// their sum passes the level's maximum. Only adds to the accounts.
    /// </summary>
    public void SetLootingParam(LootingParam looting, int offenseZentharaLevel, int defenseZentharaLevel)
    {
        if (looting.GetData1(defenseZentharaLevel) is not { } level || looting.GetData2(Math.Max(0, offenseZentharaLevel - defenseZentharaLevel)) is not { } diff)
        {
            return;
        }

        MyFloat[] totals = [0, 0, 0];
        foreach (BuildingData b in Buildings)
        {
            if (b.capitalResource is not { } stock || b.acquireCapitalResource is not { } acquire)
            {
                continue;
            }

            (float c, bool counts) = Share(level, b.buildingBaseParamData.alias);
            MyFloat factor = (MyFloat)c * (MyFloat)diff.rate;
            foreach (ResourceKind k in Kinds)
            {
                acquire[k] = (MyFloat)stock[k] * factor;
                if (counts)
                {
                    totals[(int)k] += acquire[k];
                }
            }
        }

        int[] maxima = [level.elixirTankMax, level.metalTankMax, level.nuclearTankMax];
        MyFloat[] corr = [1, 1, 1];
        foreach (ResourceKind k in Kinds)
        {
            if (totals[(int)k] > (MyFloat)maxima[(int)k])
            {
                corr[(int)k] = (MyFloat)maxima[(int)k] / totals[(int)k];
            }
        }

        foreach (BuildingData b in Buildings)
        {
            if (b.acquireCapitalResource is { } acquire && b.buildingBaseParamData.alias is "ElixirTank" or "MetalTank" or "NuclearTank")
            {
                foreach (ResourceKind k in Kinds)
                {
                    acquire[k] *= corr[(int)k];
                }
            }
        }

        foreach (BuildingData b in Buildings)
        {
            if (b.capitalResource is not { } stock || b.acquireCapitalResource is not { } acquire)
            {
                continue;
            }

            b.initCapitalResource = stock.Clone();
            b.initAcquireCapitalResource = acquire.Clone();
            foreach (ResourceKind k in Kinds)
            {
                InfoOf(k).acquire += acquire[k];
                InfoOf(k).AddBuildingData(b);
            }
        }
    }

    /// <summary>
    /// A hit on a building: it keeps at most its room times its remaining hit points; what it loses of its stock
    /// takes the same share of its lootable amount, booked on the resource's account.
    /// </summary>
    public void Steal(BuildingData building, MyFloat[] defenderPlunderRates, MyFloat[] attackerPlunderRates)
    {
        if (!enableSteal || building.buildingBaseParamData is not { } row || building.capitalResource is not { } stock
            || building.acquireCapitalResource is not { } acquire || building.initCapitalResource is not { } init || building.initAcquireCapitalResource is not { } initAcquire)
        {
            return;
        }

        MyFloat hp = building.statusParam.nowHitPoint / building.statusParam.maxHitPoint;
        foreach (ResourceKind k in Kinds)
        {
            bool holds = k switch
            {
                ResourceKind.Elixir => row.IsElixirPlant || row.IsElixirTank || row.IsZenthara,
                ResourceKind.Metal => row.IsMetalPlant || row.IsMetalTank || row.IsZenthara,
                _ => row.IsNuclearPlant || row.IsNuclearTank,
            };
            int remain = (int)(hp * (MyFloat)Savings(row, k));
            if (!holds || remain >= stock[k])
            {
                continue;
            }

            stock[k] = remain;
            ChangeVolume(building, false);
            building.PlayStealEffect((BuildingData.StealType)(int)k);
            MyFloat ratio = (MyFloat)stock[k] / (MyFloat)init[k];
            MyFloat left = initAcquire[k] * ratio;
            Steal(InfoOf(k), acquire[k] - left, defenderPlunderRates[(int)k], attackerPlunderRates[(int)k]);
            acquire[k] = left;
        }
    }

    /// <summary>Books one take: the defender loses <paramref name="cnt"/>, the attacker is credited it times both plunder rates.</summary>
    public void Steal(Info info, MyFloat cnt, MyFloat defPlunderRate, MyFloat offPlunderRate)
    {
        info.acquire -= cnt;
        info.steal += cnt;
        MyFloat credit = (cnt * defPlunderRate) * offPlunderRate;
        info.stealOffense += credit;
        info.totalModValue += credit - cnt;
    }

    private static (float Rate, bool CountsInTanks) Share(LootingParamData1 level, string? alias) => alias switch
    {
        "ElixirPlant" => (level.elixirPlantRate, false),
        "ElixirTank" => (level.elixirTankRate, true),
        "MetalPlant" => (level.metalPlantRate, false),
        "MetalTank" => (level.metalTankRate, true),
        "NuclearPlant" => (level.nuclearPlantRate, false),
        "NuclearTank" => (level.nuclearTankRate, true),
        "ClanCastle" => (level.clanCastleRate, false),
        "Zenthara" => (1f, true),
        _ => (0f, false),
    };

    /// <summary>The loot account of one resource.</summary>
    public sealed class Info(HomeCapitalManager.CapitalType capitalType)
    {
        private readonly List<BuildingData> buildingDataList_ = [];

        /// <summary>max: the room of the storages that make none of it; now stays 0.</summary>
        public LimitValue savings { get; set; } = new(0, 0);

        /// <summary>The shown player's wallet: now its balance, max its room.</summary>
        public LimitValue count { get; set; } = new(0, 0);

        /// <summary>Loot still on the map.</summary>
        public MyFloat acquire { get; set; }

        /// <summary>Taken from the defender.</summary>
        public MyFloat steal { get; set; }

        /// <summary>Credited to the attacker.</summary>
        public MyFloat stealOffense { get; set; }

        public MyFloat totalModValue { get; set; }

        public HomeCapitalManager.CapitalType type { get; } = capitalType;

        private ResourceKind Kind => (ResourceKind)(int)type;

        public void Clear()
        {
            savings = new(0, 0);
            count = new(0, 0);
            acquire = 0;
            steal = 0;
            stealOffense = 0;
            totalModValue = 0;
            buildingDataList_.Clear();
        }

        public void AddBuildingData(BuildingData building) => buildingDataList_.Add(building);

        public int correction_acquire() => (int)Sum(b => b.acquireCapitalResource![Kind]);

        public int correction_steal() => (int)Sum(b => b.initAcquireCapitalResource![Kind] - b.acquireCapitalResource![Kind]);

        public int correction_stealOffense() => (int)((MyFloat)correction_steal() + totalModValue);

        public int GetValueMax() => count.max;

        /// <summary>The attacker's balance with the gain so far, never above its room.</summary>
        public int GetValue() => Math.Min(count.now + correction_stealOffense(), count.max);

        public MyFloat GetValueRate() => count.max >= 1 ? MyMathf.Clamp((MyFloat)GetValue() / (MyFloat)count.max, 0, 1) : 0;

        private MyFloat Sum(Func<BuildingData, MyFloat> of)
        {
            MyFloat sum = 0;
            foreach (BuildingData b in buildingDataList_)
            {
                if (b.acquireCapitalResource != null && b.initAcquireCapitalResource != null)
                {
                    sum += of(b);
                }
            }

            return sum;
        }
    }
}
