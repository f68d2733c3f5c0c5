using System.Diagnostics.CodeAnalysis;
using Corvane.Game.Core;
using Corvane.Game.Core.Settings;

namespace Corvane.Game.UI;

/// <summary>
/// The one question before jewels are spent on a single decision: a time skip, a capsule slot, a shield, a builder
/// house, a lottery, a market offer or a resource pack. The dialog closes itself on each of its three buttons; the
/// caller adds the purchase to <see cref="buttonPositive"/> afterwards, so the dialog is gone when it runs. On a day
/// when a campaign lowers the price of a time skip, the lowered price stands beside the struck-through old one.
/// </summary>
public sealed class BuyDialogBuilder
{
    public const string NormalTemplate = "UI/Common/CanvasSigenKounyuKakunin";
    public const string PriceDownTemplate = "UI/Common/CanvasSigenPriceDown";

    private const string Mat = "Canvas/Frame/PageMat/";
    private const string GeneralFree = "SenkiCapsule_Free";
    private const string TreasureFree = "TreasureHouse_OpenDialog_Free";

    private static bool running;

    public Node? inst;
    public Text textTitle;
    public Text textMessage;
    public Text textPositive;
    public Text? textOriginalCost;
    public Button buttonPositive;
    public Button buttonCancel;
    public Button buttonClickBlocker;

    /// <summary>
    /// The dialog over the home's window, in the texts and sounds of <paramref name="toolkit"/>: a time skip takes the
    /// price-down layout when the toolkit's campaign schedule lowers time skips at <paramref name="now"/>, and the free
    /// label is the tutorial's while the lessons run, as its maker says (<paramref name="tutorial"/>).
    /// </summary>
    public BuyDialogBuilder(Kind kind, int cost, int originalCost, ToolkitContext toolkit, Func<DateTime> now, bool tutorial)
        : this(kind, cost, originalCost, null, toolkit, UsesPriceDown(kind, () => TimeCrunchCampaignAt(toolkit.Tables, now())), tutorial)
    {
    }

    /// <summary>
    /// The dialog in a scene of its own, from its templates, in its toolkit context's texts and sounds, drawn as an
    /// overlay and kept at its roots; its running flag is that scene's (<see cref="IsRunningIn"/>). Its maker says
    /// whether a campaign lowers time skips today (with the campaign view on) and whether the tutorial runs. Null is
    /// the window's scene, in the program's toolkit.
    /// </summary>
    public BuyDialogBuilder(Kind kind, int cost, int originalCost, Scene? scene, bool timeSkipCampaign, bool tutorial)
        : this(kind, cost, originalCost, DialogParts.Own(scene), DialogParts.Own(scene) is { } own ? ToolkitContext.Of(own) : ToolkitContext.Program, UsesPriceDown(kind, timeSkipCampaign), tutorial)
    {
    }

    private BuyDialogBuilder(Kind kind, int cost, int originalCost, Scene? scene, ToolkitContext toolkit, bool priceDown, bool tutorial)
    {
        scene_ = scene;
        toolkit_ = toolkit;
        priceDown_ = priceDown;
        tutorial_ = tutorial;
        Initialize(kind, cost, originalCost);
    }

    // The scene of its own the dialog stands in (none for the window's), the texts and sounds it speaks in, and what
    // its maker said of the day.
    private readonly Scene? scene_;
    private readonly ToolkitContext toolkit_;
    private readonly bool priceDown_;
    private readonly bool tutorial_;

    public enum Kind
    {
        None = 0,
        TimeCrunchComposition = 1,
        TimeCrunchTraining = 2,
        BuyCapsule = 3,
        BuyShield = 4,
        OpenGreenCapsule = 6,
        OpenBlueCapsule = 7,
        OpenDimensionGate = 8,
        OpenDimensionGate10 = 9,
        BuilderHouse = 10,
        TimeCrunchReinforce = 11,
    }

    /// <summary>True from the building of a dialog until any of them is deleted.</summary>
    public static bool IsRunning => running;

    /// <summary>Whether the positive button plays the decide sound; a caller that plays its own switches it off.</summary>
    public bool isPlayDecideSE { get; set; } = true;

    public int cost { get; set; }

