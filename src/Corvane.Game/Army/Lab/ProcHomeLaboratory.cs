/*
 * Drives the laboratory panel from opening to closing. OnClickButton_Start calls Enter, which
 * looks up the running research, builds the rows and sets entered. A row's click leads through
 * EnterUpgrade to the research page, where ShowPrice stores the currency and the signed credit
 * that OnClickButton_DecideUpgrade pays by. While entered is true, Update has Refresh recompute
 * the countdown and the jewel price that OnClickButton_TimeCrunch offers. Initialize has to run
 * before the first Enter, and Exit between two of them, because Enter does not remove old rows.
 */
using System.Globalization;
using Corvane.Game.Core.Settings;
using Corvane.Game.Net;
using Corvane.Game.PlayerData;
using Corvane.Game.UI;
using Corvane.Game.Village;
using Corvane.NetworkParam;

namespace Corvane.Game.Army;

/// <summary>
/// The laboratory: every unit kind with the price of its next level, a research page for one kind, one research
/// at a time with its time left and its live finish-now price. The laboratory is the selected building while the
/// panel is open; the research itself is a job of the job list.
/// </summary>
public sealed class ProcHomeLaboratory : HomePanel
{
    public const string RowTemplate = "UI/Laboratory/ItemList_Item";
    private const string DecisionSound = "CTY_08_decision";
    private const string Running = "Frame/FrameSelect/Frame/FrameUpgrade";
    private const string ListHeader = "Frame/FrameSelect/Frame/Frame";

    private static readonly Color Shortfall = new(1, 0.35f, 0.3f);

    /// <summary>
    /// Rows made by BuildRows. Exit destroys the nodes and empties the list; ReleasePanel only
    /// empties it.
    /// </summary>
    private readonly List<Node> rows_ = [];
    private Node root_ => Node;
    private Node? rowTemplate_;
    private Game.UnitData? upgradeTargetUnitData_;
    /// <summary>
    /// Looked up anew by Enter, and null when nothing is being researched. When its upgradeData
    /// turns null while this is still set, Refresh takes the job as ended.
    /// </summary>
    private Game.UnitData? runningUpgradeUnitData_;
    private HomeCapitalManager.CapitalType capitalType_;
    /// <summary>
    /// Balance minus price in the currency of capitalType_, as of the last ShowPrice: negative is a
    /// shortfall, 0 or more is what remains after paying. PayShortfall sets it to 0 once the gap is
    /// bought.
    /// </summary>
    private int capitalCredit_;
    /// <summary>
    /// What finishing now costs after any campaign, equal to timeCrunchOriginalJewel_ when none
    /// applies. Refresh rewrites both while a research runs.
    /// </summary>
    private int timeCrunchJewel_;
    private int timeCrunchOriginalJewel_;
    // The two time-crunch buttons of the running research, found once as the panel is set up; stand-ins until then.
    private Node FrameUpgradeTimeCrunch_ = Node.NewTemplate("TimeCrunch");
    private Node FrameUpgradeTimeCrunchDiscount_ = Node.NewTemplate("TimeCrunchDiscount");

    // The research page of one kind, as it shows.
    private LaboratoryPage? page_;

    /// <summary>
    /// Built on first use, because a field initializer cannot reach root_. The message manager goes
    /// in as a function, so it is looked up when the page asks for it.
    /// </summary>
    private LaboratoryPage page => page_ ??= new LaboratoryPage(root_, () => homeContext.messageManager, Laboratory);

    /// <summary>The kind whose research page is open, or none.</summary>
    public Game.UnitData? upgradeTargetUnitData => upgradeTargetUnitData_;

