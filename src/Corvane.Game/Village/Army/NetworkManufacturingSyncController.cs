using Corvane.Game.Net;
using Corvane.NetworkParam;

namespace Corvane.Game.Village;

/// <summary>
/// Keeps each barracks' queue in step with the server. A change goes out whole at the next frame (at once when
/// the queue became empty); a change made while the barracks' call is on the wire waits for it, and only the
/// newest queue goes. Two actions force the queue out at once on a call of their own.
/// </summary>
public sealed partial class NetworkManufacturingSyncController
{
    private List<ManufacturingItem> manufacturingList_ = [];
    private NetworkManager.FinishCallback? networkManufacturingFinishCallback_;

    public bool IsSetupping_ { get; private set; } = true;

    public IReadOnlyList<ManufacturingItem> manufacturingList => manufacturingList_;

    private ArmySurroundings? links_;

    /// <summary>What the items read around them: their maker's, else those of the home they serve, given as it starts.</summary>
    public ArmySurroundings links { get => links_ ?? throw new InvalidOperationException("the training queues' sync is used before a home joined it"); set => links_ = value; }

    /// <summary>Takes the surroundings of the home that starts, unless the maker gave its own.</summary>
    public void Join(ArmySurroundings home) => links_ ??= home;

    /// <summary>Whether this controller's calls may go out, false while not logged in: its connection's answer unless its maker gives another.</summary>
    public Func<bool> isLogined { get; init; }

    /// <summary>Queues one of this controller's calls on its connection, unless its maker gives another queue (a test's recorder).</summary>
    public Action<Connector, NetworkManager.FinishCallback?> send { get; init; }

    public NetworkManufacturingSyncController()
    {
        // The connection is the one of the surroundings in force as each call goes, so a home that joins later hands its own.
        isLogined = () => links.Network().IsLogined();
        send = (c, finish) => links.Network().Connect(c, finish);
    }

    public void Destroy()
    {
        manufacturingList_.ForEach(i => i.Destroy());
        manufacturingList_ = [];
        networkManufacturingFinishCallback_ = null;
    }

    public void SetNetworkFinishCallback(NetworkManager.FinishCallback? callback) => networkManufacturingFinishCallback_ = callback;

    /// <summary>One item per barracks, the first time the player's village is shown.</summary>
    public void SetBaseCamp(IEnumerable<BaseCampData> camps)
    {
        if (!isLogined())
        {
            return;
        }

        manufacturingList_ = [.. camps.Select(c => new ManufacturingItem(c.wrapBuildingData, networkManufacturingFinishCallback_, this))];
    }

    /// <summary>A barracks finished building: it gets an item unless one has its server id.</summary>
    public void AddBaseCamp(WrapBuildingData wrap)
    {
        if (isLogined() && !manufacturingList_.Exists(i => i.networkId == wrap.networkId))
        {
            manufacturingList_.Add(new ManufacturingItem(wrap, networkManufacturingFinishCallback_, this));
        }
    }

    public void StartGame() => IsSetupping_ = false;

    public void Update()
    {
        if (IsSetupping_ || !isLogined())
        {
            return;
        }

        foreach (ManufacturingItem item in manufacturingList_)
        {
            item.Update();
        }
    }

    /// <summary>After each unit added or removed in the training panel.</summary>
    public void SyncBaseCamp(BaseCampData record, int pushNotificationId) => Find(record)?.UpdateManufacturUnit(record.trainingUnitDataList, pushNotificationId);

    /// <summary>Before a time crunch and after a shortfall purchase: the queue goes out now.</summary>
    public void FixBaseCamp(BaseCampData record, int pushNotificationId) => Find(record)?.FixManufacturUnit(record.trainingUnitDataList, pushNotificationId);

    /// <summary>After a time crunch the server holds an empty queue, so the next queue always goes.</summary>
    public void QuickFinish(BaseCampData record) => Find(record)?.QuickFinish();

    private ManufacturingItem? Find(BaseCampData record) =>
        record.buildingData is { } building ? manufacturingList_.Find(i => i.networkId == building.networkId) : null;
}
