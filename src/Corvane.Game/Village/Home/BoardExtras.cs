using Corvane.Game.PlayerData;
using Corvane.Game.UI;

namespace Corvane.Game.Village;

/// <summary>
/// What a building's board carries for the building's kind besides its rows: a pop-up text or balloon, the clan
/// castle's repair and join balloons, or a plant's collect button. Made with the board, under the board's node; a
/// balloon's tap selects the building and the collect button takes the plant's output.
/// </summary>
public sealed class BoardExtras
{
    private static readonly BuildingParam.Alias[] Removables =
    [
        BuildingParam.Alias.Rock, BuildingParam.Alias.Tree, BuildingParam.Alias.Grass, BuildingParam.Alias.Rubble, BuildingParam.Alias.TreasureBox,
    ];

    private readonly InformationBoardManager manager_;
    private readonly Func<BuildingData> building_;
    private readonly Node item_;
    private Node? takeIcon_;
    private Node? takeIconAuxTouchFrame_;
    private Node? popupIcon_;
    private Node? balloonRepair_;
    private Node? balloonJoinClan_;
    private bool existPopupIcon_;
    private bool existClanBalloon_;
    private bool isCamp_;
    private bool isRemovable_;

    /// <summary>The extras of <paramref name="building"/>'s kind, under <paramref name="board"/>; a collect button the kind does not take is destroyed.</summary>
    public BoardExtras(InformationBoardManager manager, Func<BuildingData> building, Node board, Node? takeIcon)
    {
        manager_ = manager;
        building_ = building;
        item_ = board;
        AddExtras(takeIcon);
    }

    public Node? takeIcon => takeIcon_;

    public Node? popupIcon => popupIcon_;

    public Node? balloonRepair => balloonRepair_;

    public Node? balloonJoinClan => balloonJoinClan_;

    /// <summary>The kind has a pop-up (a text or a balloon) that its rules may show.</summary>
    public bool existPopupIcon => existPopupIcon_;

    /// <summary>The clan castle has one of its two balloons.</summary>
    public bool existClanBalloon => existClanBalloon_;

    /// <summary>An army camp: its name carries the army's count.</summary>
    public bool isCamp => isCamp_;

    /// <summary>A rock, tree, patch of grass, rubble or treasure box: no level shows.</summary>
    public bool isRemovable => isRemovable_;

    /// <summary>Whether an extra shows, which makes the board worth placing.</summary>
    public bool AnyShown() =>
        InformationBoard.Shown(takeIcon_) || InformationBoard.Shown(popupIcon_) || InformationBoard.Shown(balloonRepair_) || InformationBoard.Shown(balloonJoinClan_);

    /// <summary>
    /// The collect button above the building's anchor <paramref name="at"/> (canvas units, at the village's UI scale
    /// <paramref name="s"/>), its touch frame kept at its size on screen; the pop-up and the balloons on the board, at
    /// the board's height <paramref name="offset"/> and the kind's pop-up height <paramref name="popupY"/>.
    /// </summary>
    public void Place(Vector2 at, Vector3 s, float offset, float popupY)
    {
        if (takeIcon_ != null)
        {
            InformationBoard.Put(takeIcon_, at with { Y = at.Y + (s.Y * offset) }, s);
            if (takeIconAuxTouchFrame_ != null)
            {
                float inverse = s.X < 1 ? 1 / s.X : 1;
                takeIconAuxTouchFrame_.LocalScale = new Vector3(inverse, inverse, inverse);
            }
        }

        if (existPopupIcon_ && popupIcon_ != null)
        {
            popupIcon_.AnchoredPosition = new Vector2(0, offset + popupY);
        }

        if (existClanBalloon_)
        {
            balloonRepair_?.AnchoredPosition = new Vector2(0, offset);
            balloonJoinClan_?.AnchoredPosition = new Vector2(0, offset);
        }
    }

    /// <summary>The collect buttons do not react while a building is dragged.</summary>
    public void UpdateTakeIconLaycast()
    {
        if (!InformationBoard.Shown(takeIcon_) || manager_.links.IsDraggingBuilding() is not { } dragging)
        {
            return;
        }

        foreach (string button in (ReadOnlySpan<string>)["ButtonMetal", "ButtonElixir", "ButtonNuclear"])
        {
            takeIcon_!.Get<Image>(button).IsHitTarget = !dragging;
        }

        if (takeIconAuxTouchFrame_?.TryGet<Image>() is { } frame)
        {
            frame.IsHitTarget = !dragging;
        }
    }

    /// <summary>Destroys every extra and forgets them.</summary>
    public void Destroy()
    {
        foreach (Node? part in (ReadOnlySpan<Node?>)[takeIcon_, popupIcon_, balloonRepair_, balloonJoinClan_])
        {
            if (part != null && part.IsAlive())
            {
                part.Destroy();
            }
        }

        takeIcon_ = popupIcon_ = balloonRepair_ = balloonJoinClan_ = null;
        takeIconAuxTouchFrame_ = null;
    }