    /// <summary>
    /// Loads the row template and writes the texts that do not depend on the player. Without it
    /// BuildRows finds no template and leaves the list empty.
    /// </summary>
    public override void Initialize(ScreenHome screenRoot, Node? canvas)
    {
        rowTemplate_ = UiPlatform.LoadUI(RowTemplate);
        foreach ((string row, string label) in (ReadOnlySpan<(string, string)>)
                 [("AttackPriorityTarget", "StatusInfo_AttackPriorityTarget"), ("DamageType", "StatusInfo_DamageType"), ("AttackTarget", "StatusInfo_AttackTarget"),
                  ("UseSlot", "StatusInfo_UseSlot"), ("TrainingTime", "StatusInfo_TrainingTime"), ("MoveSpeed", "StatusInfo_MoveSpeed")])
        {
            root_.SetText("Frame/FrameUpgrade/Frame/" + row + "/TextName", Text(label));
        }

        root_.SetText("Frame/FrameUpgrade/FrameTarget/FrameTime/Desc", Text("UpgradeTime"));
        root_.SetText(ListHeader + "/Desc/Text", Text("UpgradeUnit_Desc_SelectUnit"));
        root_.SetText(ListHeader + "/Support/Text", Text("UpgradeUnit_Desc_Scrollable"));
        root_.SetText(Running + "/DescName/Text", Text("UpgradeUnit_Desc_Running"));
        root_.SetText(Running + "/DescTime/Text", Text("UpgradeUnit_Desc_Timeleft"));
        root_.SetText(Running + "/TimeCrunchDesc/Text", Text("UpgradeUnit_Desc_TimeCrunch"));
        FrameUpgradeTimeCrunch_ = root_[Running + "/TimeCrunch"];
        FrameUpgradeTimeCrunchDiscount_ = root_[Running + "/TimeCrunchDiscount"];
        FrameUpgradeTimeCrunch_.SetActive(true);
        FrameUpgradeTimeCrunchDiscount_.SetActive(false);
        root_.SetText(Running + "/Time/Text", "");
        root_.Get<Image>("Frame/FrameSelect/Frame/Image").Sprite = Sprites.Find("Action-study");
        root_.SetText(Running + "/TimeCrunch/Text", "");
        root_.SetActive(false);
    }

    /// <summary>Opens on the list page; the home top has entered the "Laboratory" state.</summary>
    public override void OnClickButton_Start(object? argument = null)
    {
        // The "Laboratory" state has been entered by now, so with no laboratory it is left again;
        // a bare return would keep the village in that state with no panel open.
        if (Laboratory() == null)
        {
            homeContext.village.screenStateTransitionManager.Exit();
            return;
        }

        SetActive(true);
        homeContext.village.screenStateTransitionManager.clickBlocker.AddBlock();
        Enter();
    }

    /// <summary>Shows or hides the panel root.</summary>
    public void SetActive(bool on) => root_.SetActive(on);

    /// <summary>Fills the list page: each kind in the player's order, two to a column.</summary>
    public void Enter()
    {
        if (homeContext.settingManager.userData is not { } player)
        {
            return;
        }

        // Puts the panel on its list page, whatever page it showed last.
        root_.SetActive("Frame/FrameSelect", true);
        root_.SetActive("Frame/FrameUpgrade", false);
        root_.SetActive("Frame/Back", false);
        // Read before BuildRows, because FillRow compares each kind with it to mark the one being
        // researched.
        runningUpgradeUnitData_ = player.GetRunningUpgradeUnitData();
        bool running = runningUpgradeUnitData_ != null;
        root_.SetText("Frame/Title/Text", Text(running ? "Upgrade_Unit_Running" : "Upgrade_Unit_Induce"));
        root_.SetActive(ListHeader, !running);
        root_.SetActive(Running, running);
        if (runningUpgradeUnitData_ is { } unit)
        {
            // Names the level being worked towards: a kind at level 3 under research reads 4.
            root_.SetText(Running + "/Name/Text", UnitName(unit.alias) + "  (" + Text("System_LEVEL") + Number(unit.level + 1) + ")");
            root_.SetText(Running + "/TimeCrunch/Text", "");
        }

        BuildRows(player);
        SetTouchable(true);
        // Set before Refresh, which may find the job already ended and call OnClickButton_Cancel;
        // with entered still false that call would return and leave the panel open.
        entered = true;
        Refresh();
    }

