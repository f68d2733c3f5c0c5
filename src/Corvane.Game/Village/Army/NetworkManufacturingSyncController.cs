using Corvane.Game.Net;
using Corvane.Game.PlayerData;
using Corvane.NetworkParam;

namespace Corvane.Game.Village;

/// <summary>
/// Keeps each barracks' queue in step with the server. A change goes out whole at the next frame (at once when
/// the queue became empty); a change made while the barracks' call is on the wire waits for it, and only the
/// newest queue goes. Two actions force the queue out at once on a call of their own.
/// </summary>
public sealed class NetworkManufacturingSyncController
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

    /// <summary>One barracks' sync: its own call object and the queue waiting to go.</summary>
    public sealed class ManufacturingItem
    {
        public const int WaitFrameTime = 1;

        private readonly int networkId_;
        private readonly WrapBuildingData wrapBuildingData_;
        private readonly NetworkManager.FinishCallback? networkFinishCallback_;
        private MapSyncManufacturingConnector? mapSyncManufacturingConnector_;
        private NetworkParam.Manufacture[]? manufacturesArray_;
        private int pushNotificationId_ = TrainingManager.InvalidNotificationId;
        private readonly ArmySurroundings links_;
        private readonly Action<Connector, NetworkManager.FinishCallback?> send_;

        /// <summary>An item of the given controller, which reads its surroundings and sends its calls.</summary>
        public ManufacturingItem(WrapBuildingData wrap, NetworkManager.FinishCallback? finish, NetworkManufacturingSyncController owner)
        {
            wrapBuildingData_ = wrap;
            networkId_ = wrap.networkId;
            networkFinishCallback_ = finish;
            mapSyncManufacturingConnector_ = new MapSyncManufacturingConnector { wrapBuildingData = new WrapNetworkBuilding(wrap) };
            links_ = owner.links;
            send_ = owner.send;
        }

        /// <summary>The id the item was made with, or the barracks' present one when it had none yet.</summary>
        public int networkId => networkId_ >= 1 ? networkId_ : wrapBuildingData_.networkId;

        public int UpdateTimeCount { get; private set; } = WaitFrameTime;

        /// <summary>The queue waiting to go, or none.</summary>
        public NetworkParam.Manufacture[]? pending => manufacturesArray_;

        /// <summary>A working record of one queued kind.</summary>
        public readonly record struct Manufacture(int unit_type_id, int num, int order);

        public static int CompareByID(Manufacture a, Manufacture b) => a.order - b.order;

        /// <summary>
        /// The queue of the entries, head first; stored as pending unless it equals the queue already pending. A
        /// queue that equals the last one sent still goes: the units sent then may have been trained since.
        /// </summary>
        public bool CalcManufacturUnit(IReadOnlyList<TrainingUnitData> entries, int pushNotificationId)
        {
            UserData player = links_.Player();
            var records = new List<Manufacture>();
            for (int i = entries.Count - 1; i >= 0; i--)
            {
                TrainingUnitData e = entries[i];
                if (e.num >= 1)
                {
                    int id = player.GetCreateNumberFromCharaAlias(Enum.TryParse(e.alias, out CharaParam.Alias a) ? a : CharaParam.Alias.None);
                    records.Add(new Manufacture(id, e.num, e.order));
                }
            }

            records.Sort(CompareByID);
            NetworkParam.Manufacture[] queue = [.. records.Select(r => new NetworkParam.Manufacture { unit_type_id = r.unit_type_id, num = r.num })];
            if (manufacturesArray_ is { } last && last.Length == queue.Length && queue.Length > 0
                && last.Zip(queue).All(p => p.First.num == p.Second.num && p.First.unit_type_id == p.Second.unit_type_id))
            {
                return false;
            }

            manufacturesArray_ = queue;
            pushNotificationId_ = pushNotificationId;
            return true;
        }

        public void UpdateManufacturUnit(IReadOnlyList<TrainingUnitData> entries, int pushNotificationId)
        {
            if (!CalcManufacturUnit(entries, pushNotificationId))
            {
                return;
            }

            if (manufacturesArray_ is { Length: > 0 } && UpdateTimeCount >= 1)
            {
                return;
            }

            UpdateTimeCount = 1;
            Update();
        }

        /// <summary>The frame's turn: the pending queue goes once the countdown ends and no call is on the wire.</summary>
        public void Update()
        {
            if (mapSyncManufacturingConnector_ is not { } call || manufacturesArray_ is not { } queue || call.IsWork)
            {
                return;
            }

            if (UpdateTimeCount-- > 1)
            {
                return;
            }

            call.inputParam.user_building_id = networkId;
            call.inputParam.manufactures = queue;
            call.pushNotificationId = pushNotificationId_;
            call.wrapBuildingData = new WrapNetworkBuilding(wrapBuildingData_);
            call.networkSyncUniqueId = links_.WalletSync();
            send_(call, networkFinishCallback_);
            manufacturesArray_ = null;
            pushNotificationId_ = 0;
            UpdateTimeCount = WaitFrameTime;
        }

        /// <summary>The queue goes now on a call of its own, whatever the item's own call is doing.</summary>
        public void FixManufacturUnit(IReadOnlyList<TrainingUnitData> entries, int pushNotificationId)
        {
            bool wasPending = manufacturesArray_ != null;
            bool changed = CalcManufacturUnit(entries, pushNotificationId);
            if ((wasPending || changed) && manufacturesArray_ is { } queue)
            {
                var call = new MapSyncManufacturingConnector { wrapBuildingData = new WrapNetworkBuilding(wrapBuildingData_), networkSyncUniqueId = links_.WalletSync() };
                call.inputParam.user_building_id = networkId;
                call.inputParam.manufactures = queue;
                send_(call, networkFinishCallback_);
            }

            manufacturesArray_ = null;
        }

        public void QuickFinish()
        {
            manufacturesArray_ = null;
            if (mapSyncManufacturingConnector_ != null)
            {
                mapSyncManufacturingConnector_.inputParam.manufactures = [];
            }
        }

        /// <summary>The pending queue, else the last one this item's call sent.</summary>
        public NetworkParam.Manufacture[]? GetLastSyncManufactureData() => manufacturesArray_ ?? mapSyncManufacturingConnector_?.inputParam.manufactures;

        public void Destroy() => mapSyncManufacturingConnector_ = null;
    }
}
