using System.Globalization;
using Corvane.Game.Core.Screens;
using Corvane.Game.UI;

namespace Corvane.Game.Village;

/// <summary>
/// The board over one building. Selected, it shows the building's name, level and running job; idle, only what
/// asks for the player: a pop-up of its kind, a balloon, a job's time, the stationed hero and a plant's collect
/// button. It follows its building on the screen each frame.
/// </summary>
public sealed partial class InformationBoard
{
    /// <summary>Width of a full job bar, in canvas units.</summary>
    public const float TimeBarWidth = 120f;

    // Height of the board parts above the building's anchor, from the configuration, read once.
    private static float offset_ = -1;

    private readonly UtilTime.TimeData frameTimeTextTimeData_ = new();
    private readonly InformationBoardManager manager_;
    private Node? item;
    private Node? takeIcon_;
    private Node? takeIconAuxTouchFrame_;
    private Node? popupIcon_;
    private Node? balloonRepair_;
    private Node? balloonJoinClan_;
    private Node? currentFrameTimeValue_;
    private Text? frameNameText_;
    private string nameText_ = "";
    private bool existPopupIcon_;
    private bool existClanBalloon_;
    private bool isCamp_;
    private bool isRemovable_;
    private int senkiId_ = -1;

    public InformationBoard(InformationBoardManager manager, BuildingData building, Node board, Node? takeIcon)
    {
        manager_ = manager;
        buildingData = building;
        if (offset_ < 0)
        {
            offset_ = manager.tables.configParam.GetInt("InformationBoardOffsetY");
        }

        item = board;
        Place(item);
        FrameName = item["Frame/FrameName"];
        FrameLevel = item["Frame/FrameLevel"];
        FrameLevelText = item.Get<Text>("Frame/FrameLevel/Text");
        FrameTime = item["Frame/FrameTime"];
        FrameTimeValue1 = item["Frame/FrameTime/Value1"];
        FrameTimeValue2 = item["Frame/FrameTime/Value2"];
        FrameTimeUnitIconSet = item["Frame/FrameTime/UnitIconSet"];
        FrameTimeText = item.Get<Text>("Frame/FrameTime/Text");
        FrameLevel_SenkiFaceSet = new SenkiFaceSet(item["Frame/FrameLevel/Text/SenkiFaceSet"]);
        FrameTime_SenkiFaceSet = new SenkiFaceSet(item["Frame/FrameTime/Text/SenkiFaceSet"]);
        FrameLevel.SetActive(true);
        item.SetActive("Frame/FrameTime/Image", false);
        FrameTimeUnitIconSet.SetActive(false);
        FrameTimeText.Wrap = true;
        FrameLevelText.Value = LevelText();
        AddExtras(takeIcon);

        item.SetActive(false);
        FrameName.SetActive(false);
        SetVisibilityFrameLevel(false);
        FrameTime.SetActive(false);
        popupIcon_?.SetActive(false);
        SetupSenkiIcon();
        Cancel();
    }

    public BuildingData buildingData { get; private set; }

    /// <summary>The board goes on with the object a finished job made in place of its building.</summary>
    public void Follow(BuildingData rebuilt) => buildingData = rebuilt;

    /// <summary>True while the board shows the selected building.</summary>
    public bool selected { get; private set; }

    /// <summary>The board's own node, none once destroyed.</summary>
    public Node? Item => item;

    public Node? TakeIcon => takeIcon_;

    public Node? PopupIcon => popupIcon_;

    public Node FrameName { get; }

    public Node FrameLevel { get; }

    public Text FrameLevelText { get; }

    public Node FrameTime { get; }

    public Node FrameTimeValue1 { get; }

    public Node FrameTimeValue2 { get; }

    public Node FrameTimeUnitIconSet { get; }

    public Text FrameTimeText { get; }

    public SenkiFaceSet FrameLevel_SenkiFaceSet { get; }

    public SenkiFaceSet FrameTime_SenkiFaceSet { get; }

    public void UpdateShow()
    {
        if (selected)
        {
            Select();
        }
        else
        {
            Cancel();
        }
    }

