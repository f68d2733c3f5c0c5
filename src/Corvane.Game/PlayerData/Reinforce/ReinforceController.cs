using Corvane.Game.Core.Locator;
using Corvane.Game.Core.Settings;
using Corvane.Game.PlayerData;

namespace Corvane.Game.Reinforce;

/// <summary>
/// The units standing in one clan castle, one record a kind and level in the order each first arrived, with who
/// sent how many, and the castle's request window.
/// </summary>
public sealed class Controller
{
    private readonly List<DonationData> donationDataList_ = [];
    private readonly List<UnitData> unitDataList_ = [];

    public Controller(Manager manager) => this.manager = manager;

    public Controller(Manager manager, int networkUserId, int clanLevel, int clanCastleLevel)
        : this(manager) => request = new Request(networkUserId, clanLevel, clanCastleLevel, manager.now, manager.tables);

    public Manager manager { get; }

    public IReadOnlyList<DonationData> donationDataList => donationDataList_;

    public List<UnitData> unitDataList => unitDataList_;

    public Request? request { get; private set; }

    public void InitializeRequest(int networkUserId, int clanLevel, int clanCastleLevel) => request = new Request(networkUserId, clanLevel, clanCastleLevel, manager.now, manager.tables);

    public DonationData? GetDonationData(int networkUserId) => donationDataList_.Find(d => d.networkUserId == networkUserId);

    /// <summary>The record of a kind at a level; none when the castle holds no such units.</summary>
    public UnitData? GetUnitData(string alias, int level)
    {
        int hash = StringHash.Of(alias);
        return unitDataList_.Find(u => u.aliasHashCode == hash && u.charaBaseParamData?.level == level);
    }

    /// <summary>Housing places the units take; without <paramref name="ignoreDeleteNum"/> the units marked for discarding count as gone.</summary>
    public int GetUnitUseSlot(bool ignoreDeleteNum) =>
        unitDataList_.Sum(u => (ignoreDeleteNum ? u.num : u.num - u.deleteNum) * (u.charaBaseParamData?.useSlot ?? 0));

    /// <summary>The room of the clan castle on the stage shown; 0 where there is none.</summary>
    public int GetUnitCapacity() => manager.clanCastle()?.unitCapacity ?? 0;

    public void RecvUnit(int networkUserId, string alias, int level, int unitId) => RecvUnitFromNetwork(networkUserId, alias, level, unitId);

    /// <summary>One unit arrives: its donor's share and its kind's count rise, and the castle's board shows it.</summary>
    public void RecvUnitFromNetwork(int networkUserId, string alias, int level, int unitId)
    {
        Count(networkUserId, alias, level, unitId);
        manager.clanCastle()?.UpdateBoard();
    }

    /// <summary>One unit of the server's stacks joins the records: its donor's share and its kind's count rise.</summary>
    internal void Count(int networkUserId, string alias, int level, int unitId)
    {
        DonationData? donation = GetDonationData(networkUserId);
        if (donation == null)
        {
            donation = new DonationData(networkUserId);
            donationDataList_.Add(donation);
        }

        donation.AddNum(1);
        UnitData? unit = GetUnitData(alias, level);
        if (unit == null)
        {
            unit = new UnitData(alias, level, 0, 0, manager.tables());
            unitDataList_.Add(unit);
        }

        unit.networkId = unitId;
        unit.AddNum(1);
    }

    /// <summary>
    /// A donor answering someone else's open request gives up one unit of the kind from the own army. The donation
    /// dialog that would call this belongs to the clans, which come later.
    /// </summary>
    public void SendUnit(string alias, int level)
    {
        _ = level;
        if (request is not { } r || !r.IsExecuted() || SettingManager.Program.myUserData is not { } me
            || r.networkUserId == me.personalInformation.networkUserId || me.GetUnitData(alias) is not { } own)
        {
            return;
        }

        Accessor.Need<IWaitingUnits>(Accessor.Slot.createUnitManager)?.RemoveWaitingUnit(own, 1);
        own.AddNum(-1);
    }
}
