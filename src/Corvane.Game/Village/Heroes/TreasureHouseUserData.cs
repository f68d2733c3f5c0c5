using Corvane.Game.Net;
using Corvane.Game.UI;
using Corvane.NetworkParam;

namespace Corvane.Game.Village;

/// <summary>
/// The treasure house's free credits, counted from the server's record by the rule the server counts them with, so
/// that a credit shown is one the server will honour; and the house level by VIP rank.
/// </summary>
public sealed class TreasureHouseUserData : VipBuildingManagerBase
{
    public enum CapsuleType
    {
        GreenCapsule = 0,
        BlueCapsule = 1,
        DimensionGate = 2,
        DimensionGate10 = 3,
        Max = 4,
    }

    private readonly TreasureCredit[] held_ = new TreasureCredit[(int)CapsuleType.Max];

    // The house level the server counted the record at, so that a house finished since then opens its lotteries here
    // too; none while the village that shows whether the house stands is not built yet.
    private int? recordLevel_;

    public TreasurehouseTicket tickets { get; private set; } = new();

    /// <summary>What the credits are reckoned from; the program's unless the record's owner hands its own.</summary>
    public Surroundings surroundings { get; set; } = Surroundings.Program;

    /// <summary>
    /// The master tables, the treasure house standing in the shown village (none while none stands), the player's VIP
    /// rank and the server's clock in Unix seconds.
    /// </summary>
    public sealed record Surroundings(Func<MasterTables> Tables, Func<BuildingData?> House, Func<int> VipRank, Func<long> NowSeconds)
    {
        /// <summary>The program's: its tables, the stage of the locator, the signed-in player and the network clock.</summary>
        public static readonly Surroundings Program = new(
            () => Core.ParamHolder.GetInstance().tables,
            () => FindBuilding(nameof(BuildingBaseParam.Alias.TreasureHouse)),
            () => VipBuildingManagerBase.VipRank(),
            () => new DateTimeOffset(NetworkManager.GetInstance().NetworkTimeUTC, TimeSpan.Zero).ToUnixTimeSeconds());
    }

    /// <summary>Takes the server's counts and next times; an empty time leaves the one held.</summary>
    public void ApplyNetworkData(TreasurehouseTicket? ticket)
    {
        if (ticket == null)
        {
            return;
        }

        tickets = ticket;
        recordLevel_ = GetBuildingData() != null ? StandingLevel() : null;
        held_[0] = new TreasureCredit(Math.Max(0, ticket.green_ticket), Seconds(ticket.green_ticket_next_time) ?? held_[0].NextAt);
        held_[1] = new TreasureCredit(Math.Max(0, ticket.blue_ticket), Seconds(ticket.blue_ticket_next_time) ?? held_[1].NextAt);
        held_[2] = new TreasureCredit(Math.Max(0, ticket.dimension_gate_ticket), Seconds(ticket.dimension_gate_ticket_next_time) ?? held_[2].NextAt);
        held_[3] = default;
        UpdatePushNotificationRequest();
    }

    /// <summary>The free openings a lottery holds now.</summary>
    public int GetFreeCredit(CapsuleType type) => Now(type).Credits;

    /// <summary>The sum the action bar and the building's balloon show.</summary>
    public int GetFreeCreditSum() => GetFreeCredit(CapsuleType.GreenCapsule) + GetFreeCredit(CapsuleType.BlueCapsule) + GetFreeCredit(CapsuleType.DimensionGate);

    /// <summary>The most free openings the lottery holds at the house level.</summary>
    public int GetFreeCreditMax(CapsuleType type) =>
        surroundings.Tables().treasureHouseParam.Get(type.ToString()) is { } row ? TreasureCredits.MaxAt(row, level) : 0;

    /// <summary>The free openings a charge brings at the house level.</summary>
    public int GetChargeCredit(CapsuleType type) =>
        surroundings.Tables().treasureHouseParam.Get(type.ToString()) is { } row ? TreasureCredits.ChargeAt(row, level) : 0;

    /// <summary>Time until the lottery's next credit; negative when due.</summary>
    public TimeSpan GetTimeleftUntilNextCharge(CapsuleType type) =>
        Now(type).NextAt is { } next ? TimeSpan.FromSeconds(next - NowSeconds()) : TimeSpan.Zero;