    /// <summary>Whether anything of the board shows, so that the frame's placement is worth doing.</summary>
    public bool IsActive()
    {
        if (item == null)
        {
            return false;
        }

        if (Shown(takeIcon_) || Shown(popupIcon_) || Shown(balloonRepair_) || Shown(balloonJoinClan_))
        {
            return true;
        }

        bool time = FrameTime.ActiveSelf && (FrameTimeUnitIconSet.ActiveSelf || FrameTimeValue1.ActiveSelf || FrameTimeValue2.ActiveSelf || FrameTimeText.Node.ActiveSelf);
        return item.ActiveSelf && (FrameName.ActiveSelf || IsVisibilityFrameLevel() || time || senkiId_ >= 0);
    }

    /// <summary>The frame's placement over the building, at the village's UI scale, and the live name texts.</summary>
    public void Update()
    {
        if (!IsActive() || item == null)
        {
            return;
        }

        ScreenManager screens = manager_.screens;
        if (screens.mainCamera is not { } camera)
        {
            return;
        }

        Vector3 place = (Vector3)buildingData.place.position;
        place.Y += buildingData.buildingParamData.infoBoardY;
        Vector3 screen = camera.WorldToScreenPoint(place);
        Vector2 at = screens.ResizeScreenPoint(new Vector2(screen.X, screen.Y));
        Place(at, manager_.stage?.backgroundController.uiScale ?? Vector3.One);
        if (frameNameText_ != null)
        {
            UpdateNameText();
        }

        UpdateTakeIconLaycast();
    }

    /// <summary>
    /// Puts the board, its take icon and its pop-ups over <paramref name="at"/>, the building's anchor in canvas
    /// units, at the village's UI scale <paramref name="s"/>. A selected board stands in front of the HUD, so it is
    /// kept beneath the top bar, above the action bar's caption and clear of the side buttons: a building at the top of
    /// the view would otherwise hide the builders and the shield, one at its foot would slide its name and level under
    /// the caption, and one behind a side button would write over its label.
    /// </summary>
    public void Place(Vector2 at, Vector3 s)
    {
        if (item == null)
        {
            return;
        }

        Vector2 board = FrameTime.ActiveSelf ? at : at with { Y = at.Y - (s.Y * offset_) };
        Put(item, board, s);
        if (selected)
        {
            // Clear of the side buttons, above the action bar's caption, then beneath the top bar, which wins where the
            // view is too short for both.
            Node[] parts = [FrameName, FrameLevel, FrameTime];
            Node? hud = manager_.hud;
            if (hud != null)
            {
                HudSides.KeepClear(item, hud, parts);
            }

            ActionBarHead.KeepAbove(item, manager_.actionBarCaption, parts);
            if (hud != null)
            {
                TopBarFoot.KeepBeneath(item, hud, parts);
            }
        }

        if (takeIcon_ != null)
        {
            Put(takeIcon_, at with { Y = at.Y + (s.Y * offset_) }, s);
            if (takeIconAuxTouchFrame_ != null)
            {
                float inverse = s.X < 1 ? 1 / s.X : 1;
                takeIconAuxTouchFrame_.LocalScale = new Vector3(inverse, inverse, inverse);
            }
        }

        if (existPopupIcon_ && popupIcon_ != null)
        {
            popupIcon_.AnchoredPosition = new Vector2(0, offset_ + buildingData.buildingParamData.infoBoardPopIconTextY);
        }

        if (existClanBalloon_)
        {
            balloonRepair_?.AnchoredPosition = new Vector2(0, offset_);
            balloonJoinClan_?.AnchoredPosition = new Vector2(0, offset_);
        }
    }

    /// <summary>A job's remaining time, a started second counting whole, and its bar.</summary>
    public void UpdateTime(long totalTimeTicks, long elapsedTimeTicks)
    {
        long remaining = Math.Max(0, totalTimeTicks + UtilTime.TickSecond - 1 - elapsedTimeTicks);
        if (UtilTime.GetStringTicks(remaining, frameTimeTextTimeData_, Label) is { } text)
        {
            FrameTimeText.Value = text;
        }

        float width = totalTimeTicks > 0 ? TimeBarWidth * (1 - ((remaining + 1 - UtilTime.TickSecond) / (float)totalTimeTicks)) : 0;
        SetBarWidth(width);
    }

