/*
 * Builds a two-pane menu from templates and runs the developer actions behind it. The constructor
 * binds the page buttons listed in Pages; a page's handler calls OpenPage or OpenCountPage, then
 * AddRow ties a label to an action. Actions that reach the server send a connector over network_,
 * and the callback tests it with Succeeded, updates the player's managers where needed and reports
 * through ApiSendFinish. Whether ScrollView2_ is active tells if a page is open, and Delete relies
 * on that to choose between going back and closing. An answer can arrive after the menu has
 * closed, so reports go through the home screen.
 */
using System.Globalization;
using Corvane.Game.ClanBattle;
using Corvane.Game.Core;
using Corvane.Game.Core.Locator;
using Corvane.Game.Core.Screens;
using Corvane.Game.Core.Settings;
using Corvane.Game.Market;
using Corvane.Game.Net;
using Corvane.Game.PlayerData;
using Corvane.Game.UI;
using Corvane.Game.Village;
using Corvane.NetworkParam;

namespace Corvane.Game.DevTools;

/// <summary>
/// The developer's debug menu over the home screen: its pages at the left, the open page's rows at the right. A row
/// sends one developer call and, when it succeeds, copies the server's new values into the local state; every
/// outcome is reported on the home screen's developer toast. The menu closes with the scene's temporary objects.
/// </summary>
public sealed class DebugMenuDialogBuilder
{
    public const string MenuTemplate = UiPlatform.SystemUIRoot + "SystemUI/Debug/DebugMenu";
    public const string ItemTemplate = UiPlatform.SystemUIRoot + "SystemUI/Debug/DebugMenuItem";
    public const string DecisionSound = "CTY_08_decision";

    /// <summary>
    /// The menu's canvas order: above every home panel, the tutorial's guide and the game's dialogs (a cleared
    /// mission's notice among them), below the system dialogs with which its rows ask.
    /// </summary>
    public const int SortOrder = OverlayOrder.Tutorial + 10;

    /// <summary>The home's toasts' order while the menu is open, so that a row's report shows over it.</summary>
    public const int ReportSortOrder = SortOrder + 1;

    /// <summary>The report colour: yellow.</summary>
    public static readonly Color ReportColor = new(1f, 0.9215686f, 0.0156863f, 1f);

    /// <summary>
    /// The root of the menu's own copy of the template; the menu counts as open for as long as this
    /// node is alive.
    /// </summary>
    private readonly Node inst_;
    /// <summary>
    /// The loaded row template, kept only to be cloned by AddItem.
    /// </summary>
    private readonly Node item_;
    /// <summary>
    /// The rows of the open page in the order they were added. ClearItemList destroys them and
    /// empties the list, so rows of two pages are not mixed.
    /// </summary>
    private readonly List<Node> itemList_ = [];
    /// <summary>
    /// The page list. It stays visible beside an open page, so another page can be chosen without
    /// going back first.
    /// </summary>
    private readonly Node ScrollView1_;
    /// <summary>
    /// The row pane. Its active flag doubles as the "a page is open" state that Delete reads.
    /// </summary>
    private readonly Node ScrollView2_;
    private readonly Node ScrollView2Content_;
    private readonly ScreenHome screenHome_;

    // The home's toasts, lifted over the menu while it is open, and the order they go back to.
    private readonly Canvas? toasts_;
    /// <summary>
    /// Meaningful only when toasts_ is set; it must be read before the order is raised, or the old
    /// value is lost.
    /// </summary>
    private readonly int toastsOrder_;

    // The managers of the home the menu opens over: every row's call goes out on its connection.
    private readonly HomeContext home_;
    /// <summary>
    /// Taken once when the menu opens, so its calls all use this one connection.
    /// </summary>
    private readonly NetworkManager network_;

