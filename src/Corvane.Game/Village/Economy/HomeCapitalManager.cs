using Corvane.NetworkParam;

namespace Corvane;

/// <summary>
/// The wallet: three resources with their storage room, paid and free jewels, the universal essence and the
/// composition powders. A change made on the device takes a sync id; a server reply overwrites the wallet only
/// when it carries the latest id, since an older reply knows nothing of the changes made after it.
/// </summary>
public sealed class HomeCapitalManager
{
    /// <summary>
    /// What the wallet holds. Elixir is shown as rice, Metal as gold, Nuclear as oil; <see cref="Jewel"/> is a
    /// price in jewels of either kind.
    /// </summary>
    public enum CapitalType
    {
        Elixir = 0,
        Metal = 1,
        Nuclear = 2,
        Jewel = 3,
        PayJewel = 4,
        FreeJewel = 5,
        UniversalEssence = 6,
        PowderGreen = 7,
        PowderBlue = 8,
        PowderRed = 9,
        PowderSilver = 10,
        PowderGold = 11,

        /// <summary>Several kinds at once, in a change notice.</summary>
        None = -1,
    }

    private readonly LimitValue elixir = new();
    private readonly LimitValue metal = new();
    private readonly LimitValue nuclear = new();
    private readonly Dictionary<CapitalType, int> others = [];
    private int syncId_ = -1;

    /// <summary>Runs after every change of a balance, with the kind that changed (<see cref="CapitalType.None"/> for several).</summary>
    public event Action<CapitalType>? changeCapital;

    public bool isFinishNetworkSynchronizing { get; private set; } = true;

    public int syncErrorCode { get; private set; }

    public int latestSyncId => syncId_;

    public void Initialize(int elixirNow, int elixirMax, int metalNow, int metalMax, int nuclearNow, int nuclearMax, int payJewel, int freeJewel, CreationItem? creationItem, bool fromServer)
    {
        Set(elixir, elixirNow, elixirMax);
        Set(metal, metalNow, metalMax);
        Set(nuclear, nuclearNow, nuclearMax);
        others[CapitalType.PayJewel] = payJewel;
        others[CapitalType.FreeJewel] = freeJewel;
        others[CapitalType.PowderGreen] = creationItem?.creation_item_green ?? 0;
        others[CapitalType.PowderBlue] = creationItem?.creation_item_blue ?? 0;
        others[CapitalType.PowderRed] = creationItem?.creation_item_red ?? 0;
        others[CapitalType.PowderSilver] = creationItem?.creation_item_silver ?? 0;
        others[CapitalType.PowderGold] = creationItem?.creation_item_gold ?? 0;
    }

    public int GetCapital(CapitalType type) => type switch
    {
        CapitalType.Elixir => elixir.now,
        CapitalType.Metal => metal.now,
        CapitalType.Nuclear => nuclear.now,
        CapitalType.Jewel => others.GetValueOrDefault(CapitalType.PayJewel) + others.GetValueOrDefault(CapitalType.FreeJewel),
        _ => others.GetValueOrDefault(type),
    };

    public int GetCapacity(CapitalType type) => Resource(type)?.max ?? int.MaxValue;

    public int GetLocalElixir() => elixir.now;

    public int GetLocalMetal() => metal.now;

    public int GetLocalNuclear() => nuclear.now;

    public int GetLocalPayJewel() => GetCapital(CapitalType.PayJewel);

    public int GetLocalFreeJewel() => GetCapital(CapitalType.FreeJewel);

    /// <summary>Sets a balance as it stands; a resource is kept within its room.</summary>
    public void SetCapital(CapitalType type, int value)
    {
        if (Resource(type) is { } r)
        {
            r.now = Math.Clamp(value, 0, r.max);
        }
        else
        {
            others[type] = value;
        }

        if (type != CapitalType.UniversalEssence)
        {
            CallChangeCapital(type);
        }
    }

    /// <summary>The storage room of a resource; the balance is cut to fit.</summary>
    public void SetCapacity(CapitalType type, int max)
    {
        if (Resource(type) is { } r)
        {
            r.max = Math.Max(0, max);
            r.now = Math.Min(r.now, r.max);
        }
    }

    public void CallChangeCapital(CapitalType type = CapitalType.None) => changeCapital?.Invoke(type);

    /// <summary>A change has been sent under <paramref name="id"/>; only its reply may now correct the wallet.</summary>
    public void StartSyncNetworkA(int id)
    {
        syncId_ = id;
        isFinishNetworkSynchronizing = false;
        syncErrorCode = 0;
    }

    public bool CheckNetworkFlagOnly(int id) => id == syncId_;

    public bool SyncCheck(int id) => id == syncId_;

    public void SyncNetworkError(int code)
    {
        isFinishNetworkSynchronizing = true;
        syncErrorCode = code;
    }

    /// <summary>Resources of a reply, each within its room. True when there was nothing to do.</summary>
    public bool CheckNetwork(int id, int elixirValue, int metalValue, int nuclearValue) =>
        Apply(id, [(CapitalType.Elixir, elixirValue), (CapitalType.Metal, metalValue), (CapitalType.Nuclear, nuclearValue)], clamp: true);

    /// <summary>Resources and jewels of a reply, taken as they are.</summary>
    public bool CheckNetworkAll(int id, int elixirValue, int metalValue, int nuclearValue, int pay, int free) =>
        Apply(id, [(CapitalType.Elixir, elixirValue), (CapitalType.Metal, metalValue), (CapitalType.Nuclear, nuclearValue), (CapitalType.PayJewel, pay), (CapitalType.FreeJewel, free)], clamp: false);

    public bool CheckNetworkJewel(int id, int pay, int free) =>
        Apply(id, [(CapitalType.PayJewel, pay), (CapitalType.FreeJewel, free)], clamp: true);

    public bool CheckNetwork_Elixir(int id, int value) => Apply(id, [(CapitalType.Elixir, value)], clamp: true);

    public bool CheckNetwork_Metal(int id, int value) => Apply(id, [(CapitalType.Metal, value)], clamp: true);

    public bool CheckNetwork_Nuclear(int id, int value) => Apply(id, [(CapitalType.Nuclear, value)], clamp: true);

    public bool SyncNetworkJewel(int id, int pay, int free) => CheckNetworkJewel(id, pay, free);

    public bool SyncNetworkUniversalEssence(int id, int value) =>
        Apply(id, [(CapitalType.UniversalEssence, value)], clamp: false, notify: false);

    private bool Apply(int id, (CapitalType Type, int Value)[] reply, bool clamp, bool notify = true)
    {
        isFinishNetworkSynchronizing = true;
        syncErrorCode = 0;
        if (id != syncId_ || reply.All(r => GetCapital(r.Type) == r.Value))
        {
            return true;
        }

        foreach ((CapitalType type, int value) in reply)
        {
            if (Resource(type) is { } r)
            {
                r.now = clamp ? Math.Clamp(value, 0, r.max) : value;
            }
            else
            {
                others[type] = value;
            }
        }

        if (notify)
        {
            CallChangeCapital(reply.Length == 1 ? reply[0].Type : CapitalType.None);
        }

        return false;
    }

    private LimitValue? Resource(CapitalType type) => type switch
    {
        CapitalType.Elixir => elixir,
        CapitalType.Metal => metal,
        CapitalType.Nuclear => nuclear,
        _ => null,
    };

    private static void Set(LimitValue value, int now, int max)
    {
        value.max = max;
        value.now = now;
    }
}
