using Corvane.Game.Net;
using Corvane.Game.PlayerData;
using Corvane.Game.UI;
using Corvane.MyMath;
using Corvane.NetworkParam;

namespace Corvane.Game.Village;

/// <summary>
/// The wallet of one player: the three resources with their storage room, paid and free jewels, the universal
/// hero essence, three waters and five powders. Changes are made here at once and sent afterwards; a change
/// the server will confirm opens a sync transaction, and a reply overwrites the wallet only while its sync id
/// is still the latest, since an older reply knows nothing of the changes made after it.
/// </summary>
public sealed partial class HomeCapitalManager : IWalletSync
{
    private readonly LimitValue elixir_ = new(0, 0);
    private readonly LimitValue metal_ = new(0, 0);
    private readonly LimitValue nuclear_ = new(0, 0);
    private int payJewel_;
    private int universalEssence_;
    private int freeJewel_;
    private int waterStrong_;
    private int waterSuper_;
    private int waterGod_;
    private int powderGreen_;
    private int powderBlue_;
    private int powderRed_;
    private int powderSilver_;
    private int powderGold_;
    private CallbackCapitalChange? callbackCapitalChange_;
    private CallbackCapitalChangeImmediate? callbackCapitalChangeImmediate_;
    private NotEnoughDialogs? dialogs_;

    /// <summary>The sound of jewels coming in, played through the screen that bound the wallet.</summary>
    public const string JewelSound = "CTY_04_dia_get";

    public delegate void CallbackCapitalChange();

    public delegate void CallbackCapitalChangeImmediate();

    public delegate void FuncRebootDialog(string errorCode, Connector connector, bool isLogin);

    public enum CapitalType
    {
        Elixir = 0,
        Metal = 1,
        Nuclear = 2,
        Jewel = 3,
        UniversalEssence = 4,
        WaterStrong = 5,
        WaterSuper = 6,
        WaterGod = 7,
        PowderGreen = 8,
        PowderBlue = 9,
        PowderRed = 10,
        PowderSilver = 11,
        PowderGold = 12,
    }

    public enum DialogType
    {
        NotEnoughElixir = 0,
        NotEnoughMetal = 1,
        NotEnoughNuclear = 2,
        NotEnoughJewel = 3,
    }

    /// <summary>
    /// The scene the dialogs open in, whose texts they show: the window's (null), with the program's texts, unless the
    /// wallet's maker gives one.
    /// </summary>
    public Scene? dialogScene { get; init; }

    /// <summary>The open not-enough dialog, so that a caller can wire its buttons further.</summary>
    public EmptyDialogBuilder? dialog => dialogs_?.dialog;

    // The jewels a dialog's button asks are the ones the purchase it leads to takes.
    private NotEnoughDialogs Dialogs => dialogs_ ??= new NotEnoughDialogs(CalcCapitalToJewel, dialogScene);

    /// <summary>The not-enough dialog of Elixir, Metal, Nuclear or jewels; nothing for the other kinds.</summary>
    public void OpenDialog(CapitalType capitalType, int value)
    {
        if (capitalType is >= CapitalType.Elixir and <= CapitalType.Jewel)
        {
            OpenDialog((DialogType)(int)capitalType, value);
        }
    }

    /// <summary>The dialog of one kind, replacing any open one; <paramref name="value"/> is the shortfall, priced on its button.</summary>
    public void OpenDialog(DialogType dialogType, int value) => Dialogs.Open(dialogType, value);

    /// <summary>The dialog of several resources; a single kind short opens that kind's own dialog.</summary>
    public void OpenDialog(int elixir, int metal, int nuclear) => Dialogs.Open(elixir, metal, nuclear);

    public void CloseDialog() => dialogs_?.Close();

    public FuncRebootDialog? funcRebootDialog { get; set; }

    public FuncRebootDialog? funcRebootDialogDefault { get; set; }

    /// <summary>The 13 balances in <see cref="CapitalType"/> order, jewels as paid + free; a fresh array each time.</summary>
    public int[] capitalTbl =>
    [
        elixir_.now, metal_.now, nuclear_.now, payJewel_ + freeJewel_, universalEssence_, waterStrong_, waterSuper_, waterGod_,
        powderGreen_, powderBlue_, powderRed_, powderSilver_, powderGold_,
    ];

    public static bool IsResource(CapitalType type) => type is CapitalType.Elixir or CapitalType.Metal or CapitalType.Nuclear;

    public int GetLocalElixir() => elixir_.now;

    public int GetLocalMetal() => metal_.now;

    public int GetLocalNuclear() => nuclear_.now;

    public int GetLocalLimitElixir() => elixir_.max;

    public int GetLocalLimitMetal() => metal_.max;

    public int GetLocalLimitNuclear() => nuclear_.max;