    /// <summary>
    /// Sets the managers first, since binding and the clan battle page need them, then builds the
    /// menu, lifts the toasts, binds the buttons and finally hands the menu to the scene's
    /// temporary objects.
    /// </summary>
    public DebugMenuDialogBuilder(ScreenHome screenHome)
    {
        home_ = screenHome.context;
        network_ = home_.networkManager;
        item_ = UiPlatform.Needed(UiPlatform.LoadBuiltIn(ItemTemplate), ItemTemplate);
        inst_ = UtilUI.Instantiate(UiPlatform.Needed(UiPlatform.LoadBuiltIn(MenuTemplate), MenuTemplate));
        inst_.SetActive(true);
        // The menu draws through the home panels' 2D camera over everything the home shows, the tutorial's guide
        // too; the home's toasts rise over it while it is open, so that a row's report shows, and the dialogs a row
        // asks with stay above both.
        if (inst_.Get<Canvas>("Canvas") is { } canvas)
        {
            // Without a canvas at this path the camera and the order stay as the template has
            // them.
            canvas.Camera = home_.screenManager.effect2dCamera;
            canvas.SortOrder = SortOrder;
        }

        // If the toast, its parent or the canvas is missing, toasts_ stays null and Delete has no
        // order to put back.
        if (screenHome.uiHolder.UI_Toast?.Parent?.TryGet<Canvas>() is { } toasts)
        {
            toasts_ = toasts;
            toastsOrder_ = toasts.SortOrder;
            toasts.SortOrder = ReportSortOrder;
        }

        // The blocker and the Exit button both act as a back step: with a page open the first
        // click closes the page and the second closes the menu.
        Bind("Canvas/ClickBlocker", () => Delete(false, true));
        Bind("Canvas/Frame/Exit", () => Delete(false, true));
        ScrollView1_ = inst_["Canvas/Frame/ScrollView1"];
        ScrollView2_ = inst_["Canvas/Frame/ScrollView2"];
        ScrollView2Content_ = ScrollView2_["Content"];
        ScrollView1_.SetActive(true);
        // The menu starts with no page open, so a first back click closes it outright.
        ScrollView2_.SetActive(false);
        foreach ((string name, Action page) in Pages())
        {
            // The template has to hold a button under each name that Pages gives; a page added
            // there needs its button in the template too.
            Bind("Canvas/Frame/ScrollView1/Content/" + name, page);
        }

        // Hidden after binding, so the button keeps its handler but cannot be clicked. Reboot is
        // switched on whatever state the template gives it.
        inst_.SetActive("Canvas/Frame/ScrollView1/Content/UserDeattachAccount", false);
        inst_.SetActive("Canvas/Frame/ScrollView1/Content/Reboot", true);
        ShowClanBattlePage();
        // Set after the binding, which works because the handlers read it only when clicked later
        // on.
        screenHome_ = screenHome;
        UiPlatform.SetParentTemporary(inst_);
    }

    /// <summary>Whether the menu is still on screen.</summary>
    public bool IsOpen => inst_.IsAlive();

    /// <summary>The labels of the open page's rows, in order.</summary>
    public IEnumerable<string> RowLabels => itemList_.Select(r => r.Find("Text")?.TryGet<Text>()?.Value ?? "");

    /// <summary>The page buttons in the order the constructor binds them.</summary>
    private IEnumerable<(string Name, Action Page)> Pages() =>
    [
        ("Resource", OnClickButton_Resource),
        ("Jewel", OnClickButton_Jewel),
        ("Fairy", OnClickButton_Fairy),
        ("Composition", OnClickButton_Composition),
        ("TreasureBox", OnClickButton_TreasureBox),
        ("Expedition", OnClickButton_Expedition),
        ("AlmightyStone", OnClickButton_AlmightyStone),
        ("UserDeattachAccount", OnClickButton_UserDeattachAccount),
        ("TreasureHouse", OnClickButton_TreasureHouse),
        ("Reboot", OnClickButton_Reboot),
        ("ClanMailReset", OnClickButton_ClanMailReset),
        ("RankingReset", OnClickButton_Ranking),
        ("Trophy", OnClickButton_Trophy),
        ("Market", OnClickButton_Market),
        ("Invasion", OnClickButton_Invasion),
        ("SenkiList", OnClickButton_SenkiList),
        ("Mail", OnClickButton_Mail),
        (ClanBattlePage, OnClickButton_ClanBattle),
    ];

    /// <summary>Back from an open page to the page list, or, from the page list (or forced), closes the menu for good.</summary>
    public void Delete(bool force, bool resetInputAxes)
    {
        // With a page open and no force, this only hides the row pane and drops its rows. The
        // menu, the lifted toasts and the input are left as they are, even when resetInputAxes is
        // true.
        if (!force && ScrollView2_.IsAlive() && ScrollView2_.ActiveSelf)
        {
            ScrollView2_.SetActive(false);
            ClearItemList();
            return;
        }

        // Reached only when the menu really closes.
        if (resetInputAxes)
        {
            UiPlatform.ResetInput();
        }

        ClearItemList();
        // The node may be gone already, either from an earlier Delete or along with the scene's
        // temporary objects.
        if (inst_.IsAlive())
        {
            inst_.Destroy();
        }

        // The old order comes back only if the canvas still exists and still has the order the
        // menu gave it. An order set by other code in the meantime is kept, and a second Delete
        // finds nothing to undo.
        if (toasts_ is { } toasts && toasts.Node.IsAlive() && toasts.SortOrder == ReportSortOrder)
        {
            toasts.SortOrder = toastsOrder_;
        }
    }

    public void ClearItemList()
    {
        foreach (Node row in itemList_)
        {
            // Rows are children of the menu, so they may have been destroyed with it; the list is
            // emptied either way.
            if (row.IsAlive())
            {
                row.Destroy();
            }
        }

        itemList_.Clear();
    }

