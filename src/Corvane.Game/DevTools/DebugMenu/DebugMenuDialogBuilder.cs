using Corvane.Game.Net;
using Corvane.Game.UI;
using Corvane.Game.Village;

namespace Corvane.Game.DevTools;

/// <summary>
/// The developer's debug menu over the home screen: its pages at the left, the open page's rows at the right. A row
/// sends one developer call and, when it succeeds, copies the server's new values into the local state; every
/// outcome is reported on the home screen's developer toast. The menu closes with the scene's temporary objects.
/// </summary>
public sealed partial class DebugMenuDialogBuilder
{
    public const string MenuTemplate = UiPlatform.SystemUIRoot + "SystemUI/Debug/DebugMenu";
    public const string ItemTemplate = UiPlatform.SystemUIRoot + "SystemUI/Debug/DebugMenuItem";
    public const string DecisionSound = "CTY_08_decision";

    /// <summary>The menu's canvas order: above the home panels, below the toast that reports its rows.</summary>
    public const int SortOrder = OverlayOrder.ToastMessage - 10;

    /// <summary>The report colour: yellow.</summary>
    public static readonly Color ReportColor = new(1f, 0.9215686f, 0.0156863f, 1f);

    private readonly Node inst_;
    private readonly Node item_;
    private readonly List<Node> itemList_ = [];
    private readonly Node ScrollView1_;
    private readonly Node ScrollView2_;
    private readonly Node ScrollView2Content_;
    private readonly ScreenHome screenHome_;

    // The managers of the home the menu opens over: every row's call goes out on its connection.
    private readonly HomeContext home_;
    private readonly NetworkManager network_;

    public DebugMenuDialogBuilder(ScreenHome screenHome)
    {
        home_ = screenHome.context;
        network_ = home_.networkManager;
        item_ = UiPlatform.Needed(UiPlatform.LoadBuiltIn(ItemTemplate), ItemTemplate);
        inst_ = UtilUI.Instantiate(UiPlatform.Needed(UiPlatform.LoadBuiltIn(MenuTemplate), MenuTemplate));
        inst_.SetActive(true);
        // The menu draws through the home panels' 2D camera just below the toast, so that a row's report shows over
        // the open menu; the dialogs a row asks with stay above both.
        if (inst_.Get<Canvas>("Canvas") is { } canvas)
        {
            canvas.Camera = home_.screenManager.effect2dCamera;
            canvas.SortOrder = SortOrder;
        }

        Bind("Canvas/ClickBlocker", () => Delete(false, true));
        Bind("Canvas/Frame/Exit", () => Delete(false, true));
        ScrollView1_ = inst_["Canvas/Frame/ScrollView1"];
        ScrollView2_ = inst_["Canvas/Frame/ScrollView2"];
        ScrollView2Content_ = ScrollView2_["Content"];
        ScrollView1_.SetActive(true);
        ScrollView2_.SetActive(false);
        foreach ((string name, Action page) in Pages())
        {
            Bind("Canvas/Frame/ScrollView1/Content/" + name, page);
        }

        inst_.SetActive("Canvas/Frame/ScrollView1/Content/UserDeattachAccount", false);
        inst_.SetActive("Canvas/Frame/ScrollView1/Content/Reboot", true);
        ShowClanBattlePage();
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
        if (!force && ScrollView2_.IsAlive() && ScrollView2_.ActiveSelf)
        {
            ScrollView2_.SetActive(false);
            ClearItemList();
            return;
        }

        if (resetInputAxes)
        {
            UiPlatform.ResetInput();
        }

        ClearItemList();
        if (inst_.IsAlive())
        {
            inst_.Destroy();
        }
    }

    public void ClearItemList()
    {
        foreach (Node row in itemList_)
        {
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
        itemList_.Add(row);
        row.SetParent(ScrollView2Content_, false);
        row.SetActive(true);
        row.Get<Text>("Text").Value = text;
        return row;
    }

    public void ApiSendStart()
    {
    }

    public void ApiSendFinish(string log) => screenHome_.ToastPopupDebug(log, ReportColor);

    private void Bind(string path, Action handler)
    {
        Button button = inst_.Get<Button>(path);
        button.ClearListeners();
        button.Clicked += handler;
    }

    // The first steps of every page: the rows of the last page go, the row list shows.
    private void OpenPage()
    {
        ClearItemList();
        ScrollView2_.SetActive(true);
    }

    // A page of one count: a row that resets it, then a row for each step it can be raised by.
    private void OpenCountPage(string resetLabel, Action reset, string addLabel, Action<int> add)
    {
        OpenPage();
        AddRow(resetLabel, reset);
        foreach (int n in new[] { 1, 5, 10, 100 })
        {
            AddRow(addLabel + N(n), () => add(n));
        }
    }

    private void AddRow(string label, Action action)
    {
        if (AddItem(label) is { } row)
        {
            Button button = row.Get<Button>();
            button.ClearListeners();
            button.Clicked += action;
        }
    }
}