    /// <summary>Closes the panel and gives the village its action bar back.</summary>
    public void OnClickButton_Cancel()
    {
        if (!entered)
        {
            return;
        }

        CloseToVillage(root_, homeContext.village.screenStateTransitionManager.clickBlocker);
    }

    public override void Exit()
    {
        if (!entered)
        {
            return;
        }

        // Cleared first, so a repeated Exit or a Cancel stops at its guard and the screen state is
        // left once per opening. It also stops Update from refreshing.
        entered = false;
        homeContext.village.screenStateTransitionManager.Exit();
        SetTouchable(false);
        // The nodes must be destroyed as well as forgotten: Enter builds a full new set and would
        // otherwise add it beside the old one.
        foreach (Node row in rows_)
        {
            row.Destroy();
        }

        rows_.Clear();
        upgradeTargetUnitData_ = null;
        page.ClearPicture();
    }

    public override void ReleasePanel()
    {
        rows_.Clear();
    }

    protected override void Update()
    {
        if (entered)
        {
            Refresh();
        }
    }

    private void BuildRows(UserData player)
    {
        Node? content = root_.Find("Frame/FrameSelect/FrameUnit/ItemList/Content");
        if (content == null || rowTemplate_ == null)
        {
            return;
        }

        content.AnchoredPosition = Vector2.Zero;
        content.SizeDelta = Vector2.Zero;
        Vector2 origin = rowTemplate_.AnchoredPosition;
        Vector2 size = rowTemplate_.SizeDelta;
        player.GetBaseCampHighestLevel(out int barracks, out int darkBarracks);
        int laboratory = Laboratory()?.level ?? 0;
        IReadOnlyList<Game.UnitData> units = player.unitDataList;
        for (int i = 0; i < units.Count; i++)
        {
            Node row = rowTemplate_.Instantiate(content);
            row.Name = units[i].alias;
            rows_.Add(row);
            // Even indexes fill the upper line and odd ones the lower, and i / 2 drops the
            // remainder to give the column. The template's own offset serves as margin and as gap:
            // with origin (10, -10) and size (100, 120), index 3 is in column 1, so X is 10 + 110
            // = 120 and Y is -10 - 130 = -140.
            row.AnchoredPosition = new Vector2(origin.X + (i / 2 * (origin.X + size.X)), i % 2 == 1 ? origin.Y + (origin.Y - size.Y) : origin.Y);
            row.LocalScale = Vector3.One;
            FillRow(row, units[i], barracks, darkBarracks, laboratory, player.homeCapitalManager);
        }

        // Rounds up so that an odd last kind gets its column: 7 kinds make 4.
        int columns = (units.Count + 1) / 2;
        Node list = root_.Find("Frame/FrameSelect/FrameUnit/ItemList")!;
        // Stores only the width beyond the visible list, and 0 when the columns fit. Four columns
        // of 110 plus a margin of 10 make 450; in a list 300 wide that leaves 150.
        content.SizeDelta = new Vector2(Math.Max(0, (columns * (origin.X + size.X)) + Math.Abs(origin.X) - list.Rect.Size.X), 0);
    }