    /// <summary>A row of the open page; none once the menu is closed, as when an answer comes after it.</summary>
    public Node? AddItem(string text)
    {
        if (!IsOpen)
        {
            return null;
        }

        Node row = UtilUI.Instantiate(item_);
        // Recorded here so that ClearItemList can find the row; a row left out of the list would
        // stay when the next page opens.
        itemList_.Add(row);
        row.SetParent(ScrollView2Content_, false);
        row.SetActive(true);
        row.Get<Text>("Text").Value = text;
        return row;
    }

    public void ApiSendStart()
    {
    }

    /// <summary>
    /// Uses the home screen's toast and none of the menu's nodes, so an answer that comes after the
    /// menu has closed is still reported.
    /// </summary>
    public void ApiSendFinish(string log) => screenHome_.ToastPopupDebug(log, ReportColor);

    private void Bind(string path, Action handler)
    {
        Button button = inst_.Get<Button>(path);
        // Drops what the button had before, so that a click runs this handler alone.
        button.ClearListeners();
        button.Clicked += handler;
    }

    // The first steps of every page: the rows of the last page go, the row list shows.
    private void OpenPage()
    {
        // Needed because one page can be opened straight from another, with the old rows still in
        // the pane.
        ClearItemList();
        ScrollView2_.SetActive(true);
    }

    // A page of one count: a row that resets it, then a row for each step it can be raised by.
    private void OpenCountPage(string resetLabel, Action reset, string addLabel, Action<int> add)
    {
        OpenPage();
        AddRow(resetLabel, reset);
        // With the label "万能精石 +" this gives rows ending in +1, +5, +10 and +100, five rows in all
        // with the reset. Each row keeps its own n, which is what its click passes to add.
        foreach (int n in new[] { 1, 5, 10, 100 })
        {
            AddRow(addLabel + N(n), () => add(n));
        }
    }

    private void AddRow(string label, Action action)
    {
        // AddItem returns null once the menu is closed, and the action is then dropped with the
        // row.
        if (AddItem(label) is { } row)
        {
            Button button = row.Get<Button>();
            button.ClearListeners();
            button.Clicked += action;
        }
    }

    /// <summary>
    /// The full-width space at the front separates the outcome from the label it is appended to.
    /// </summary>
    private const string Ok = "　成功";
    private const string Ng = "　失敗";

    /// <summary>
    /// Formats without the device's culture, so a number looks the same in a label and in a report
    /// on any device.
    /// </summary>
    private static string N(int n) => n.ToString(CultureInfo.InvariantCulture);

    /// <summary>The settings and the player of the home the menu was opened over.</summary>
    private SettingManager Settings => home_.settingManager;

    /// <summary>
    /// Goes through Settings at each call, so a late callback updates the user data that is current
    /// by then.
    /// </summary>
    private UserData Player => Settings.userData;

    private HomeCapitalManager Wallet => Player.homeCapitalManager;

    /// <summary>
    /// Called before the send, and the result kept for the callback; the wallet's sync methods take
    /// it back along with the new amounts.
    /// </summary>
    private int RequestSync() => home_.networkHomeResponseManager.RequestSync(true, false);

    /// <summary>
    /// The one test of an answer used by the callbacks: null and any code but Common_None are
    /// failures.
    /// </summary>
    private static bool Succeeded(Connector? c) => c is not null && c.connectorErrorCode == ErrorCode.Common_None;

    // The report of a plain row: the success or failure text, nothing local.
    private NetworkManager.FinishCallback Report(string success, string failure) => c => ApiSendFinish(Succeeded(c) ? success : failure);

    public void OnClickButton_Resource()
    {
        OpenPage();
        AddRow("米金油：リセット", DebugUserRsesetResourceConnectorSendNetwork);
        // Amounts are positional: energy (米), coin (金), ex_energy (油). The text at the end goes
        // into the toast, with the outcome added to it.
        AddRow("米 +10000", () => DebugShopAddResourceConnectorSendNetwork(10000, 0, 0, "米 + 10000"));
        AddRow("金 +10000", () => DebugShopAddResourceConnectorSendNetwork(0, 10000, 0, "金 + 10000"));
        AddRow("油 +10000", () => DebugShopAddResourceConnectorSendNetwork(0, 0, 10000, "油 +10000"));
        AddRow("米金油 +10000", () => DebugShopAddResourceConnectorSendNetwork(10000, 10000, 10000, "米金油 + 10000"));
        AddRow("米 +100000", () => DebugShopAddResourceConnectorSendNetwork(100000, 0, 0, "米 + 100000"));
        AddRow("金 +100000", () => DebugShopAddResourceConnectorSendNetwork(0, 100000, 0, "金 + 100000"));
        AddRow("油 +100000", () => DebugShopAddResourceConnectorSendNetwork(0, 0, 100000, "油 + 100000"));
        AddRow("米金油 +100000", () => DebugShopAddResourceConnectorSendNetwork(100000, 100000, 100000, "米金油 + 100000"));
    }

