using Corvane.Game.Core;
using Corvane.Game.Core.Settings;
using Corvane.Game.Net;
using Corvane.Game.PlayerData;
using Corvane.NetworkParam;

namespace Corvane.Network;

/// <summary>
/// The layout uploader. Screens mark a layout as changed and go on; each frame the uploader sends every marked
/// slot that has no call in flight, the whole layout or only its changed records, with one reusable
/// "map/all_set" call per slot.
/// </summary>
public sealed class MapLayoutController
{
    private readonly SlotItem[] slots_ =
    [
        new(LayoutNumbers.LayoutType.Owner, 1), new(LayoutNumbers.LayoutType.Owner, 2), new(LayoutNumbers.LayoutType.Owner, 3),
        new(LayoutNumbers.LayoutType.Clan, 1), new(LayoutNumbers.LayoutType.Clan, 2), new(LayoutNumbers.LayoutType.Clan, 3),
    ];

    // The connection the uploads go out on.
    private readonly Func<NetworkManager> network_;

    private NetworkManager.FinishCallback? networkFinishCallback_;
    private bool isSendChangeFlag_;

    /// <summary>An uploader whose calls go out on the connection <paramref name="network"/> gives at each call.</summary>
    public MapLayoutController(Func<NetworkManager> network)
    {
        network_ = network;
    }

    /// <summary>The village's layouts; set by the village when it is built, none while no village is on stage.</summary>
    public Func<ILayoutStore?> layouts { get; set; } = () => null;

    public NetworkManager.FinishCallback? mapEnableConnectorFinishCallback { get; private set; }

    public bool isSendChangeFlag => isSendChangeFlag_;

    public void Destroy()
    {
        foreach (SlotItem slot in slots_)
        {
            slot.Destroy();
        }
    }

    public void SetNetworkFinishCallback(NetworkManager.FinishCallback? callback, NetworkManager.FinishCallback? mapEnableConnectorFinishCallback)
    {
        networkFinishCallback_ = callback;
        this.mapEnableConnectorFinishCallback = mapEnableConnectorFinishCallback;
    }

    public void SetSendChangeFlag(bool b) => isSendChangeFlag_ = b;

    public void SaveLayout(LayoutNumbers.LayoutType layoutType, int layoutId) => Slot(layoutType, layoutId)?.SetFlag(full: false);

    public void SaveLayoutFull(LayoutNumbers.LayoutType layoutType, int layoutId) => Slot(layoutType, layoutId)?.SetFlag(full: true);

    /// <summary>The enabled owner layout's changes with its central building; <paramref name="callbackFuncUpdated"/> runs when sent.</summary>
    public void UpdateLayout(Action? callbackFuncUpdated)
    {
        if (Slot(LayoutNumbers.LayoutType.Owner, EnabledOwnerLayoutId()) is { } slot)
        {
            slot.SetZt();
            slot.callbackFuncUpdated = callbackFuncUpdated;
        }
    }

    /// <summary>True when the enabled owner layout has nothing waiting to be sent.</summary>
    public bool IsUpdatedLayout() => Slot(LayoutNumbers.LayoutType.Owner, EnabledOwnerLayoutId()) is not { save: true };

    public SlotItem? GetSlot(int slot_id) => slots_.FirstOrDefault(s => s.slot_id == slot_id);

    /// <summary>
    /// Puts back, in a slot's records and on the stage, the buildings whose move the server refused; set by the
    /// village when it is built, and nothing to put back while no village is on stage.
    /// </summary>
    public Action<int, int[], Map[]> undoRefusedMoves { get; set; } = (_, _, _) => { };

    /// <summary>An owner slot's upload has been answered: refused moves are undone, then its pending function runs once.</summary>
    public void OnFinishSync(int slot_id, Map[]? maps, MapAllSet.OutputParam? outparam)
    {
        if (outparam is { update_failed_building_ids: { Length: > 0 } refused, map: { } answer })
        {
            undoRefusedMoves(slot_id, refused, answer);
        }

        GetSlot(slot_id)?.ExecuteCallbackFuncUpdated();
    }