    /// <summary>
    /// Shows a row in one of three ways, tested in this order: next level missing or laboratory too
    /// low, then no fitting barracks, then open for research. The first two return early and attach
    /// no click handler.
    /// </summary>
    private void FillRow(Node row, Game.UnitData unit, int barracks, int darkBarracks, int laboratory, HomeCapitalManager wallet)
    {
        CharaBaseParamData? next = NextRow(unit);
        Image back = row.Get<Image>();
        Image icon = row.Get<Image>("Image");
        // Grey is the starting state; only the last path clears the material, so both early
        // returns leave the row grey.
        back.Material = icon.Material = Material.Monochrome;
        icon.Sprite = UnitIcon.GetSprite(unit.alias, unit.level);
        row.SetActive("DarkMat", false);
        row.SetActive("Upgrade_Effect", false);
        row.SetText("Level/Text", Number(unit.level));
        // At the top level there is no next row, so the current one is tested instead and the
        // level can still show.
        bool unlocked = IsUnlocked(next ?? unit.charaBaseParamData, barracks, darkBarracks);
        if (next == null || laboratory < next.laboLevel)
        {
            // Too low a laboratory: the notice names the level needed, unless no laboratory reaches it (the last level).
            int highest = homeContext.paramHolder.tables.buildingBaseParam.GetMaxLevelNoLimit(BuildingParam.Alias.Laboratory.ToString());
            // For a next level that asks for laboratory 5, a highest level of 8 shows the notice
            // with 5, and a highest level of 4 hides it. At the top level next is null and the
            // notice stays hidden too.
            bool reachable = next != null && highest >= next.laboLevel;
            row.SetActive("Notice", reachable);
            row.SetText("Notice", reachable
                ? Text("Upgrade_Unit_Require").Replace("{%NAME%}", UnitName(unit.alias), StringComparison.Ordinal).Replace("{%LEVEL%}", Number(next!.laboLevel), StringComparison.Ordinal)
                : "");
            row.SetActive("Price", false);
            row.SetActive("Level", unlocked && unit.level > 1);
            row.SetActive("DarkMat", true);
            return;
        }

        row.SetActive("Notice", false);
        if (!unlocked)
        {
            row.SetActive("Level", false);
            row.SetActive("Price", false);
            row.SetActive("DarkMat", true);
            return;
        }

        back.Material = icon.Material = null;
        (int price, HomeCapitalManager.CapitalType kind) = ResearchPrice(next);
        // Only the sign matters, for the colour below. A free level counts as 0 left, so its price
        // stays white.
        int left = price < 1 ? 0 : kind == HomeCapitalManager.CapitalType.Elixir ? wallet.GetLocalElixir() - price : wallet.GetLocalNuclear() - price;
        row.SetActive("Price", true);
        row.SetActive("Price/Elixir", kind == HomeCapitalManager.CapitalType.Elixir);
        row.SetActive("Price/Nuclear", kind == HomeCapitalManager.CapitalType.Nuclear);
        Text text = row.Get<Text>("Price/Text");
        text.Value = NumberText.Grouped(price);
        text.Color = left < 0 ? Shortfall : Color.White;
        row.SetActive("Level", unit.level > 1);
        Game.UnitData chosen = unit;
        // A price in the Shortfall colour does not block the click, since the research page can
        // buy the missing part with jewels.
        row.Get<Button>().Clicked += () =>
        {
            homeContext.soundManager.Play(DecisionSound);
            EnterUpgrade(chosen);
        };
        // Compares by reference, which relies on GetRunningUpgradeUnitData returning the same
        // object that unitDataList holds. The effect was switched off above and comes on for this
        // row alone.
        if (ReferenceEquals(unit, runningUpgradeUnitData_))
        {
            row.SetActive("Upgrade_Effect", true);
            Animator? wave = row.Get<Animator>("Upgrade_Effect");
            wave.Stop();
            wave.Play("Wave");
        }
    }

    /// <summary>A kind may be studied once a barracks of its kind stands at the level that trains it.</summary>
    public static bool IsUnlocked(CharaBaseParamData? row, int barracks, int darkBarracks) =>
        row != null && ((row.baseCampLevel >= 1 && barracks >= row.baseCampLevel) || (row.darkBaseCampLevel >= 1 && darkBarracks >= row.darkBaseCampLevel));

    /// <summary>A level's research is paid in rice when it names a rice price of 1 or more, else in oil; else it is free.</summary>
    public static (int price, HomeCapitalManager.CapitalType kind) ResearchPrice(CharaBaseParamData next) =>
        next.studyCostElixir >= 1 ? (next.studyCostElixir, HomeCapitalManager.CapitalType.Elixir)
        : next.studyCostNuclear >= 1 ? (next.studyCostNuclear, HomeCapitalManager.CapitalType.Nuclear)
        : (0, HomeCapitalManager.CapitalType.Elixir);

