using Corvane.Game.Core.Locator;
using Corvane.Game.Net;
using Corvane.Game.PlayerData;
using Corvane.Game.UI;
using Corvane.MyMath;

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
    /// Adds to a balance within its limits; jewels become paid jewels and play their sound on the bound screen. With
    /// <paramref name="reflect"/> the new stock is spread over the storages of the stage.
    /// </summary>
    public void AddCapital(CapitalType type, int value, bool reflect) =>
        AddCapital(type, value, reflect ? () => Accessor.Required.stageManager : null);

    /// <summary>
    /// Adds to a stock as <see cref="AddCapital(CapitalType, int, bool)"/> does; the new stock is spread over the
    /// storages of the stage <paramref name="reflectOn"/> gives, asked only once the stock has changed, if one is given.
    /// </summary>
    public void AddCapital(CapitalType type, int value, Func<StageManager?>? reflectOn)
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
            return;
        }

        if (reflectOn is not null)
        {
            reflectOn()?.capitalResourceManager.RationTank(type, Resource(type)?.now ?? 0);
        }
    }

    public void SubCapital(CapitalType type, int value, bool reflect) => AddCapital(type, -value, reflect);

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
}