    /// <summary>What a building kind carries besides its rows: a pop-up, balloons or a collect button.</summary>
    private void AddExtras(Node? takeIcon)
    {
        BuildingData b = building_();
        if (b.Is(BuildingParam.Alias.Zenthara))
        {
            AddBalloon(InformationBoardManager.Balloon.UpGrade, ref popupIcon_, popup: true);
        }
        else if (b.Is(BuildingParam.Alias.Camp))
        {
            AddPopupText("InformationBoard_Action_Text_Max");
            isCamp_ = true;
        }
        else if (b.Is(BuildingParam.Alias.BaseCamp) || b.Is(BuildingParam.Alias.DarkBaseCamp))
        {
            AddPopupText("InformationBoard_Action_Text_Basecamp");
        }
        else if (b.Is(BuildingParam.Alias.Laboratory))
        {
            AddPopupText("InformationBoard_Action_Text_Laboratory");
        }
        else if (IndustrialsManager.KindOf(b) is { } kind)
        {
            AddTakeIcon(takeIcon, kind);
        }
        else if (b.Is(BuildingParam.Alias.TreasureHouse))
        {
            AddBalloon(InformationBoardManager.Balloon.TreasureHouse, ref popupIcon_, popup: true);
        }
        else if (b.Is(BuildingParam.Alias.Market))
        {
            if (InformationBoardManager.BalloonTemplate(InformationBoardManager.Balloon.TextNew) is { } template)
            {
                popupIcon_ = template.Instantiate(item_);
                existPopupIcon_ = true;
            }
        }
        else if (b.Is(BuildingParam.Alias.ClanCastle))
        {
            if (b.GetLocalLevel() == 0)
            {
                existClanBalloon_ |= AddBalloon(InformationBoardManager.Balloon.CastleRepair, ref balloonRepair_, popup: false);
            }

            if (manager_.settings is { } records && manager_.links.ClanJoinCount(records.myUserData) == 0)
            {
                existClanBalloon_ |= AddBalloon(InformationBoardManager.Balloon.JoinClan, ref balloonJoinClan_, popup: false);
            }

            AddPopupText("InformationBoard_Action_Text_Max");
        }
        else
        {
            isRemovable_ = Removables.Any(b.Is);
        }

        if (takeIcon != null && takeIcon_ == null)
        {
            takeIcon.Destroy();
        }
    }

    private void AddPopupText(string label)
    {
        if (popupIcon_ == null && InformationBoardManager.PopupTextTemplateNode is { } template)
        {
            popupIcon_ = template.Instantiate(item_);
        }

        if (popupIcon_ != null)
        {
            manager_.texts.SetString(popupIcon_.Get<Text>("Text"), label);
            existPopupIcon_ = true;
        }
    }

    /// <summary>A balloon whose tap selects the building, as a touch released on it would.</summary>
    private bool AddBalloon(InformationBoardManager.Balloon kind, ref Node? slot, bool popup)
    {
        if (InformationBoardManager.BalloonTemplate(kind) is not { } template)
        {
            return false;
        }

        slot = template.Instantiate(item_);
        if (slot.Find("ImageSet/Image") is { } image)
        {
            Button button = image.GetOrAdd<Button>();
            button.Clicked -= OnTapBalloon;
            button.Clicked += OnTapBalloon;
            image.GetOrAdd<Image>().IsHitTarget = true;
        }

        if (item_.TryGet<CanvasGroup>() is { } group)
        {
            group.BlocksHits = true;
        }

        existPopupIcon_ |= popup;
        return true;
    }

    private void AddTakeIcon(Node? takeIcon, ResourceKind kind)
    {
        if (takeIcon == null)
        {
            return;
        }

        takeIcon_ = takeIcon;
        InformationBoard.Place(takeIcon_);
        takeIcon_.SetActive(false);
        string name = kind switch
        {
            ResourceKind.Elixir => "ButtonElixir",
            ResourceKind.Metal => "ButtonMetal",
            _ => "ButtonNuclear",
        };
        foreach (string other in (ReadOnlySpan<string>)["ButtonElixir", "ButtonMetal", "ButtonNuclear"])
        {
            takeIcon_[other].SetActive(false);
        }

        if (takeIcon_.Find(name) is { } button)
        {
            takeIconAuxTouchFrame_ = manager_.touchFrames?.Create(button);
            button.SetActive(true);
            Button tap = button.GetOrAdd<Button>();
            tap.Clicked -= OnTapTake;
            tap.Clicked += OnTapTake;
        }
    }

    private void OnTapBalloon() => manager_.links.TapBuilding(building_());

    private void OnTapTake()
    {
        // A board's manager without a village (the boards' own tests) has no plants to collect.
        if (manager_.plants is { } plants && manager_.settings is { } settings)
        {
            HomeLinks.TakeFromPlant(building_(), plants, settings.myUserData.homeCapitalManager, checkEvent: true);
        }
    }
}