    private CharaBaseParamData? NextRow(Game.UnitData unit) => homeContext.paramHolder.tables.charaBaseParam.GetData(unit.alias, unit.level + 1);

    /// <summary>The laboratory is the selected building.</summary>
    private BuildingData? Laboratory() =>
        homeContext.village.buildingButtonManager.selectedBuildingData is { } b && b.Is(BuildingParam.Alias.Laboratory) ? b
        : homeContext.village.stageManager.buildingDataList.FirstOrDefault(b => b.Is(BuildingParam.Alias.Laboratory));

    /// <summary>The panel's canvas takes touches only while the panel is open.</summary>
    private void SetTouchable(bool on) => PanelCanvas.SetTouchable(Node, on);

    private string UnitName(string alias) => homeContext.messageManager.GetString(alias, MessageManager.Category.Name);

    private string Text(string label) => homeContext.messageManager.GetString(label);

    private static string Number(int value) => value.ToString(CultureInfo.InvariantCulture);

    /// <summary>The research page of one kind: its figures now and at the next level, the price and the time.</summary>
    public void EnterUpgrade(Game.UnitData unit)
    {
        // A kind without a next level opens no page and leaves the list as it is.
        if (homeContext.paramHolder.tables is not { } tables || NextRow(unit) is not { } next)
        {
            return;
        }

        upgradeTargetUnitData_ = unit;
        page.Show(unit, next, tables, runningUpgradeUnitData_ != null);
        ShowPrice(next);
    }

    /// <summary>Back from the research page to the list.</summary>
    public void OnClickButton_Back()
    {
        homeContext.soundManager.Play(DecisionSound);
        ExitUpgrade();
    }

    public void ExitUpgrade()
    {
        // Forgetting the kind also makes OnClickButton_DecideUpgrade do nothing until another page
        // is opened.
        upgradeTargetUnitData_ = null;
        page.Hide(runningUpgradeUnitData_ != null);
    }

    private void ShowPrice(CharaBaseParamData next)
    {
        HomeCapitalManager wallet = homeContext.settingManager.userData.homeCapitalManager;
        (int price, HomeCapitalManager.CapitalType kind) = ResearchPrice(next);
        capitalType_ = kind;
        int have = kind == HomeCapitalManager.CapitalType.Nuclear ? wallet.GetLocalNuclear() : wallet.GetLocalElixir();
        // A balance equal to the price gives 0, which still counts as payable; only a negative
        // credit leads to the shortage dialog.
        capitalCredit_ = have - price;
        // Switches one icon on and hides neither, so both must be off beforehand. A free level
        // turns on none.
        if (price >= 1)
        {
            root_.SetActive(LaboratoryPage.Page + "/Frame/Button/" + (kind == HomeCapitalManager.CapitalType.Nuclear ? "Nuclear" : "Elixir"), true);
        }

        Text text = root_.Get<Text>(LaboratoryPage.Page + "/Frame/Button/Text");
        text.Value = NumberText.Grouped(price);
        text.Color = capitalCredit_ < 0 ? Shortfall : Color.White;
    }