    public void DebugUserRsesetResourceConnectorSendNetwork()
    {
        int syncId = RequestSync();
        DebugUserRsesetResourceConnector.SendNetwork(network_, c =>
        {
            if (!Succeeded(c))
            {
                ApiSendFinish("米金油：リセット" + Ng);
                return;
            }

            // Zeros stand for the amounts after a reset, so the answer's output is not read. If
            // CheckNetwork returns false, CallChangeCapital is called from here; a null wallet
            // skips both steps but not the report.
            if (Wallet is { } wallet && !wallet.CheckNetwork(syncId, 0, 0, 0))
            {
                wallet.CallChangeCapital();
            }

            ApiSendFinish("米金油：リセット" + Ok);
        });
    }

    public void DebugShopAddResourceConnectorSendNetwork(int add_energy, int add_coin, int add_ex_energy, string str)
    {
        int syncId = RequestSync();
        // The sync id goes to the server with the amounts here, while the reset sends no id and
        // uses it only on the answer.
        DebugShopAddResourceConnector.SendNetwork(network_, syncId, add_energy, add_coin, add_ex_energy, c =>
        {
            // Success needs both the code and a non-null output of this connector's type. Without
            // the output there are no amounts to copy, so the call is reported as failed.
            if (!Succeeded(c) || c is not DebugShopAddResourceConnector { outputParam: { } o })
            {
                ApiSendFinish(str + Ng);
                return;
            }

            // Uses the answer's amounts. If 10000 was asked for, the wallet still takes o.energy
            // and not 10000 added to what it had.
            if (Wallet is { } wallet && !wallet.CheckNetwork(syncId, o.energy, o.coin, o.ex_energy))
            {
                wallet.CallChangeCapital();
            }

            ApiSendFinish(str + Ok);
        });
    }

    public void OnClickButton_Jewel()
    {
        OpenPage();
        AddRow("金剛石：リセット", DebugUserResetJewelConnectorSendNetwork);
    }

    public void DebugUserResetJewelConnectorSendNetwork()
    {
        int syncId = RequestSync();
        DebugUserResetJewelConnector.SendNetwork(network_, c =>
        {
            if (!Succeeded(c))
            {
                ApiSendFinish("金剛石：リセット" + Ng);
                return;
            }

            // CheckNetworkJewel takes two jewel amounts, and a reset sets both to zero.
            if (Wallet is { } wallet && !wallet.CheckNetworkJewel(syncId, 0, 0))
            {
                wallet.CallChangeCapital();
            }

            ApiSendFinish("金剛石：リセット" + Ok);
        });
    }

    public void OnClickButton_Fairy()
    {
        OpenCountPage("妖精の粉：リセット", DebugUserResetCharacterCreationBaseItemConnectorSendNetwork, "妖精の粉 +", DebugUseraddCharacterCreationBaseItemConnectorSendNetwork);

        // Adds to the page that OpenCountPage has just opened; calling OpenPage here would throw
        // those rows away.
        AddRow("妖精の出現情報表示", () =>
        {
            if (Player.fairyManager is { } fairies)
            {
                // Force is needed because a page is open: without it Delete would only go back to
                // the page list and leave the menu up.
                Delete(true, true);
                fairies.OpenDebugWindow();
            }
        });
        AddRow("赤い妖精フラグリセット", DebugEventResetRedfairyConnectorSendNetwork);
    }

    public void DebugUserResetCharacterCreationBaseItemConnectorSendNetwork() =>
        DebugUserResetCharacterCreationBaseItemConnector.SendNetwork(network_, c =>
        {
            if (!Succeeded(c))
            {
                ApiSendFinish("妖精の粉：リセット" + Ng);
                return;
            }

            // Null takes the place of the answer's creation_item, as there is nothing left to list
            // after a reset.
            Wallet.SyncCreationItem(null, true);
            ApiSendFinish("妖精の粉：リセット" + Ok);
        });

    public void DebugUseraddCharacterCreationBaseItemConnectorSendNetwork(int count) =>
        DebugUseraddCharacterCreationBaseItemConnector.SendNetwork(network_, count, c =>
        {
            if (!Succeeded(c) || c is not DebugUseraddCharacterCreationBaseItemConnector { outputParam: { } o })
            {
                ApiSendFinish("妖精の粉 +" + N(count) + Ng);
                return;
            }

            Wallet.SyncCreationItem(o.creation_item, true);
            ApiSendFinish("妖精の粉 +" + N(count) + Ok);
        });

    /// <summary>
    /// Reports only; no local fairy state is changed when the server accepts.
    /// </summary>
    public void DebugEventResetRedfairyConnectorSendNetwork() =>
        DebugEventResetRedfairyConnector.SendNetwork(network_, Report("赤い妖精：リセット" + Ok, "赤い妖精：リセット" + Ng));

