using System.Globalization;
using Corvane.NetworkParam;
using Type = Corvane.TreasureHouseUserData.CapsuleType;

namespace Corvane;

/// <summary>
/// The treasure house: each lottery opens free with the credits it holds or for its jewel price, the server draws,
/// and the prizes are granted and listed as they come. Green is never sold; the ten-draw is never free.
/// </summary>
public sealed partial class ProcHomeTreasureHouse : HomePanel
{
    private const string DecisionSound = "CTY_08_decision";
    private const string Sheet = "Frame/Sheet/";

    private static readonly (Type type, string title, string sound, BuyDialogBuilder.Kind kind)[] Lotteries =
    [
        (Type.GreenCapsule, "TreasureHouse_GreenCapsule_Title", "CTY_14_treasure_chest_normal", BuyDialogBuilder.Kind.OpenGreenCapsule),
        (Type.BlueCapsule, "TreasureHouse_BlueCapsule_Title", "CTY_14_treasure_chest_normal", BuyDialogBuilder.Kind.OpenBlueCapsule),
        (Type.DimensionGate, "TreasureHouse_DimensionGate_Title", "CTY_15_treasure_chest_jigen", BuyDialogBuilder.Kind.OpenDimensionGate),
        (Type.DimensionGate10, "TreasureHouse_OpenDialog_DimensionGate10_Title", "CTY_28_10ren_movie", BuyDialogBuilder.Kind.OpenDimensionGate10),
    ];

    private Node? root_;
    private ScreenHome? screenRoot_;
    private bool waiting_;

    public override void Initialize(ScreenHome screenRoot, Node? canvas)
    {
        screenRoot_ = screenRoot;
        root_ = Node;
        root_.SetText("Frame/Title/Text", Text("TreasureHouse_Title"));
        root_.SetText("Frame/Desc", Text("TreasureHouse_Desc"));
        foreach ((Type type, string title, _, _) in Lotteries)
        {
            string card = Sheet + type;
            root_.SetText(card + "/TextTitle", Text(title));
            root_.SetText(card + "/ButtonFree/Text", Text("TreasureHouse_Open"));
            root_.SetText(card + "/ButtonFree/TextFree", Text("TreasureHouse_OpenDialog_Free"));
            root_.SetText(card + "/ButtonToll/Text", Text(type == Type.DimensionGate10 ? "TreasureHouse_Ten" : "TreasureHouse_Open"));
            root_.OnClick(card + "/ButtonFree", () => OnClickFree(type));
            root_.OnClick(card + "/ButtonToll", () => OnClickToll(type));
        }

        root_.SetActive(false);
    }

    public override void OnClickButton_Start(object? argument = null)
    {
        if (root_ == null || JobLinks.Player() == null)
        {
            Accessor.Required.screenStateTransitionManager?.Exit();
            return;
        }

        root_.SetActive(true);
        Accessor.Required.screenStateTransitionManager?.clickBlocker.AddBlock();
        Node.Parent?.TryGet<Canvas>()?.ReceivesInput = true;
        entered = true;
        Refresh();
    }

    public void OnClickButton_Cancel()
    {
        if (!entered || waiting_)
        {
            return;
        }

        InformationBoardManager.Current?.UpdateShow();
        root_?.SetActive(false);
        Accessor.Required.screenStateTransitionManager?.clickBlocker.Clear();
        LayoutManager.Current?.ReOpenBuildingButton();
        JobLinks.PlaySound(DecisionSound);
        Exit();
    }

    public override void Exit()
    {
        if (!entered)
        {
            return;
        }

        entered = false;
        Accessor.Required.screenStateTransitionManager?.Exit();
        Node.Parent?.TryGet<Canvas>()?.ReceivesInput = false;
    }

    public override void ReleasePanel() => screenRoot_ = null;

    protected override void Update()
    {
        if (entered)
        {
            Refresh();
        }
    }

