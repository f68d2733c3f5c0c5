/*
 * Binds a mail panel's node tree to named properties: the constructor looks up each part under the
 * given root by path, sets up the three scroll areas, pins the inbox header, loads the row
 * templates and leaves the panel hidden on the defense log tab. The row lists start empty; code
 * that builds rows adds to them, and DestroyRows or DestroyInboxRows destroys those rows and
 * empties the lists. A template that can't be loaded is reported and left null, so users of the
 * template properties must check for null.
 */
using Corvane.Game.UI;

namespace Corvane.Game.Social.Mail;

/// <summary>The panel's parts in its template, the row templates and the rows built from them.</summary>
public sealed class MailObjectHolder
{
    /// <summary>
    /// The same path serves both lookups in Template, the scene's own templates and the UI loader,
    /// so a changed path has to exist in both.
    /// </summary>
    public const string AttackLogItemTemplate = "UI/Mail/AttackLog_Item";
    public const string UnitFrameTemplate = "UI/Mail/AttackLog_UnitFrame_Item";
    public const string SenkiFaceTemplate = "UI/Senki/buttonLegionInfoSenkiFace";
    public const string InboxItemTemplate = "UI/Mail/Inbox_Item";
    public const string MessageBox1Template = "UI/Mail/Mail_Inside/MessageBox_1";
    public const string MessageBox2Template = "UI/Mail/Mail_Inside/MessageBox_2";
    public const string GiftMaterialTemplate = "UI/TreasureHouse/GetTreasurePrefab/GetTreasureMaterial";
    public const string GiftItemTemplate = "UI/TreasureHouse/GetTreasurePrefab/GetTreasureItem";
    public const string GiftEssenceTemplate = "UI/TreasureHouse/GetTreasurePrefab/GetTreasureEssence";

    /// <summary>
    /// Order matters: Frame comes before the parts looked up under it, and the Inbox scroll before
    /// the header, which lives in its content.
    /// </summary>
    public MailObjectHolder(Node root)
    {
        UI_Mail = root;
        ClickBlocker = root["ClickBlocker"];
        Frame = root["Frame"];
        Cancel = Frame["Cancel"];
        TabDefenseAttackLogFocus = Frame["TabDefenseAttackLogFocus"];
        TabDefenseAttackLogEnable = Frame["TabDefenseAttackLogEnable"];
        TabOffenseAttackLogFocus = Frame["TabOffenseAttackLogFocus"];
        TabOffenseAttackLogEnable = Frame["TabOffenseAttackLogEnable"];
        TabInboxFocus = Frame["TabInboxFocus"];
        TabInboxEnable = Frame["TabInboxEnable"];
        DefenseAttackLogRoot = Frame["DefenseAttackLog"];
        OffenseAttackLogRoot = Frame["OffenseAttackLog"];
        InboxRoot = Frame["Inbox"];
        DefenseAttackLog = new ScrollObject(Frame["DefenseAttackLog/ScrollMask"]);
        OffenseAttackLog = new ScrollObject(Frame["OffenseAttackLog/ScrollMask"]);
        Inbox = new ScrollObject(Frame["Inbox/ScrollMask"]);
        foreach (ScrollObject scroll in (ReadOnlySpan<ScrollObject>)[DefenseAttackLog, OffenseAttackLog, Inbox])
        {
            scroll.SetupRecycleVertical();
        }

        InboxBadge = Frame["ImageBadge"];
        MessageNothing = Frame["MessageBox_Noting"];
        // The inbox scroll must have a content node by now; a null one throws here.
        Inbox_HeaderBox = Inbox.content!["HeaderBox"];
        // With anchors and pivot at (0, 1), positions count down from the content's top edge, as
        // InboxRows expects. The header is its row 0 at y 0; if it is 60 high, the first message
        // sits at -60.
        Inbox_HeaderBox.AnchorMin = Inbox_HeaderBox.AnchorMax = Inbox_HeaderBox.Pivot = new Vector2(0, 1);
        Inbox_HeaderBox.AnchoredPosition = new Vector2(Inbox_HeaderBox.AnchoredPosition.X, 0);
        if (Inbox_HeaderBox.TryGet<LayoutElement>() is { } header)
        {
            // SetupScrollItemInbox takes row 0's height from this same MinHeight. Without a
            // LayoutElement the header keeps its size and its Rect height is used there.
            Inbox_HeaderBox.SizeDelta = new Vector2(header.MinWidth, header.MinHeight);
        }

        AttackLogItem = Template(root, AttackLogItemTemplate);
        UnitFrameItem = Template(root, UnitFrameTemplate);
        SenkiFace = Template(root, SenkiFaceTemplate);
        InboxItem = Template(root, InboxItemTemplate);
        MessageBox1 = Template(root, MessageBox1Template);
        MessageBox2 = Template(root, MessageBox2Template);
        GiftMaterial = Template(root, GiftMaterialTemplate);
        GiftItem = Template(root, GiftItemTemplate);
        GiftEssence = Template(root, GiftEssenceTemplate);
        // The root is hidden while its children get their starting state, so activating the root
        // later shows a consistent panel.
        root.SetActive(false);
        ClickBlocker.SetActive(true);
        Frame.SetActive(true);
        Cancel.SetActive(true);
        // Each tab has a Focus and an Enable object, with one of the two active: here Focus for
        // the defense log and Enable for the other tabs.
        TabDefenseAttackLogFocus.SetActive(true);
        TabOffenseAttackLogEnable.SetActive(true);
        TabDefenseAttackLogEnable.SetActive(false);
        TabOffenseAttackLogFocus.SetActive(false);
        TabInboxFocus.SetActive(false);
        TabInboxEnable.SetActive(true);
    }