    public void OnClickButton_Composition()
    {
        OpenCountPage("組成確定剤＆加速剤\nリセット", DebugUserRsesetCharacterCreationBoostItemConnectorSendNetwork, "組成確定剤＆加速剤\n +", DebugUserAddCharacterCreationBoostItemConnectorSendNetwork);
    }

    public void DebugUserRsesetCharacterCreationBoostItemConnectorSendNetwork() =>
        DebugUserRsesetCharacterCreationBoostItemConnector.SendNetwork(network_, c =>
        {
            if (!Succeeded(c))
            {
                ApiSendFinish("組成確定剤＆加速剤 リセット" + Ng);
                return;
            }

            Player.SetCharactorCreateDrugSync(0, 0);
            ApiSendFinish("組成確定剤＆加速剤 リセット" + Ok);
        });

    /// <summary>
    /// The same amount is sent for both items, so the +10 row asks for 10 of each.
    /// </summary>
    public void DebugUserAddCharacterCreationBoostItemConnectorSendNetwork(int addItem) =>
        DebugUserAddCharacterCreationBoostItemConnector.SendNetwork(network_, addItem, addItem, c =>
        {
            if (!Succeeded(c) || c is not DebugUserAddCharacterCreationBoostItemConnector { outputParam: { } o })
            {
                ApiSendFinish("組成確定剤＆加速剤 +" + N(addItem) + Ng);
                return;
            }

            // The two counts come separately from the answer and may differ from each other.
            Player.SetCharactorCreateDrugSync(o.character_select_item, o.character_quick_complete_item);
            ApiSendFinish("組成確定剤＆加速剤 +" + N(addItem) + Ok);
        });

    public void OnClickButton_TreasureBox()
    {
        OpenPage();
        AddRow("金剛石の塊：出現予約", DebugMapAddTreasureBoxConnectorSendNetwork);
    }

    /// <summary>
    /// Only reserves the appearance on the server and reports; nothing is added to the local map
    /// here.
    /// </summary>
    public void DebugMapAddTreasureBoxConnectorSendNetwork() =>
        DebugMapAddTreasureBoxConnector.SendNetwork(network_, Report("金剛石の塊：出現予約" + Ok, "金剛石の塊：出現予約" + Ng));

    public void OnClickButton_Expedition()
    {
        OpenCountPage("遠征リセット権：リセット", DebugUserResetExpeditionResetCountConnectorSendNewtork, "遠征リセット権 +", DebugUserAddExpeditionResetCountConnectorSendNetwork);
    }

    public void DebugUserResetExpeditionResetCountConnectorSendNewtork() =>
        DebugUserResetExpeditionResetCountConnector.SendNetwork(network_, c =>
        {
            if (!Succeeded(c))
            {
                ApiSendFinish("遠征リセット権：リセット" + Ng);
                return;
            }

            // Changed only after success, so a failed call leaves the local count alone.
            Player.expeditionManager.resetRight = 0;
            ApiSendFinish("遠征リセット権：リセット" + Ok);
        });

    public void DebugUserAddExpeditionResetCountConnectorSendNetwork(int expedition_reset_count) =>
        DebugUserAddExpeditionResetCountConnector.SendNetwork(network_, expedition_reset_count, c =>
        {
            if (!Succeeded(c) || c is not DebugUserAddExpeditionResetCountConnector { outputParam: { } o })
            {
                ApiSendFinish("遠征リセット権 +" + N(expedition_reset_count) + Ng);
                return;
            }

            // Replaced by the count in the answer, not raised by the step that was asked for.
            Player.expeditionManager.resetRight = o.expedition_reset_count;
            ApiSendFinish("遠征リセット権 +" + N(expedition_reset_count) + Ok);
        });

    public void OnClickButton_AlmightyStone()
    {
        OpenCountPage("万能精石：リセット", DebugUserResetAlmightyEssenceConnectorSendNetwork, "万能精石 +", DebugUserAddAlmightyEssenceConnectorSendNetwork);
    }

    public void DebugUserResetAlmightyEssenceConnectorSendNetwork()
    {
        // Taken once per click and captured, so two quick clicks each carry their own id to the
        // wallet.
        int syncId = RequestSync();
        DebugUserResetAlmightyEssenceConnector.SendNetwork(network_, c =>
        {
            if (!Succeeded(c))
            {
                ApiSendFinish("万能精石：リセット" + Ng);
                return;
            }

            Wallet.SyncNetworkUniversalEssence(syncId, 0);
            ApiSendFinish("万能精石：リセット" + Ok);
        });
    }