    /// <summary>A free opening uses every credit of its lottery, as the server does.</summary>
    public void UseFreeCredit(CapsuleType type)
    {
        if (surroundings.Tables().treasureHouseParam is not { } house || GetFreeCredit(type) < 1)
        {
            return;
        }

        // Every lottery is brought to now at the level of now, as the server's opening settles them all.
        for (int t = 0; t < held_.Length; t++)
        {
            held_[t] = Now((CapsuleType)t);
        }

        recordLevel_ = StandingLevel();
        held_[(int)type] = TreasureCredits.Use(house, type.ToString(), held_[(int)type], NowSeconds());
        UpdatePushNotificationRequest();
    }

    /// <summary>
    /// The notice of the next free opening, at the next daily check time, while a lottery is below its maximum;
    /// with every lottery full the notice scheduled stays.
    /// </summary>
    public void UpdatePushNotificationRequest()
    {
        if (GetBuildingData() == null || surroundings.Tables().treasureHouseParam is not { } house || CompositionNotices.ProgramScheduler() is not { } scheduler)
        {
            return;
        }

        GetLevelByCurrentVipRank();
        if (!Enumerable.Range(0, (int)CapsuleType.Max).Any(t => GetFreeCredit((CapsuleType)t) < GetFreeCreditMax((CapsuleType)t)))
        {
            return;
        }

        const PushNotificationManager.Type notice = PushNotificationManager.Type.AddTreasureHouseCapsuleCredit;
        scheduler.Remove(notice);
        long now = NowSeconds();
        long seconds = TreasureCredits.NextCheck(house, now) - now;
        if (seconds > 0)
        {
            scheduler.Add(notice, scheduler.text(nameof(PushNotificationManager.Type.AddTreasureHouseCapsuleCredit)), seconds);
        }
    }

    /// <summary>Green from house level 1, blue from 2, the gate and its ten-draw from 3.</summary>
    public bool IsUnlock(CapsuleType type) => type switch
    {
        CapsuleType.GreenCapsule => level >= 1,
        CapsuleType.BlueCapsule => level >= 2,
        _ => level >= 3,
    };

    public override BuildingData? GetBuildingData() => surroundings.House();

    /// <summary>Shown on a home of its own, the treasure house reads that home's tables, stage, player and clock, unless its maker gave others.</summary>
    protected override void OnScreenHome()
    {
        // Each read asks for the home anew: a return from a battle gives the home new managers.
        if (ReferenceEquals(surroundings, Surroundings.Program) && OwnHome is not null)
        {
            Surroundings program = Surroundings.Program;
            surroundings = new Surroundings(
                () => OwnHome is { } home ? home.paramHolder.tables : program.Tables(),
                () => FindPlaced(nameof(BuildingBaseParam.Alias.TreasureHouse)),
                PlayerVipRank,
                () => OwnHome is { } home ? new DateTimeOffset(home.networkManager.NetworkTimeUTC, TimeSpan.Zero).ToUnixTimeSeconds() : program.NowSeconds());
        }
    }

    public override int GetLevelByCurrentVipRank() =>
        level = surroundings.Tables().treasureHouseParam.tableLevel is { } rows ? VipLevelParamData.LevelFor(rows, surroundings.VipRank()) : 0;

    private TreasureCredit Now(CapsuleType type)
    {
        if (surroundings.Tables().treasureHouseParam is not { } house)
        {
            return held_[(int)type];
        }

        int level = StandingLevel();
        recordLevel_ ??= GetBuildingData() != null ? level : null;
        return TreasureCredits.Settle(house, type.ToString(), recordLevel_ ?? level, level, held_[(int)type], NowSeconds());
    }

    /// <summary>The level credits count at: the VIP rank's while a finished treasure house stands, else 0.</summary>
    private int StandingLevel()
    {
        int vipLevel = GetLevelByCurrentVipRank();
        return GetBuildingData() is { IsUnderConstruction: false } building && building.GetLocalLevel() >= 1 ? vipLevel : 0;
    }

    private long NowSeconds() => surroundings.NowSeconds();

    private static long? Seconds(string? text) => string.IsNullOrEmpty(text)
        ? null
        : new DateTimeOffset(NetworkManager.ConvTimeData(text).ToUniversalTime(), TimeSpan.Zero).ToUnixTimeSeconds();
}