    /// <summary>
    /// Starts the research on the page: pays locally, sends it and starts the job at once. A shortfall opens the
    /// shortage dialog, whose button buys what is missing with jewels and starts it then.
    /// </summary>
    public void OnClickButton_DecideUpgrade()
    {
        if (upgradeTargetUnitData_ is not { } unit || runningUpgradeUnitData_ != null || homeContext.settingManager.userData is not { } player || Laboratory() is not { } lab)
        {
            return;
        }

        HomeCapitalManager wallet = player.homeCapitalManager;
        if (capitalCredit_ < 0)
        {
            wallet.OpenDialog(capitalType_, -capitalCredit_);
            wallet.dialog?.buttonPositive.Clicked += PayShortfall;
            return;
        }

        // Works back to the price from balance and credit, also after a jewel trade: 300 held
        // against 500 is filled up by 200, the credit is set to 0, and 500 - 0 is paid.
        int amount = (capitalType_ == HomeCapitalManager.CapitalType.Nuclear ? wallet.GetLocalNuclear() : wallet.GetLocalElixir()) - capitalCredit_;
        bool paid = capitalType_ == HomeCapitalManager.CapitalType.Nuclear ? wallet.RequestSubNuclear(amount) : wallet.RequestSubElixir(amount);
        if (!paid)
        {
            return;
        }

        int sync = homeContext.networkHomeResponseManager.RequestSync(true, false);
        int number = player.GetCreateNumberFromCharaAlias(Enum.TryParse(unit.alias, out CharaParam.Alias a) ? a : CharaParam.Alias.None);
        // The reply handler gets wallet, kind and sync number through the closure, so it does not
        // depend on page fields that closing the panel clears.
        UnitStartUpgradeConnector.SendNetworkB(homeContext.networkManager, sync, number, c => OnStarted(c, sync, wallet, unit.alias, homeContext.pushNotificationManager));
        homeContext.village.upgradeManager.Add(lab, unit, null, isRestore: false);
        OnClickButton_Cancel();
        wallet.CallChangeCapital();
    }

    /// <summary>Finish now: the jewel price of the time left, after the day's discount, through the payment flow.</summary>
    public void OnClickButton_TimeCrunch()
    {
        if (runningUpgradeUnitData_ is not { upgradeData: not null } unit || homeContext.settingManager.userData is not { } player)
        {
            return;
        }

        bool discount = SettingManager.IsEnableMeasuresScheduleTimeCrunchView && timeCrunchJewel_ != timeCrunchOriginalJewel_;
        var dialog = new EmptyDialogBuilder(discount ? EmptyDialogBuilder.DialogType.PriceDown : EmptyDialogBuilder.DialogType.Normal);
        MessageManager texts = homeContext.messageManager;
        texts.SetString(dialog.textTitle, "UpgradeFinish_Title");
        dialog.textMessage.Value = Text("UpgradeFinish_Message")
            .Replace("{%JEWEL%}", Number(timeCrunchJewel_), StringComparison.Ordinal)
            .Replace("{%NAME%}", UnitName(unit.alias), StringComparison.Ordinal);
        dialog.textPositive.Value = Number(timeCrunchJewel_);
        dialog.textOriginalCost?.Value = Number(timeCrunchOriginalJewel_);
        dialog.buttonCancel.Clicked += () => dialog.Delete();
        dialog.buttonClickBlocker.Clicked += () => dialog.Delete();
        // Reads timeCrunchJewel_ when pressed, not when the dialog opened; Refresh goes on
        // updating it in between.
        dialog.buttonPositive.Clicked += () =>
        {
            dialog.Delete();

            // The research may have ended while the dialog was open: then there is nothing to finish.
            if (runningUpgradeUnitData_?.upgradeData == null)
            {
                return;
            }

            var payment = new CapitalResourceConsumption(homeContext.shared)
            {
                capitalType = HomeCapitalManager.CapitalType.Jewel,
                capitalCredit = player.homeCapitalManager.GetLocalJewel() - timeCrunchJewel_,
                funcDecide = DecideTimeCrunch,
            };
            payment.SetScreenRoot(host);
            payment.ExecuteBuyCapitalResource();
        };
        // Remembered so that Refresh can remove the offer when the job ends by itself.
        finishDialog_ = dialog;
    }