    /// <summary>The same from seconds, for the repair job.</summary>
    public void UpdateTime(float totalTimeTicks, float elapsedTimeTicks)
    {
        FrameTimeText.Value = UtilTime.GetStringTime((int)(totalTimeTicks - elapsedTimeTicks) + 1, false, Label);
        SetBarWidth(totalTimeTicks > 0 ? elapsedTimeTicks / totalTimeTicks * TimeBarWidth : 0);
    }

    /// <summary>The take buttons do not react while a building is dragged.</summary>
    public void UpdateTakeIconLaycast()
    {
        if (!Shown(takeIcon_) || manager_.links.IsDraggingBuilding() is not { } dragging)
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

    public void Destroy()
    {
        foreach (Node? part in (ReadOnlySpan<Node?>)[item, takeIcon_, popupIcon_, balloonRepair_, balloonJoinClan_])
        {
            if (part != null && part.IsAlive())
            {
                part.Destroy();
            }
        }

        item = takeIcon_ = popupIcon_ = balloonRepair_ = balloonJoinClan_ = null;
        takeIconAuxTouchFrame_ = null;
        currentFrameTimeValue_ = null;
        frameNameText_ = null;
    }

    private static bool Shown(Node? node) => node != null && node.IsAlive() && node.ActiveSelf;

    private string Label(string label) => manager_.texts.GetString(label);

    private static string Number(int value) => value.ToString(CultureInfo.InvariantCulture);

    // Boards are placed in canvas units from the lower left, whatever the canvas's shape.
    private static void Place(Node node)
    {
        node.AnchorMin = node.AnchorMax = Vector2.Zero;
        node.AnchoredPosition = Vector2.Zero;
        node.LocalScale = Vector3.One;
    }

    private static void Put(Node node, Vector2 at, Vector3 scale)
    {
        node.AnchoredPosition = at;
        node.LocalScale = scale;
    }

    private void SetBarWidth(float width)
    {
        if (currentFrameTimeValue_ != null)
        {
            currentFrameTimeValue_.SizeDelta = currentFrameTimeValue_.SizeDelta with { X = width };
        }
    }

    private string LevelText() => Label("System_LEVEL") + Number(buildingData.GetLocalLevel());

    /// <summary>The parts of one hero face: its frame, picture and tier.</summary>
    public sealed class SenkiFaceSet
    {
        private readonly RawImage picture_;
        private readonly Text rank_;

        public SenkiFaceSet(Node root)
        {
            this.root = root;
            SenkiFace = root["SenkiFace"];
            SenkiFaceFrame = root["SenkiFaceFrame"];
            SenkiRank = root["SenkiRank"];
            picture_ = SenkiFace.Get<RawImage>("ImageSenkiFace");
            rank_ = SenkiRank.Get<Text>("Text");
            root.SetActive(false);
            SenkiFace.SetActive(true);
            SenkiFaceFrame.SetActive(true);
            SenkiRank.SetActive(true);
        }

        public Node root { get; }

        public Node SenkiFace { get; }

        public Node SenkiFaceFrame { get; }

        public Node SenkiRank { get; }

        /// <summary>
        /// Puts the hero's face and tier on the set; a face still loading leaves the frame's own colour. The face is
        /// read from the shipped pictures given, or the game's.
        /// </summary>
        public void Show(SenkiData hero, Func<string, Texture?>? shipped = null)
        {
            Texture? face = shipped == null ? SenkiTextureFileManager.Face.LoadTexture(hero)
                : SenkiTextureFileManager.Face.GetFilename(hero) is { } name ? shipped(name) : null;
            (Texture Page, Rect Uv)? shared = face == null ? null : FacePages.Place(face);
            picture_.Texture = shared?.Page ?? face;
            picture_.UvRect = shared?.Uv ?? new Rect(0, 0, 1, 1);
            picture_.Enabled = face != null;
            rank_.Value = Number(hero.tier);
        }
    }
}