    public void Update()
    {
        if (!network_().IsLogined())
        {
            return;
        }

        foreach (SlotItem slot in slots_)
        {
            if (slot.connector.IsIdle || slot.connector.IsWork || !slot.save)
            {
                continue;
            }

            if (!isSendChangeFlag_)
            {
                slot.ClearFlag();
                slot.ExecuteCallbackFuncUpdated();
                continue;
            }

            ILayoutStore? store = layouts();
            if (store?.NetworkRecords(slot.layoutType, slot.layoutIndex) is null)
            {
                // Not loaded from the server yet: tried again next frame.
                continue;
            }

            Map[]? records = slot.full ? store.ReflectAll(slot.layoutType, slot.layoutIndex) : store.TakeChanged(slot.layoutType, slot.layoutIndex, slot.zt);
            if (records is not { Length: > 0 })
            {
                slot.ClearFlag();
                slot.ExecuteCallbackFuncUpdated();
                continue;
            }

            slot.Renew();
            slot.connector.SetParam(slot.slot_id, records);
            network_().Connect(slot.connector, networkFinishCallback_);
            slot.ClearFlag();
        }
    }

    /// <summary>Writes one layout to every slot of its kind at once, whatever the marks and calls in flight.</summary>
    public void CopyLayout(LayoutNumbers.LayoutType layoutType, int layoutId)
    {
        if (layouts() is not { } store)
        {
            UtilDebug.LogError("A layout copy was asked before the village's layouts were joined.");
            return;
        }

        Map[] records = store.ReflectAll(layoutType, layoutId);
        string text = WireJson.Write(records);
        int own = LayoutNumbers.GetNetworkMapSlotId(layoutType, layoutId);
        foreach (SlotItem slot in slots_.Where(s => s.layoutType == layoutType))
        {
            var copy = new MapAllSetChashConnector();
            copy.SetChash(slot.slot_id, text);
            network_().Connect(copy, networkFinishCallback_);
            slot.ClearFlag();
            if (slot.slot_id == own)
            {
                store.LoadFromNetwork(records, 5, own);
            }
        }
    }

    private static int EnabledOwnerLayoutId() => SettingManager.Required?.localSetting.enableOwnerLayoutId ?? 1;

    private SlotItem? Slot(LayoutNumbers.LayoutType type, int id)
    {
        int index = LayoutNumbers.GetIndexFromLayoutType(type, id);
        return index is >= 0 and < 6 ? slots_[index] : null;
    }

    /// <summary>One layout slot: its marks and its own call.</summary>
    public sealed class SlotItem(LayoutNumbers.LayoutType layoutType, int layoutIndex)
    {
        public bool save { get; private set; }

        public bool full { get; private set; }

        public bool zt { get; private set; }

        public int slot_id { get; } = LayoutNumbers.GetNetworkMapSlotId(layoutType, layoutIndex);

        public MapAllSetChashConnector connector { get; private set; } = new();

        public LayoutNumbers.LayoutType layoutType { get; } = layoutType;

        public int layoutIndex { get; } = layoutIndex;

        public Action? callbackFuncUpdated { get; set; }

        public void Destroy() => connector = new MapAllSetChashConnector();

        public void ClearFlag() => save = full = zt = false;

        /// <summary>Marks an upload; a whole-layout mark stays until it is sent.</summary>
        public void SetFlag(bool full)
        {
            save = true;
            zt = false;
            this.full |= full;
        }

        public void SetZt()
        {
            save = true;
            zt = true;
            full = false;
        }

        public void ExecuteCallbackFuncUpdated()
        {
            Action? callback = callbackFuncUpdated;
            callbackFuncUpdated = null;
            callback?.Invoke();
        }

        // A finished call cannot be queued again; the slot sends the next upload with a fresh one.
        internal void Renew()
        {
            if (connector.state != Connector.State.None)
            {
                connector = new MapAllSetChashConnector();
            }
        }
    }
}