    public void DebugUserAddAlmightyEssenceConnectorSendNetwork(int add_count)
    {
        int syncId = RequestSync();
        DebugUserAddAlmightyEssenceConnector.SendNetwork(network_, syncId, add_count, c =>
        {
            if (!Succeeded(c) || c is not DebugUserAddAlmightyEssenceConnector { outputParam: { } o })
            {
                ApiSendFinish("万能精石 +" + N(add_count) + Ng);
                return;
            }

            // Hands over the count from the answer under the id that was also sent with the
            // request.
            Wallet.SyncNetworkUniversalEssence(syncId, o.almighty_essence);
            ApiSendFinish("万能精石 +" + N(add_count) + Ok);
        });
    }

    public void OnClickButton_UserDeattachAccount()
    {
        OpenPage();
        AddRow("SNSフラグリセット", UserDeattachAccount);
    }

    public void UserDeattachAccount()
    {
        NetworkManager network = network_;
        // Returns early with the 未登録 report when no social login is set, so the question is asked
        // only when there is something to clear.
        if (!network.IsLoginSocialUserId)
        {
            ApiSendFinish("SNSフラグリセット +　未登録");
            return;
        }

        DialogBuilder dialog = Confirm("注意", "SNS連携をやめる場合はリセットが必要です\r\nよろしいですか？");
        dialog.buttonPositive.Clicked += () =>
        {
            // Clearing comes before the restart, so that the title screen comes up without the old
            // login id.
            network.SetLoginIdClear();
            ApiSendFinish("SNSフラグリセット +　成功");
            screenHome_.SetState(ScreenHome.State.None);
            home_.screenManager.RebootTitle(screenHome_);
        };
    }

    public void OnClickButton_TreasureHouse()
    {
        OpenCountPage("宝物庫ガチャ：リセット", DebugUserResetTreasureHouseConnectorSendNetwork, "宝物庫ガチャ +", DebugUserAddTreasureHouseConnectorSendNetwork);
    }

    /// <summary>
    /// The ticket calls use the plain Report, so they show the outcome without touching local
    /// state.
    /// </summary>
    public void DebugUserResetTreasureHouseConnectorSendNetwork() =>
        DebugUserResetTreasurehouseTicketConnector.SendNetwork(network_, Report("宝物庫ガチャ：リセット 　成功", "宝物庫ガチャ：リセット 　失敗"));

    public void DebugUserAddTreasureHouseConnectorSendNetwork(int add_count) =>
        DebugUserAddTreasurehouseTicketConnector.SendNetwork(network_, add_count, Report("宝物庫ガチャ：リセット +" + N(add_count) + Ok, "宝物庫ガチャ：リセット +" + N(add_count) + Ng));

    public void OnClickButton_Mail()
    {
        OpenPage();
        AddRow("メールを全て削除", () => DebugUserDeleteMessageConnector.SendNetwork(network_, Report("運営メールを全て削除 成功", "運営メールを全て削除 失敗")));
    }

    public void OnClickButton_Reboot()
    {
        OpenPage();
        // This row and the next leave the menu to go down with the scene, while the reboot row
        // below closes it itself.
        AddRow("タイトルへ", () =>
        {
            screenHome_.SetState(ScreenHome.State.None);
            home_.screenManager.RebootTitle(screenHome_);
        });
        AddRow("セットアップへ", () =>
        {
            screenHome_.SetState(ScreenHome.State.None);
            home_.screenManager.RebootSetup(screenHome_);
        });
        AddRow("リブート", () =>
        {
            // Closing first also puts the toasts' order back and resets the input before the
            // reboot starts.
            Delete(true, true);
            screenHome_.SetState(ScreenHome.State.None);
            home_.screenManager.Reboot(screenHome_);
        });
        AddRow("未使用リソースのクリア", () =>
        {
            ScreenManager.UnloadUnusedAssets();
            ApiSendFinish("リソースデータ消去 成功");
        });
        AddRow("GCを強制的に行なう", () =>
        {
            GC.Collect();
            // Finalizers run on their own thread, so without this wait the toast could appear
            // while they are still at work.
            GC.WaitForPendingFinalizers();
            ApiSendFinish("GCを強制的に行いました。");
        });
        AddRow("ストアを開く。", OnClickButton_Reboot_GotoStore);
        AddRow("例外を発生させる", () =>
        {
            DialogBuilder dialog = Confirm("確認", "例外を発生させますか？");
            dialog.buttonPositive.Clicked += () =>
            {
                // Comes before Throw because the exception skips the rest of the handler, which
                // would leave the dialog on screen.
                dialog.Delete(true);
                Throw();
            };
        });
    }

    // Escapes the click handler, so that the process-wide exception hook records it and the game runs on.
    private static void Throw() => throw new NullReferenceException("the debug menu's test exception");

    public void OnClickButton_Reboot_GotoStore()
    {
        // Works out the site from the loaded tables and opens its store page; this has to happen
        // before the game quits.
        App.OpenUrl(Corvane.Option.WebPages.Store(Corvane.Option.WebPages.SiteOf(home_.paramHolder.tables)));
        App.Quit();
    }