    /// <summary>The title and message labels of a kind; none for <see cref="Kind.None"/>, whose caller sets both.</summary>
    public static (string Title, string Message)? Labels(Kind kind) => kind switch
    {
        Kind.TimeCrunchComposition => ("BuyDialog_TimeCrunchComposition_Title", "BuyDialog_TimeCrunchComposition_Message"),
        Kind.TimeCrunchTraining => ("BuyDialog_TimeCrunchTraining_Title", "BuyDialog_TimeCrunchTraining_Message"),
        Kind.BuyCapsule => ("BuyDialog_BuyCapsule_Title", "BuyDialog_BuyCapsule_Message"),
        Kind.BuyShield => ("BuyDialog_BuyShield_Title", "BuyDialog_BuyShield_Message"),
        Kind.OpenGreenCapsule => ("TreasureHouse_GreenCapsule_Title", "TreasureHouse_OpenDialog_Message_Green"),
        Kind.OpenBlueCapsule => ("TreasureHouse_BlueCapsule_Title", "TreasureHouse_OpenDialog_Message_Blue"),
        Kind.OpenDimensionGate => ("TreasureHouse_DimensionGate_Title", "TreasureHouse_OpenDialog_Message_DimensionGate"),
        Kind.OpenDimensionGate10 => ("TreasureHouse_OpenDialog_DimensionGate10_Title", "TreasureHouse_OpenDialog_DimensionGate10_Message"),
        Kind.BuilderHouse => ("BuyDialog_BuilderHouse_Title", "BuyDialog_BuilderHouse_Message"),
        Kind.TimeCrunchReinforce => ("QuickRequestReinforce_Title", "QuickRequestReinforce_Message"),
        _ => null,
    };

    /// <summary>
    /// The price-down layout: a time skip, with the campaign view switched on, on a day when
    /// <paramref name="campaignDay"/> says a campaign lowers time skips (asked only for a time skip).
    /// </summary>
    public static bool UsesPriceDown(Kind kind, Func<bool> campaignDay) =>
        kind is Kind.TimeCrunchComposition or Kind.TimeCrunchTraining or Kind.TimeCrunchReinforce
        && SettingManager.IsEnableMeasuresScheduleTimeCrunchView
        && campaignDay();

    /// <summary>
    /// The label on the button of a free purchase, or none when the price is shown: lotteries and builder houses
    /// have their own, everything else the general one ("Free" of the tutorial's texts while it runs).
    /// </summary>
    public static (string Label, MessageManager.Category Category)? FreeLabel(Kind kind, int cost, bool tutorial) => cost != 0 ? null : kind switch
    {
        >= Kind.OpenGreenCapsule and <= Kind.OpenDimensionGate10 => (TreasureFree, MessageManager.Category.System),
        Kind.BuilderHouse => ("BuyDialog_BuilderHouse_Free", MessageManager.Category.System),
        _ when tutorial => ("Free", MessageManager.Category.TutorialParam),
        _ => (GeneralFree, MessageManager.Category.System),
    };

    public static void Reset() => running = false;

    /// <summary>As <see cref="IsRunning"/>, for the dialogs of one scene; the window's for null.</summary>
    public static bool IsRunningIn(Scene? scene) => DialogParts.Own(scene) is { } own ? RunningFlag<BuyDialogBuilder>.Of(own).on : running;

    /// <summary>Builds the dialog; without its template (reported) the parts are detached ones and nothing shows.</summary>
    [MemberNotNull(nameof(textTitle), nameof(textMessage), nameof(textPositive), nameof(buttonPositive), nameof(buttonCancel), nameof(buttonClickBlocker))]
    public void Initialize(Kind kind, int cost, int originalCost)
    {
        SetRunning(true);
        this.cost = cost;
        bool priceDown = priceDown_;
        string template = priceDown ? PriceDownTemplate : NormalTemplate;
        inst = scene_ is null ? DialogParts.Create(UiPlatform.LoadUI(template), template) : DialogParts.Create(DialogParts.LoadUI(scene_, template), template, scene_);
        textTitle = DialogParts.Text(inst, "Canvas/Frame/TextTop");
        textMessage = DialogParts.Text(inst, Mat + "Text");
        textPositive = DialogParts.Text(inst, Mat + (priceDown ? "Button3Item/ImageDia/LayOutBox/TextPriceDown" : "Button3Item/ImageDia/TextNumber"));
        buttonPositive = DialogParts.Button(inst, Mat + "Button3Item");
        buttonCancel = DialogParts.Button(inst, "Canvas/Frame/Cancel");
        buttonClickBlocker = DialogParts.Button(inst, "Canvas/ClickBlocker");
        if (inst is null)
        {
            return;
        }

        int uiLayer = inst.Layer;
        foreach (Node child in inst.Descendants(includeInactive: true))
        {
            child.Layer = uiLayer;
        }

        Canvas canvas = inst.Get<Canvas>("Canvas");
        canvas.SortOrder = OverlayOrder.GameDialog;

        // A scene of its own has no effect camera; its dialogs draw as overlays.
        canvas.Camera = scene_ is null ? UiPlatform.EffectCamera() : null;

        PlaySound(DialogParts.DecisionSound);
        ShowPrice(priceDown, cost, originalCost);
        ShowTexts(kind, cost);
        Wire();

        // The window's screens clear their temporary root on a change of screen; a scene of its own has none.
        if (scene_ is null)
        {
            UiPlatform.SetParentTemporary(inst);
        }
    }