    /// <summary>Each card: locked below its house level, else its credits, the wait for the next and its price.</summary>
    private void Refresh()
    {
        if (root_ == null || JobLinks.Player() is not { } player || UiPlatform.Tables()?.treasureHouseParam is not { } house)
        {
            return;
        }

        TreasureHouseUserData data = player.treasureHouseUserData;
        data.GetLevelByCurrentVipRank();
        foreach ((Type type, _, _, _) in Lotteries)
        {
            string card = Sheet + type;
            bool open = data.IsUnlock(type);
            int credits = data.GetFreeCredit(type);
            root_.SetActive(card + "/Lock", !open);
            root_.SetActive(card + "/ButtonFree", open && type != Type.DimensionGate10);
            // The server opens with a held credit before it takes jewels, so the jewel button waits until none is held.
            root_.SetActive(card + "/ButtonToll", open && type != Type.GreenCapsule && (type == Type.DimensionGate10 || credits == 0));
            root_.SetActive(card + "/TextCredit", open && type != Type.DimensionGate10);
            if (!open)
            {
                int level = type switch { Type.GreenCapsule => 1, Type.BlueCapsule => 2, _ => 3 };
                root_.SetText(card + "/Lock/Text", "VIP " + Number(Math.Max(0, house.GetNeedVipRank(level))));
                root_.SetText(card + "/TextNext", "");
                continue;
            }

            root_.SetText(card + "/TextCredit", Text("TreasureHouse_Credit", ("{%VALUE%}", Number(credits))));
            TimeSpan wait = data.GetTimeleftUntilNextCharge(type);
            root_.SetText(card + "/TextNext", type != Type.DimensionGate10 && credits == 0 && wait > TimeSpan.Zero
                ? Text("TreasureHouse_Next", ("{%HOUR%}", ((int)wait.TotalHours).ToString("00", CultureInfo.InvariantCulture)), ("{%MINUTE%}", wait.Minutes.ToString("00", CultureInfo.InvariantCulture)))
                : "");
            root_.SetText(card + "/ButtonToll/TextCost", Number(house.Get(type.ToString())?.openCost ?? 0));
        }
    }

    private void OnClickFree(Type type)
    {
        JobLinks.PlaySound(DecisionSound);
        if (waiting_ || JobLinks.Player()!.treasureHouseUserData.GetFreeCredit(type) < 1)
        {
            JobLinks.Toast("TreasureHouse_Toast_NotEnoughCredit", null);
            return;
        }

        OpenCapsule(type, free: true);
    }

    private void OnClickToll(Type type)
    {
        JobLinks.PlaySound(DecisionSound);
        if (waiting_ || UiPlatform.Tables()?.treasureHouseParam?.Get(type.ToString()) is not { } row)
        {
            return;
        }

        var dialog = new BuyDialogBuilder(Lotteries[(int)type].kind, row.openCost);
        dialog.buttonPositive?.Clicked += () =>
        {
            HomeCapitalManager wallet = JobLinks.Player()!.homeCapitalManager;
            if (!wallet.IsPayableJewel(row.openCost))
            {
                wallet.OpenDialog(HomeCapitalManager.DialogType.NotEnoughJewel, 0);
                wallet.dialog?.buttonPositive?.Clicked += () => screenRoot_?.SetStateShop(ScreenHome.OnlyShop.Jewel);
                return;
            }

            OpenCapsule(type, free: false);
        };
    }

    private void OpenCapsule(Type type, bool free)
    {
        waiting_ = true;
        JobLinks.PlaySound(Lotteries[(int)type].sound);
        TreasurehouseLotteryConnector.SendNetwork(type.ToString(), c => OnOpened(c, type, free));
    }

    private void OnOpened(Connector? c, Type type, bool free)
    {
        waiting_ = false;
        if (c is not TreasurehouseLotteryConnector reply)
        {
            return;
        }

        switch (reply.connectorErrorCode)
        {
            case ErrorCode.Common_None:
                break;
            case ErrorCode.CharacterCreate_FailinResource:
                screenRoot_?.HomeRebootDialog("NETEXPID_352060", reply, true);
                return;
            case ErrorCode.SpecialQuickCompleteCharacterCreation_FailinResource:
                screenRoot_?.HomeRebootDialog("NETEXPID_352080", reply, true);
                return;
            default:
                screenRoot_?.HomeRebootDialogDefault("NETEXPID_352", reply, true);
                return;
        }

        UserData player = JobLinks.Player()!;
        if (free)
        {
            player.treasureHouseUserData.UseFreeCredit(type);
        }
        else if (UiPlatform.Tables()?.treasureHouseParam?.Get(type.ToString()) is { } row)
        {
            player.homeCapitalManager.RequestSubJewel(row.openCost);
            player.homeCapitalManager.CallChangeCapital();
        }

        TreasureHouseResult.Show(reply.outputParam!, ApplyResult);
        Refresh();
    }
}