    public void OnClickButton_ClanMailReset()
    {
        OpenPage();
        AddRow("クランメール送信制限：リセット", DebugClanResetSendMailLimitAccountConnectorSendNetwork);
    }

    public void DebugClanResetSendMailLimitAccountConnectorSendNetwork() =>
        DebugClanResetSendMailLimitAccountConnector.SendNetwork(network_, Report("クランメール送信制限：リセット 　成功", "クランメール送信制限：リセット 　失敗"));

    public void OnClickButton_Ranking()
    {
        OpenPage();
        AddRow("順位戦：リセット", () => AskThenSend("順位戦", DebugRankingResetLeagueConnectorSendNetwork));
        AddRow("プレイヤーランキング：リセット", () => AskThenSend("プレイヤーランキング", DebugRankingResetUserRankingConnectorSendNetwork));
        AddRow("クランランキング：リセット", () => AskThenSend("クランランキング", DebugRankingResetClanRankingConnectorSendNetwork));
    }

    /// <summary>
    /// Builds the callback inside the lambda so that it holds the very mask that Masked has just
    /// put up.
    /// </summary>
    public void DebugRankingResetLeagueConnectorSendNetwork() => Masked(m => DebugRankingResetLeagueConnector.SendNetwork(network_, MaskedReport(m, "順位戦")));

    public void DebugRankingResetUserRankingConnectorSendNetwork() => Masked(m => DebugRankingResetUserRankingConnector.SendNetwork(network_, MaskedReport(m, "プレイヤーランキング")));

    public void DebugRankingResetClanRankingConnectorSendNetwork() => Masked(m => DebugRankingResetClanRankingConnector.SendNetwork(network_, MaskedReport(m, "クランランキング")));

    /// <summary>
    /// Puts a question in front of a reset that affects all players. send runs only from the
    /// positive button, after the dialog is gone, so the waiting mask does not appear together with
    /// the question.
    /// </summary>
    private void AskThenSend(string what, Action send)
    {
        DialogBuilder dialog = Confirm("注意", what + "をリセットします。\r\nこの処理を行うとサーバー全体に影響があります。\r\nよろしいですか？");
        dialog.buttonPositive.Clicked += () =>
        {
            dialog.Delete(true);
            send();
        };
    }

    /// <summary>
    /// Makes the mask and passes it on without keeping it; the callback built by the sender is the
    /// one that has to delete it.
    /// </summary>
    private static void Masked(Action<WaitingMask> send) => send(new WaitingMask());

    /// <summary>
    /// Builds a callback that reports first and then lifts the mask. Both steps run whether or not
    /// the call succeeded.
    /// </summary>
    private NetworkManager.FinishCallback MaskedReport(WaitingMask mask, string what) => c =>
    {
        ApiSendFinish(what + "：リセット 　" + (Succeeded(c) ? "成功" : "失敗"));
        mask.Delete();
    };

    public void OnClickButton_Trophy()
    {
        OpenPage();
        // Reads the league table of the home the menu was opened over; a null table counts as
        // empty and leaves the page without rows.
        RankingLeagueParamData?[] table = home_.paramHolder.tables.rankingLeagueParam.tableRankingLeagueParam ?? [];
        foreach ((int min, int mid, int max, string alias) in TrophyRows(table))
        {
            foreach (int trophy in new[] { min, mid, max })
            {
                // Three rows a league, each keeping its own trophy value for the click, since the
                // loop variable is fresh on each pass.
                AddRow("トロフィー：" + N(trophy) + "(" + alias + ")", () => DebugUserSetTrophyConnectorSendNetwork(trophy));
            }
        }
    }

    /// <summary>The trophy rows of each league after the first: its bottom, middle and top, an open top being 100 above.</summary>
    public static IEnumerable<(int Min, int Mid, int Max, string Alias)> TrophyRows(RankingLeagueParamData?[] table)
    {
        // Index 0 is left out, so a table with one entry or none yields no rows; null entries
        // further on are passed over.
        for (int i = 1; i < table.Length; i++)
        {
            if (table[i] is not { } row)
            {
                continue;
            }

            int min = row.trophyRangeMin;
            // A top below zero marks an open range, while a top of 0 is taken as it stands. With a
            // bottom of 3000 and a top of -1 the rows are 3000, 3050 and 3100; with 1000 and 1199
            // they are 1000, 1099 and 1199, as the integer division rounds down.
            int max = row.trophyRangeMax < 0 ? min + 100 : row.trophyRangeMax;
            yield return (min, (min + max) / 2, max, row.alias ?? "");
        }
    }

    /// <summary>
    /// The number is sent as the new trophy count, not as an amount to add, and the local count is
    /// not changed here.
    /// </summary>
    public void DebugUserSetTrophyConnectorSendNetwork(int tro) =>
        DebugUserSetTrophyConnector.SendNetwork(network_, tro, Report("トロフィー： " + N(tro) + Ok, "トロフィー： " + N(tro) + Ng));