    /// <summary>Sends the jewel finish and completes the research here at once; the reply sets the jewels.</summary>
    public void DecideTimeCrunch()
    {
        if (runningUpgradeUnitData_ is not { upgradeData: { } job } unit || homeContext.settingManager.userData is not { } player
            || homeContext.village.upgradeManager is not { } jobs)
        {
            return;
        }

        int sync = homeContext.networkHomeResponseManager.RequestSync(true, false);
        int number = player.GetCreateNumberFromCharaAlias(Enum.TryParse(unit.alias, out CharaParam.Alias a) ? a : CharaParam.Alias.None);
        SpecialQuickCompleteUnitUpgradeConnector.SendNetworkC(homeContext.networkManager, sync, number, job.pushNotificationId, c => OnQuickCompleted(c, sync, player.homeCapitalManager, homeContext.pushNotificationManager));
        // The level shown is worked out before Finish is called, while the job is still on the
        // unit.
        jobs.OpenCompleteResearchDialog(unit.alias, unit.level + 1);
        jobs.Finish(unit);
        runningUpgradeUnitData_ = null;
        OnClickButton_Cancel();
        player.homeCapitalManager.CallChangeCapital();
    }

    private EmptyDialogBuilder? finishDialog_;

    /// <summary>Each frame: the time left and the finish-now price of the running research; the panel closes when it ends.</summary>
    private void Refresh()
    {
        if (runningUpgradeUnitData_ is not { } unit)
        {
            return;
        }

        long ticks = unit.upgradeData?.ticks ?? 0;
        root_.SetText(Running + "/Time/Text", UnitFigures.TicksText(homeContext.messageManager, Math.Max(0, ticks)));
        timeCrunchOriginalJewel_ = homeContext.settingManager.userData.homeCapitalManager.CalcTimeToJewel(UtilTime.GetTime(Math.Max(0, ticks)), TimeCrunchParam.Kind.Normal);
        bool campaign = false;
        // With no schedule or no campaign at the network time, both prices stay equal, which
        // OnClickButton_TimeCrunch reads as no discount.
        timeCrunchJewel_ = timeCrunchOriginalJewel_;
        if (homeContext.paramHolder.tables.measuresScheduleParam is { } schedule)
        {
            campaign = schedule.GetTimeCrunchCostDiscountValue(timeCrunchOriginalJewel_, homeContext.networkManager.NetworkTime, out int discounted);
            timeCrunchJewel_ = campaign ? discounted : timeCrunchOriginalJewel_;
        }

        // Exactly one of the two buttons shows. The view setting decides only whether the old
        // price appears beside the new one, not whether the discount applies.
        bool both = campaign && SettingManager.IsEnableMeasuresScheduleTimeCrunchView;
        FrameUpgradeTimeCrunchDiscount_.SetActive(both);
        FrameUpgradeTimeCrunch_.SetActive(!both);
        if (both)
        {
            root_.SetText(Running + "/TimeCrunchDiscount/TextCost", " " + Number(timeCrunchOriginalJewel_) + " ");
            root_.SetText(Running + "/TimeCrunchDiscount/TextNewPrice", Number(timeCrunchJewel_));
        }
        else
        {
            root_.SetText(Running + "/TimeCrunch/Text", Number(timeCrunchJewel_));
        }

        // Checked after the drawing, so the texts already stand at no time left when the panel
        // closes.
        if (unit.upgradeData == null)
        {
            // Finished while the panel was open: an open finish-now offer goes with it.
            finishDialog_?.Delete();
            finishDialog_ = null;
            OnClickButton_Cancel();
        }
    }