    public Node UI_Mail { get; }

    public Node ClickBlocker { get; }

    public Node Frame { get; }

    public Node Cancel { get; }

    public Node TabDefenseAttackLogFocus { get; }

    public Node TabDefenseAttackLogEnable { get; }

    public Node TabOffenseAttackLogFocus { get; }

    public Node TabOffenseAttackLogEnable { get; }

    public Node TabInboxFocus { get; }

    public Node TabInboxEnable { get; }

    public Node DefenseAttackLogRoot { get; }

    public Node OffenseAttackLogRoot { get; }

    public Node InboxRoot { get; }

    public ScrollObject DefenseAttackLog { get; }

    public ScrollObject OffenseAttackLog { get; }

    public ScrollObject Inbox { get; }

    public Node InboxBadge { get; }

    public Node MessageNothing { get; }

    public Node Inbox_HeaderBox { get; }

    public Node? AttackLogItem { get; }

    public Node? UnitFrameItem { get; }

    public Node? SenkiFace { get; }

    /// <summary>
    /// Becomes the "MessageBox0" layout of a slot, used for clan mails and invitations. When null,
    /// MakeViewInbox builds the slot without that layout.
    /// </summary>
    public Node? InboxItem { get; }

    public Node? MessageBox1 { get; }

    public Node? MessageBox2 { get; }

    /// <summary>
    /// AddGiftIcon picks this for Metal, Elixir and Nuclear, GiftEssence for Essence and GiftItem
    /// for other types; a null template means no icon is drawn.
    /// </summary>
    public Node? GiftMaterial { get; }

    public Node? GiftItem { get; }

    public Node? GiftEssence { get; }

    public List<AttackLogItem> defenseAttackLogItemList { get; } = [];

    public List<AttackLogItem> offenseAttackLogItemList { get; } = [];

    /// <summary>The inbox's slot objects, four at most.</summary>
    public List<Node> inboxItemList { get; } = [];

    public RecycleController defenseRecycleController { get; } = new();

    public RecycleController offenseRecycleController { get; } = new();

    public RecycleController inboxRecycleController { get; } = new();

    /// <summary>The tab captions: each tab's two objects and its label.</summary>
    public IEnumerable<(Node Focus, Node Enable, string Label)> TabCaptions() =>
    [
        (TabDefenseAttackLogFocus, TabDefenseAttackLogEnable, "Mail_Title_DefenseLog"),
        (TabOffenseAttackLogFocus, TabOffenseAttackLogEnable, "Mail_Title_OffenseLog"),
        (TabInboxFocus, TabInboxEnable, "Mail_Title_Inbox"),
    ];

    /// <summary>
    /// Concat reads the two lists lazily, so they are cleared after the loop; clearing inside it
    /// would break the enumeration.
    /// </summary>
    public void DestroyRows()
    {
        foreach (AttackLogItem item in defenseAttackLogItemList.Concat(offenseAttackLogItemList))
        {
            item.Destroy();
        }

        defenseAttackLogItemList.Clear();
        offenseAttackLogItemList.Clear();
        DestroyInboxRows();
    }

    /// <summary>
    /// Separate from DestroyRows so the inbox can be emptied while the attack logs stay.
    /// MakeViewInbox appends to the slot list it is given, so old slots have to be gone first, or
    /// they would keep the first rows. The header isn't in the list and survives.
    /// </summary>
    public void DestroyInboxRows()
    {
        foreach (Node slot in inboxItemList)
        {
            slot.Destroy();
        }

        inboxItemList.Clear();
    }

    // The window's panel takes its rows from the UI bundle; a panel in a scene of its own, from that scene's templates.
    private static Node? Template(Node root, string path) =>
        (root.Scene is { IsProgram: false } own ? own.Templates.TryLoad(path) : UiPlatform.LoadUI(path)) ?? Missing(root, path);

    /// <summary>
    /// Ends the ?? chain in Template: the null it returns lets the constructor go on with the
    /// remaining templates after the report.
    /// </summary>
    private static Node? Missing(Node root, string path)
    {
        root.Problems.Report("missing template", path);
        return null;
    }
}
