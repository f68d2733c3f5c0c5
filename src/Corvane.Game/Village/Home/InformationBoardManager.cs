using Corvane.Game.Assets;
using Corvane.Game.Core;
using Corvane.Game.Core.Screens;
using Corvane.Game.Core.Settings;
using Corvane.Game.UI;

namespace Corvane.Game.Village;

/// <summary>
/// Makes the boards over the village's buildings from their templates and refreshes or resets all of them. The
/// boards sit under one root beneath every other HUD element; the pop-up and balloon templates are loaded once a
/// process, since every village uses the same ones.
/// </summary>
public sealed class InformationBoardManager
{
    public const string BoardTemplate = "UI/Common/InformationBoard";
    public const string TakeIconTemplate = "UI/Common/TakeIcon";
    public const string PopupTextTemplate = "UI/Common/PopIcon_Text";

    /// <summary>The balloons, in the order they are loaded.</summary>
    public static readonly string[] BalloonTemplates =
    [
        "UI/Balloon/PopIcon_UpGrade", "UI/Balloon/PopIcon_CastleRepair", "UI/Balloon/PopIcon_JoinClan",
        "UI/Balloon/PopIcon_TreasureHouse", "UI/Balloon/PopIcon_Text_New",
    ];

    private static readonly Node?[] Balloons_ = new Node?[BalloonTemplates.Length];
    private static Node? popupText_;

    private bool initialized_;
    private Node? board_;
    private Node? takeIcon_;
    private Node? root_;
    private Node? canvas_;
    private StageManager? stage_;
    private ScreenManager? screens_;
    private MessageManager? texts_;
    private ParamHolder? tables_;

    public enum Balloon
    {
        UpGrade = 0,
        CastleRepair = 1,
        JoinClan = 2,
        TreasureHouse = 3,
        TextNew = 4,
    }

    /// <summary>Where the board, button and balloon templates come from: the UI bundle unless the maker gives another.</summary>
    public Func<string, Node?> loadTemplate { get; init; } = LoadUI;

    /// <summary>Whether the interface is the small one, for which no balloons are loaded: the device's unless the maker says.</summary>
    public Func<bool> tinyUi { get; init; } = () => AssetBundleManager.isTinyUIMode;

    /// <summary>The shipped hero pictures the boards' faces come from: the game's unless the maker gives its own.</summary>
    public Func<string, Texture?>? heroFaces { get; init; }

    /// <summary>The screens, whose main camera the boards follow.</summary>
    internal ScreenManager screens => screens_ ?? throw NotSetUp();

    /// <summary>The texts of the language in force.</summary>
    internal MessageManager texts => texts_ ?? throw NotSetUp();

    /// <summary>The tables, with the boards' height over their buildings.</summary>
    internal ParamHolder tables => tables_ ?? throw NotSetUp();

    /// <summary>The village the boards stand in, when they were set up for one.</summary>
    public StageManager? stage => stage_;

    /// <summary>The enlarged touch frames around the take icons' buttons, when the boards were set up for a home.</summary>
    public AuxTouchFrameManager? touchFrames { get; private set; }

    /// <summary>The plants whose take icons the boards show, when the boards were set up for a village.</summary>
    public IndustrialsManager? plants { get; private set; }

    private HomeLinks? links_;

    /// <summary>
    /// The links to what the boards show of other features: the program's unless a test gives its own (read at each
    /// use until the boards are set up, so boards that are never set up never ask for the program's).
    /// </summary>
    public HomeLinks links { get => links_ ?? HomeLinks.Program; private set => links_ = value; }

    /// <summary>The player's records: none for boards set up without a village.</summary>
    public SettingManager? settings { get; private set; }

    /// <summary>The boards' root, which the layout selection hides and shows.</summary>
    public Node? rootObject => root_;

    // The selected building's board, in front of the HUD's top bar rather than beneath it with the others: a
    // building chosen under the bars still shows its name, level and job. Made on the first selection.
    private Node? front_;

    /// <summary>The HUD whose top bar a selected board is kept beneath; none before the boards are set up.</summary>
    internal Node? hud => canvas_?.Find("UI_Top");

    /// <summary>The action bar's caption, which a selected board is kept above; none while nothing is selected.</summary>
    internal Node? actionBarCaption => canvas_?.Find(ActionBarHead.Caption);

    /// <summary>Hides or shows every board, the selected one's too.</summary>
    public void ShowBoards(bool shown)
    {
        root_?.SetActive(shown);
        front_?.SetActive(shown);
    }

    /// <summary>Moves a board in front of the HUD while its building is selected, and back beneath it after.</summary>
    internal void Raise(Node board, bool selected)
    {
        if (root_ is not { } root || canvas_ is not { } canvas)
        {
            return;
        }

        Node? parent = selected ? front_ ??= FrontRoot(root, canvas) : root;
        if (!ReferenceEquals(board.Parent, parent))
        {
            board.SetParent(parent, keepWorldPlacement: false);
        }
    }