    private void PayShortfall()
    {
        if (homeContext.settingManager.userData is not { } player)
        {
            return;
        }

        HomeCapitalManager wallet = player.homeCapitalManager;
        int missing = -capitalCredit_;
        int jewels = wallet.CalcCapitalToJewel(missing, capitalType_);
        // Closed first, because the path below may open the jewel shortage dialog in its place.
        wallet.CloseDialog();
        if (!wallet.IsPayableJewel(jewels))
        {
            homeContext.jobs.Selection().CancelSelect();
            homeContext.village.buildingButtonManager.AnimeClose(true);
            OnClickButton_Cancel();
            wallet.OpenDialog(HomeCapitalManager.DialogType.NotEnoughJewel, 0);
            wallet.dialog?.buttonPositive.Clicked += () => host.SetStateShop(ScreenHome.OnlyShop.Jewel);
            return;
        }

        bool rice = capitalType_ == HomeCapitalManager.CapitalType.Elixir;
        // Asks whether the bought amount fits, not the price: with 300 held against 500, only the
        // missing 200 has to find room.
        if (rice ? wallet.IsOverflowAddElixir(missing) : wallet.IsOverflowAddNuclear(missing))
        {
            string toast = rice ? "Home_DerivationsAddCapacityElixir" : HasNuclearTank() ? "Home_DerivationsAddCapacityNuclear" : "Home_DerivationsConstructionNuclear";
            homeContext.shownHome?.ToastPopup(toast, null);
            OnClickButton_Cancel();
            return;
        }

        wallet.TradeResource(capitalType_, missing, jewels);
        capitalCredit_ = 0;
        // Goes through all the guards and the local payment again, now with the balance filled up.
        OnClickButton_DecideUpgrade();
    }

    private bool HasNuclearTank() => homeContext.village.stageManager.buildingDataList.Any(b => b.Is(BuildingParam.Alias.NuclearTank));

    private void OnStarted(Connector? c, int sync, HomeCapitalManager wallet, string alias, PushNotificationManager? notices)
    {
        if (c is not UnitStartUpgradeConnector reply)
        {
            return;
        }

        ScreenHome? home = homeContext.shownHome;
        switch (reply.connectorErrorCode)
        {
            case ErrorCode.Common_None:
                UnitStartUpgrade.OutputParam answer = reply.outputParam!;
                if (wallet.CheckNetwork(sync, answer.energy, answer.coin, answer.ex_energy))
                {
                    wallet.CallChangeCapital();
                }

                // The job was started locally when the request went out; this passes on the
                // server's own upgrade_at, and does so even if CheckNetwork declined the balances.
                ResearchRecords.Started(homeContext.settingManager.userData, alias, answer.upgrade_at);
                if (homeContext.settingManager.userData.GetUnitData(alias)?.upgradeData is { } job)
                {
                    JobNotifications.ConfirmResearch(notices, job);
                }

                break;
            default:
                // An error undoes neither the payment nor the job here; the reply goes to the
                // dialogs with a message id for its code, and to nobody when no home is shown.
                home?.rebootDialogs.For(
                    reply,
                    "NETEXPID_310",
                    (ErrorCode.UnitStartUpgrade_UnitParam, "NETEXPID_310060"),
                    (ErrorCode.UnitStartUpgrade_NoUpgrade, "NETEXPID_310080"),
                    (ErrorCode.UnitStartUpgrade_UnitExist, "NETEXPID_310070"));
                break;
        }
    }

    private void OnQuickCompleted(Connector? c, int sync, HomeCapitalManager wallet, PushNotificationManager? notices)
    {
        if (c is not SpecialQuickCompleteUnitUpgradeConnector reply)
        {
            return;
        }

        ScreenHome? home = homeContext.shownHome;
        switch (reply.connectorErrorCode)
        {
            case ErrorCode.Common_None:
                SpecialQuickCompleteUnitUpgrade.OutputParam answer = reply.outputParam!;
                if (wallet.SyncNetworkJewel(sync, answer.paid_jewel, answer.free_jewel))
                {
                    wallet.CallChangeCapital();
                }

                // The id comes from the reply, because the job it belonged to was already finished
                // when the request was sent.
                JobNotifications.Withdraw(notices, reply.pushNotificationId);

                break;
            default:
                home?.rebootDialogs.For(
                    reply,
                    "NETEXPID_311",
                    (ErrorCode.SpecialQuickCompleteUnitUpgrade_FailinResource, "NETEXPID_311070"),
                    (ErrorCode.SpecialQuickCompleteUnitUpgrade_NotUpgrading, "NETEXPID_311060"));
                break;
        }
    }
}