    public void OnClickButton_Market()
    {
        OpenPage();
        AddRow("市場強制ランナップ更新実行", () =>
        {
            var mask = new WaitingMask();
            DebugMarketRenewalListConnector.SendNetwork(network_, c =>
            {
                // Lifted first, so both the failure's return and the success path leave no mask
                // behind.
                mask.Delete();
                if (!Succeeded(c) || c is not DebugMarketRenewalListConnector { outputParam: { } o })
                {
                    ApiSendFinish("市場強制ランナップ更新実行 失敗");
                    return;
                }

                ApiSendFinish("市場強制ランナップ更新実行 成功");
                // Drops the held list, as the renewal has just made it out of date, and then asks
                // for the new one. UpdateMarketNewItemLIst works from this answer's market_items
                // and does not use what LogMarketItem fetches.
                Player.marketManager.DropList();
                LogMarketItem();
                Settings.userSetting.UpdateMarketNewItemLIst(o.market_items);
            });
        });
    }

    public void LogMarketItem()
    {
        // Its own mask, separate from the one the renewal row has already removed.
        var mask = new WaitingMask();
        MarketItemListConnector.SendNetwork(network_, c =>
        {
            // Failure and missing output take the same path: the home's reboot dialog, which also
            // gets the connector.
            if (!Succeeded(c) || c is not MarketItemListConnector { outputParam: { } o })
            {
                screenHome_.HomeRebootDialogDefault("NETEXPID_804", c, true);
            }
            else
            {
                // Null lists and null names are turned into empty text, so a gap in the data shows
                // as a blank line in the log.
                UtilDebug.Log(string.Concat((o.market_items ?? []).Select(i => (i?.name ?? "") + "\n")));
            }

            // Placed after both branches, so the mask goes on failure too.
            mask.Delete();
        });
    }

    public void OnClickButton_Invasion()
    {
        OpenPage();
        // These rows set a flag in the local debug settings and make no network call.
        AddRow("侵略相手選択：有効", () => Settings.debugSetting.IsSelectInvasionUser = true);
        AddRow("侵略相手選択：無効", () => Settings.debugSetting.IsSelectInvasionUser = false);
    }

    public void OnClickButton_SenkiList()
    {
        OpenPage();
        AddRow("全ての戦姫を開放：有効", () => Settings.debugSetting.IsActiveAllSenki = true);
        AddRow("全ての戦姫を開放：無効", () => Settings.debugSetting.IsActiveAllSenki = false);
    }

    /// <summary>
    /// Sets the texts and makes the negative button close the dialog. The positive button has no
    /// action yet; the caller adds one to the dialog it gets back.
    /// </summary>
    private static DialogBuilder Confirm(string title, string message)
    {
        var dialog = new DialogBuilder(DialogBuilder.DialogType.YesNo);
        dialog.textTitle.Value = title;
        dialog.textMessage.Value = message;
        dialog.textPositive.Value = "はい";
        dialog.textNagative.Value = "いいえ";
        dialog.buttonNagative.Clicked += () => dialog.Delete(true);
        return dialog;
    }

    /// <summary>
    /// Used both as the button's name in Pages and in the path that ShowClanBattlePage looks up, so
    /// it must match the node in the template.
    /// </summary>
    public const string ClanBattlePage = "ClanBattle";
    /// <summary>
    /// This and the next constant are message keys: the shown text comes from the message manager.
    /// </summary>
    public const string ClanBattlePageLabel = "Debug_ClanBattle_Page";
    public const string ClanBattleChooserLabel = "Debug_ClanBattle_Title";

    /// <summary>Whether this game has a clan battle to drive: its switch on and its manager made.</summary>
    private bool OffersClanBattle => SettingManager.IsEnableClanBattle && home_.clanBattles is not null;

    // The clan battle's page shows only where there is a clan battle; without one nothing of it is offered.
    private void ShowClanBattlePage()
    {
        if (inst_.Find("Canvas/Frame/ScrollView1/Content/" + ClanBattlePage) is not { } page)
        {
            return;
        }

        // Set in both directions, so the template's own state for this button does not matter.
        page.SetActive(OffersClanBattle);
        if (page.Get<Text>("Text") is { } caption)
        {
            caption.Value = home_.messageManager.GetString(ClanBattlePageLabel);
        }
    }

    public void OnClickButton_ClanBattle()
    {
        OpenPage();
        // Tested again on the click and not taken from the button's state. If it fails, the page
        // is open but has no rows; if it passes, the row keeps this hub for its own click.
        if (!SettingManager.IsEnableClanBattle || home_.clanBattles is not { } hub)
        {
            return;
        }

        // The chooser takes the screen: the menu closes before it opens.
        AddRow(home_.messageManager.GetString(ClanBattleChooserLabel), () =>
        {
            Delete(true, true);
            _ = new DebugClanBattleSelectProgress(hub);
        });
    }
}