    public int GetLocalJewel() => payJewel_ + freeJewel_;

    public int GetLocalPayJewel() => payJewel_;

    public int GetLocalFreeJewel() => freeJewel_;

    public int GetLocalCapital(CapitalType type) => capitalTbl[(int)type];

    public bool IsPayableElixir(int value) => elixir_.now >= value;

    public bool IsPayableMetal(int value) => metal_.now >= value;

    public bool IsPayableNuclear(int value) => nuclear_.now >= value;

    public bool IsPayableJewel(int value) => payJewel_ + freeJewel_ >= value;

    /// <summary>Whether a price in this kind can be paid; only resources and jewels are prices.</summary>
    public bool IsPayable(CapitalType capitalType, int value) => capitalType switch
    {
        CapitalType.Jewel => IsPayableJewel(value),
        _ when Resource(capitalType) is { } r => r.now >= value,
        _ => false,
    };

    public bool IsOverflowAddElixir(int elixir) => elixir_.max < elixir_.now + elixir;

    public bool IsOverflowAddMetal(int metal) => metal_.max < metal_.now + metal;

    public bool IsOverflowAddNuclear(int nuclear) => nuclear_.max < nuclear_.now + nuclear;

    public bool IsOverflowAddCapital(CapitalType type, int value) => Resource(type) is { } r && r.max < r.now + value;

    public int GetElixirFreeSpace() => elixir_.max - elixir_.now;

    public int GetMetalFreeSpace() => metal_.max - metal_.now;

    public int GetNuclearFreeSpace() => nuclear_.max - nuclear_.now;

    /// <summary>The room left for a resource; 0 for every other kind.</summary>
    public int GetFreeSpace(CapitalType type) => Resource(type) is { } r ? r.max - r.now : 0;

    /// <summary>Stores a balance as given: a resource is not clamped; jewels set the paid ones.</summary>
    public void SetCapital(CapitalType type, int value)
    {
        if (Resource(type) is { } r)
        {
            r.now = value;
        }
        else if (type == CapitalType.Jewel)
        {
            payJewel_ = value;
        }
        else if (IsOther(type))
        {
            Other(type) = value;
        }
    }

    /// <summary>
    /// Adds to a balance within its limits; jewels become paid jewels and play their sound on the bound screen. False for
    /// a kind the wallet does not hold, which changes nothing.
    /// </summary>
    public bool AddCapital(CapitalType type, int value)
    {
        if (Resource(type) is { } r)
        {
            r.now = Math.Min(Math.Max(r.now + value, 0), r.max);
        }
        else if (type == CapitalType.Jewel)
        {
            surroundings?.PlaySound(JewelSound);
            payJewel_ = (int)Math.Min(Math.Max((long)payJewel_ + value, 0), int.MaxValue);
        }
        else if (IsOther(type))
        {
            Other(type) = (int)Math.Min(Math.Max((long)Other(type) + value, 0), int.MaxValue);
        }
        else
        {
            return false;
        }

        return true;
    }

    /// <summary>Spends paid jewels first, then free ones; the caller has tested the total.</summary>
    public void SubJewel(int value)
    {
        payJewel_ -= value;
        if (payJewel_ < 0)
        {
            freeJewel_ += payJewel_;
            payJewel_ = 0;
        }
    }

    public bool RequestAddElixir(int value) => RequestAdd(elixir_, value);

    public bool RequestAddMetal(int value) => RequestAdd(metal_, value);

    public bool RequestAddNuclear(int value) => RequestAdd(nuclear_, value);

    public bool RequestSubElixir(int value) => RequestAdd(elixir_, -value);

    public bool RequestSubMetal(int value) => RequestAdd(metal_, -value);

    public bool RequestSubNuclear(int value) => RequestAdd(nuclear_, -value);

    public bool RequestSetLimitElixir(int value) => RequestSetLimit(elixir_, value);

    public bool RequestSetLimitMetal(int value) => RequestSetLimit(metal_, value);

    public bool RequestSetLimitNuclear(int value) => RequestSetLimit(nuclear_, value);

    public bool RequestAddPayJewel(int value)
    {
        payJewel_ = Math.Max(payJewel_ + value, 0);
        return true;
    }

    public bool RequestAddFreeJewel(int value)
    {
        freeJewel_ = Math.Max(freeJewel_ + value, 0);
        return true;
    }

    /// <summary>Spends paid jewels first; what they do not cover comes from the free ones, never below 0.</summary>
    public bool RequestSubJewel(int value)
    {
        if (payJewel_ < value)
        {
            freeJewel_ = Math.Max(payJewel_ + freeJewel_ - value, 0);
            payJewel_ = 0;
        }
        else
        {
            payJewel_ -= value;
        }

        return true;
    }