    public void Delete(bool resetInputAxes)
    {
        DialogParts.Destroy(ref inst, resetInputAxes);
        SetRunning(false);
    }

    // A time skip's price-down layout on a day its maker says a campaign lowers time skips, the campaign view on.
    private static bool UsesPriceDown(Kind kind, bool timeSkipCampaign) =>
        kind is Kind.TimeCrunchComposition or Kind.TimeCrunchTraining or Kind.TimeCrunchReinforce && timeSkipCampaign;

    private void SetRunning(bool on)
    {
        if (scene_ is null)
        {
            running = on;
        }
        else
        {
            RunningFlag<BuyDialogBuilder>.Of(scene_).on = on;
        }
    }

    private void PlaySound(string name) => toolkit_.PlaySound(name);

    /// <summary>Whether the campaign schedule of <paramref name="tables"/> lowers time skips at <paramref name="now"/>.</summary>
    public static bool TimeCrunchCampaignAt(MasterTables tables, DateTime now) =>
        tables.measuresScheduleParam is { } schedule && schedule.IsActiveMeasures(MeasuresScheduleParam.Name.TimeCrunch_Cost, now);

    private void ShowPrice(bool priceDown, int price, int originalCost)
    {
        if (!priceDown)
        {
            textPositive.Value = NumberText.Grouped(price);
            return;
        }

        Text originalCostText = DialogParts.Text(inst, Mat + "Button3Item/ImageDia/LayOutBox/TextNumber");
        textOriginalCost = originalCostText;
        textPositive.Value = NumberText.Grouped(price);
        originalCostText.Value = price != 0 ? NumberText.Grouped(originalCost) : "";
        DialogParts.Show(inst, Mat + "Button3Item/ImageDia/LayOutBox/TextNumber/RedLine", price != 0);
    }

    private void ShowTexts(Kind kind, int price)
    {
        MessageManager messages = toolkit_.Texts;
        bool tutorial = tutorial_;
        if (FreeLabel(kind, price, tutorial) is { } free)
        {
            textPositive.BestFit = true;
            messages.SetString(textPositive, free.Label, null, free.Category);
            ShowAsFree();
        }

        if (Labels(kind) is { } labels)
        {
            messages.SetString(textTitle, labels.Title);
            messages.SetString(textMessage, labels.Message);
        }
    }

    /// <summary>
    /// Nothing is spent on a free purchase, so its button shows no jewel: the free label takes the jewel's room as
    /// well and stands in the middle of the button.
    /// </summary>
    private void ShowAsFree()
    {
        DialogParts.Show(inst, Mat + "Button3Item/ImageDia/Jewel", false);
        Text positive = textPositive;
        positive.Align = TextAlign.MiddleCenter;
        Node box = positive.Node.Parent?.Name == "LayOutBox" ? positive.Node.Parent : positive.Node;
        box.OffsetMax = new Vector2(-box.OffsetMin.X, box.OffsetMax.Y);
    }

    private void Wire()
    {
        buttonPositive.Clicked += () =>
        {
            if (isPlayDecideSE)
            {
                PlaySound(DialogParts.DecisionSound);
            }

            Delete(true);
        };
        foreach (Button b in (ReadOnlySpan<Button>)[buttonCancel, buttonClickBlocker])
        {
            b.Clicked += () =>
            {
                PlaySound(DialogParts.DecisionSound);
                Delete(true);
            };
        }
    }

    private static string Number(int value) => value.ToString(System.Globalization.CultureInfo.InvariantCulture);
}