    // A root over the same area as the boards', drawn just after the HUD's top bar and before the panels above it. It
    // bears the boards' root's name, so that a board's path is the same selected or not; a look-up by that name
    // finds the boards' own root, which stands first.
    private static Node FrontRoot(Node root, Node canvas)
    {
        var front = new Node(root.Name, canvas)
        {
            AnchorMin = root.AnchorMin,
            AnchorMax = root.AnchorMax,
            Pivot = root.Pivot,
            OffsetMin = root.OffsetMin,
            OffsetMax = root.OffsetMax,
            LocalScale = root.LocalScale,
        };
        front.SetActive(root.ActiveSelf);
        if (canvas.Find("UI_Top") is { } top)
        {
            front.SiblingIndex = top.SiblingIndex + 1;
        }

        return front;
    }

    public bool initialized => initialized_;

    internal static Node? PopupTextTemplateNode => popupText_;

    internal static Node? BalloonTemplate(Balloon kind) => Balloons_[(int)kind];

    /// <summary>
    /// Finds the canvas of the screen (the screen parent's own, else that of the screen object given) and the boards'
    /// root, moved first under the canvas, and loads the templates.
    /// </summary>
    /// <param name="screens">The screens: their parent's canvas holds the boards, their camera places them.</param>
    /// <param name="texts">The texts of the boards.</param>
    /// <param name="tables">The tables the boards read.</param>
    /// <param name="screen">The screen object whose canvas holds the boards when the screen parent has none.</param>
    /// <param name="stage">The village whose buildings carry the boards, at whose zoom they stand; boards set up
    /// without a village keep their size and list no buildings.</param>
    /// <param name="plants">The plants, whose take icons the boards show; none without a village.</param>
    /// <param name="touchFrames">The home's enlarged touch frames, one around each take icon's button; none without a home.</param>
    public void Initialize(ScreenManager screens, MessageManager texts, ParamHolder tables, Node? screen = null, StageManager? stage = null, IndustrialsManager? plants = null, HomeLinks? links = null, SettingManager? settings = null, AuxTouchFrameManager? touchFrames = null)
    {
        initialized_ = true;
        this.touchFrames = touchFrames;
        this.settings = settings;
        this.links = links ?? HomeLinks.Program;
        screens_ = screens;
        texts_ = texts;
        tables_ = tables;
        stage_ = stage;
        this.plants = plants;
        if (stage is not null && (ReferenceEquals(stage.makeInformationBoard, StageManager.NoBoards) || stage.makeInformationBoard.Target is InformationBoardManager))
        {
            // The village's buildings get their boards from these, in place of those of an earlier start.
            stage.makeInformationBoard = MakeData;
        }

        canvas_ = screens.parentObject?.Find("UI/Canvas") ?? screen?.Find("UI/Canvas");
        root_ = canvas_?.Find("InformationBoard");
        if (root_ == null && canvas_?.Find("UI_Top/InformationBoard") is { } top)
        {
            top.SetParent(canvas_, keepWorldPlacement: false);
            top.SetAsFirstSibling();
            root_ = top;
        }

        board_ = Load(BoardTemplate);
        takeIcon_ = Load(TakeIconTemplate);
        popupText_ ??= Load(PopupTextTemplate);
        if (tinyUi())
        {
            return;
        }

        for (int i = 0; i < BalloonTemplates.Length; i++)
        {
            Balloons_[i] ??= Load(BalloonTemplates[i]);
        }
    }

    /// <summary>A building's board in the idle mode; none while the manager is not set up.</summary>
    public InformationBoard? MakeData(BuildingData building)
    {
        if (!initialized_ || board_ == null || root_ == null)
        {
            return null;
        }

        return new InformationBoard(this, building, board_.Instantiate(root_), takeIcon_ != null ? takeIcon_.Instantiate(root_) : null);
    }

    /// <summary>Every board shows its building's present state again.</summary>
    public void UpdateShow()
    {
        foreach (BuildingData building in Buildings())
        {
            building.informationBoard?.UpdateShow();
        }
    }

    /// <summary>Returns every selected board to the idle mode.</summary>
    public void Cancel()
    {
        foreach (BuildingData building in Buildings())
        {
            if (building.informationBoard is { selected: true } board)
            {
                board.Cancel();
            }
        }
    }

    public void Update()
    {
    }

    public void Destroy()
    {
        initialized_ = false;
        board_ = null;
        root_ = null;
        front_ = null;
        stage_ = null;
        plants = null;
    }

    private IReadOnlyList<BuildingData> Buildings() => stage_?.buildingDataList ?? [];

    /// <summary>A template of the UI bundle.</summary>
    public static Node? LoadUI(string path) => AssetBundleManager.LoadUI<Node>(path);

    private Node? Load(string path) => loadTemplate(path);

    private static InvalidOperationException NotSetUp() => new("the boards are read before they were set up");
}