    /// <summary>Adds optimistically; jewels added this way are free jewels.</summary>
    public bool RequestAddCapital(CapitalType type, int value)
    {
        if (Resource(type) is { } r)
        {
            RequestAdd(r, value);
        }
        else if (type == CapitalType.Jewel)
        {
            RequestAddFreeJewel(value);
        }
        else if (IsOther(type))
        {
            Other(type) = Math.Max(Other(type) + value, 0);
        }

        return true;
    }

    public bool RequestSubCapital(CapitalType type, int value) =>
        type == CapitalType.Jewel ? RequestSubJewel(value) : RequestAddCapital(type, -value);

    public void SetCallbackChangeCapital(CallbackCapitalChange? callback) => callbackCapitalChange_ = callback;

    public void SetCallbackChangeCapitalImmediate(CallbackCapitalChangeImmediate? callback) => callbackCapitalChangeImmediate_ = callback;

    public void CallChangeCapital() => callbackCapitalChange_?.Invoke();

    public void CallChangeCapitalImmediate() => callbackCapitalChangeImmediate_?.Invoke();

    private static bool RequestAdd(LimitValue r, int value)
    {
        r.now = Math.Min(Math.Max(r.now + value, 0), r.max);
        return true;
    }

    private static bool RequestSetLimit(LimitValue r, int value)
    {
        r.max = Math.Max(value, 0);
        return true;
    }

    private static bool IsOther(CapitalType type) => type is >= CapitalType.UniversalEssence and <= CapitalType.PowderGold;

    private LimitValue? Resource(CapitalType type) => type switch
    {
        CapitalType.Elixir => elixir_,
        CapitalType.Metal => metal_,
        CapitalType.Nuclear => nuclear_,
        _ => null,
    };

    private ref int Other(CapitalType type)
    {
        switch (type)
        {
            case CapitalType.WaterStrong: return ref waterStrong_;
            case CapitalType.WaterSuper: return ref waterSuper_;
            case CapitalType.WaterGod: return ref waterGod_;
            case CapitalType.PowderGreen: return ref powderGreen_;
            case CapitalType.PowderBlue: return ref powderBlue_;
            case CapitalType.PowderRed: return ref powderRed_;
            case CapitalType.PowderSilver: return ref powderSilver_;
            case CapitalType.PowderGold: return ref powderGold_;
            default: return ref universalEssence_;
        }
    }

    // Loading the wallet and setting the resources' room from the storages.
    /// <summary>Loads the balances; each stock is held within its room. Both listeners are removed.</summary>
    public void Initialize(
        int elixir, int elixirMax, int metal, int metalMax, int nuclear, int nuclearMax, int payJewel, int freeJewel, CreationItem? creationItem, bool useNetwork)
    {
        Load(elixir_, elixir, elixirMax);
        Load(metal_, metal, metalMax);
        Load(nuclear_, nuclear, nuclearMax);
        payJewel_ = Math.Max(0, payJewel);
        freeJewel_ = Math.Max(0, freeJewel);
        callbackCapitalChange_ = null;
        callbackCapitalChangeImmediate_ = null;
        SyncCreationItem(creationItem, false);
        useNetworkSync_ = useNetwork;
    }

    /// <summary>The five powders of the server's record; none sets all to 0.</summary>
    public void SyncCreationItem(CreationItem? creationItem, bool callChangeCapital)
    {
        powderGreen_ = creationItem?.creation_item_green ?? 0;
        powderBlue_ = creationItem?.creation_item_blue ?? 0;
        powderRed_ = creationItem?.creation_item_red ?? 0;
        powderSilver_ = creationItem?.creation_item_silver ?? 0;
        powderGold_ = creationItem?.creation_item_gold ?? 0;
        if (callChangeCapital)
        {
            CallChangeCapital();
        }
    }

    /// <summary>The room of each resource; the stock is cut to fit, elixir first.</summary>
    public void SetCapacityResource(int elixirMax, int metalMax, int nuclearMax)
    {
        Fit(elixir_, elixirMax);
        Fit(metal_, metalMax);
        Fit(nuclear_, nuclearMax);
    }

    private static void Load(Corvane.MyMath.LimitValue r, int now, int max)
    {
        r.max = Math.Max(0, max);
        r.now = Math.Min(Math.Max(0, now), r.max);
    }

    private static void Fit(Corvane.MyMath.LimitValue r, int max)
    {
        r.max = max;
        r.now = Math.Min(Math.Max(0, r.now), r.max);
    }

    // The sync transaction of the wallet and the reconciliation of server replies.
    private int finishSyncErrorCode_;
    private bool isFinishNetworkSynchronizing_;
    private bool useNetworkSync_;
    private int uniqueId_;

    /// <summary>The sync id of the latest transaction; 0 until the first.</summary>
    public int uniqueId => uniqueId_;

    /// <summary>Opens a transaction; only a reply carrying <paramref name="uniqueId"/> may now overwrite the wallet.</summary>
    public void StartSyncNetworkA(int uniqueId)
    {
        isFinishNetworkSynchronizing_ = true;
        uniqueId_ = uniqueId;
    }

    /// <summary>The three stocks of a reply, each within its room. True when nothing changed.</summary>
    public bool CheckNetwork(int networkSyncUniqueId, int elixir, int metal, int nuclear) =>
        Reconcile(networkSyncUniqueId, [(CapitalType.Elixir, elixir), (CapitalType.Metal, metal), (CapitalType.Nuclear, nuclear)], clamp: true);

    public bool CheckNetwork_Elixir(int networkSyncUniqueId, int elixir) => Reconcile(networkSyncUniqueId, [(CapitalType.Elixir, elixir)], clamp: true);

    public bool CheckNetwork_Metal(int networkSyncUniqueId, int metal) => Reconcile(networkSyncUniqueId, [(CapitalType.Metal, metal)], clamp: true);

    public bool CheckNetwork_Nuclear(int networkSyncUniqueId, int nuclear) => Reconcile(networkSyncUniqueId, [(CapitalType.Nuclear, nuclear)], clamp: true);

    /// <summary>Paid and free jewels of a reply, taken as they are.</summary>
    public bool CheckNetworkJewel(int networkSyncUniqueId, int pay, int free) =>
        Reconcile(networkSyncUniqueId, [(PayJewel, pay), (FreeJewel, free)], clamp: false);

    public bool SyncNetworkJewel(int networkSyncUniqueId, int payJewel, int freeJewel) => CheckNetworkJewel(networkSyncUniqueId, payJewel, freeJewel);

    public bool CheckNetworkAll(int networkSyncUniqueId, int elixir, int metal, int nuclear, int pay, int free) =>
        Reconcile(networkSyncUniqueId, [(CapitalType.Elixir, elixir), (CapitalType.Metal, metal), (CapitalType.Nuclear, nuclear), (PayJewel, pay), (FreeJewel, free)], clamp: false);

    /// <summary>The universal essence of a reply; no listener hears it.</summary>
    public bool SyncNetworkUniversalEssence(int networkSyncUniqueId, int universalEssence) =>
        Reconcile(networkSyncUniqueId, [(CapitalType.UniversalEssence, universalEssence)], clamp: false, notify: false);

    public bool SyncCheck(int networkSyncUniqueId) => networkSyncUniqueId == uniqueId_;

    public bool CheckNetworkFlagOnly(int networkSyncUniqueId) => networkSyncUniqueId == uniqueId_;

    public void SyncNetworkError(int errorCode)
    {
        isFinishNetworkSynchronizing_ = false;
        finishSyncErrorCode_ = errorCode;
    }

    /// <summary>True when the wallet takes no part in sync or no transaction is open.</summary>
    public bool IsCompleteA() => !useNetworkSync_ || !isFinishNetworkSynchronizing_;

    public int GetErrorCodeA() => useNetworkSync_ ? finishSyncErrorCode_ : 0;

    // The two jewel counts travel apart in replies; within the wallet they are one balance.
    private const CapitalType PayJewel = (CapitalType)(-1);
    private const CapitalType FreeJewel = (CapitalType)(-2);

    private bool Reconcile(int id, (CapitalType Type, int Value)[] reply, bool clamp, bool notify = true)
    {
        isFinishNetworkSynchronizing_ = false;
        finishSyncErrorCode_ = 0;
        if (id != uniqueId_ || reply.All(r => Read(r.Type) == r.Value))
        {
            return true;
        }

        foreach ((CapitalType type, int value) in reply)
        {
            if (Resource(type) is { } r)
            {
                r.now = clamp ? Math.Min(Math.Max(value, 0), r.max) : value;
            }
            else if (type == PayJewel)
            {
                payJewel_ = value;
            }
            else if (type == FreeJewel)
            {
                freeJewel_ = value;
            }
            else
            {
                Other(type) = value;
            }
        }

        if (notify)
        {
            CallChangeCapital();
        }

        return false;
    }

    private int Read(CapitalType type) => type switch
    {
        PayJewel => payJewel_,
        FreeJewel => freeJewel_,
        _ when Resource(type) is { } r => r.now,
        _ => Other(type),
    };

    /// <summary>The wallet's currency of a shared price; a free price reads as elixir, for 0.</summary>
    public static CapitalType TypeOf(Price.Kind currency) => currency switch
    {
        Price.Kind.Metal => CapitalType.Metal,
        Price.Kind.Nuclear => CapitalType.Nuclear,
        Price.Kind.Jewel => CapitalType.Jewel,
        _ => CapitalType.Elixir,
    };
}
