using System.Globalization;
using Corvane.Game.Core.Screens;
using Corvane.Game.PlayerData;
using Corvane.Game.UI;

namespace Corvane.Game.Village;

/// <summary>
/// The board over one building. Selected, it shows the building's name, level and running job; idle, only what
/// asks for the player: a pop-up of its kind, a balloon, a job's time, the stationed hero and a plant's collect
/// button. It follows its building on the screen each frame.
/// </summary>
public sealed class InformationBoard
{
    /// <summary>Width of a full job bar, in canvas units.</summary>
    public const float TimeBarWidth = 120f;

    // Height of the board parts above the building's anchor, from the configuration, read once.
    private static float offset_ = -1;

    private readonly UtilTime.TimeData frameTimeTextTimeData_ = new();
    private readonly InformationBoardManager manager_;
    private Node? item;
    private Node? currentFrameTimeValue_;
    private Text? frameNameText_;
    private string nameText_ = "";
    private int senkiId_ = -1;
    private readonly BoardExtras extras_;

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
        extras_ = new BoardExtras(manager, () => buildingData, item, takeIcon);

        item.SetActive(false);
        FrameName.SetActive(false);
        SetVisibilityFrameLevel(false);
        FrameTime.SetActive(false);
        extras_.popupIcon?.SetActive(false);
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

    public Node? TakeIcon => extras_.takeIcon;

    public Node? PopupIcon => extras_.popupIcon;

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

        if (extras_.AnyShown())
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

        extras_.Place(at, s, offset_, buildingData.buildingParamData.infoBoardPopIconTextY);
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
    public void UpdateTakeIconLaycast() => extras_.UpdateTakeIconLaycast();

    public void Destroy()
    {
        extras_.Destroy();
        if (item != null && item.IsAlive())
        {
            item.Destroy();
        }

        item = null;
        currentFrameTimeValue_ = null;
        frameNameText_ = null;
    }

    private bool IsMyHome => manager_.settings?.userData is not { } shown || manager_.links.HomeManager(shown).isMyHome;

    private bool IsHeroStationed => buildingData.deploySenkiData != null;

    /// <summary>Icons show everywhere but in the layout editor and its presets.</summary>
    public bool IsEnableIcon() => !manager_.links.IsEditingLayout();

    /// <summary>The selected mode: name (with counts), level, and the running job.</summary>
    public void Select()
    {
        if (item == null)
        {
            return;
        }

        bool icons = IsEnableIcon();
        frameNameText_ ??= FrameName.Get<Text>("Text");
        // The same name as the caption of the action bar: a cannon goes by the mode it stands in.
        nameText_ = UpgradeManager.BuildingName(buildingData, manager_.texts);
        frameNameText_.Value = nameText_;
        bool showLevel = !extras_.isRemovable && !buildingData.Is(BuildingParam.Alias.BuilderHouse);
        if (extras_.isCamp && buildingData.upgradeData == null)
        {
            (int used, int capacity) = manager_.links.CampUnits();
            frameNameText_.Value = nameText_ + " (" + Number(used) + "/" + Number(capacity) + ")";
        }

        if (buildingData.Is(BuildingParam.Alias.ClanCastle))
        {
            showLevel &= SelectClanCastle();
        }

        if (buildingData.Is(BuildingParam.Alias.TreasureBox) && buildingData.GetLocalLevel() == 2)
        {
            nameText_ = manager_.texts.GetString("TreasureBoxBig", MessageManager.Category.Name);
            frameNameText_.Value = nameText_;
        }

        SetVisibilityFrameLevel(showLevel);
        if (showLevel)
        {
            FrameLevelText.Value = LevelText();
        }

        selected = true;
        manager_.Raise(item, true);
        item.SetActive(true);
        FrameName.SetActive(true);
        FrameLevel.SetActive(showLevel);
        ApplyJobRow(selectedMode: true, icons);
        extras_.popupIcon?.SetActive(false);
        HideOwnRowsOnOtherVillages();
        SetupSenkiIcon();
        Update();
    }

    /// <summary>The idle mode: only what asks for the player's attention.</summary>
    public void Cancel()
    {
        if (item == null)
        {
            return;
        }

        bool icons = IsEnableIcon();

        // The level row stays under a stationed hero's face: it names the level the building has now, which a
        // board made before its building took its level, or a job since, would otherwise leave behind.
        FrameLevelText.Value = LevelText();
        ApplyIdleRule(icons);
        if (IsHeroStationed)
        {
            item.SetActive(true);
        }

        ApplyJobRow(selectedMode: false, icons);
        HideOwnRowsOnOtherVillages();
        selected = false;
        manager_.Raise(item, false);
        SetupSenkiIcon();
        Update();
    }

    /// <summary>A stationed hero's face on the level row, or on the time row while the building upgrades.</summary>
    public void SetupSenkiIcon()
    {
        if (buildingData.deploySenkiData is { } hero)
        {
            senkiId_ = hero.id;
            bool upgrading = buildingData.upgradeData != null;
            FrameLevel_SenkiFaceSet.Show(hero, manager_.heroFaces);
            FrameTime_SenkiFaceSet.Show(hero, manager_.heroFaces);
            FrameLevel_SenkiFaceSet.root.SetActive(!upgrading);
            FrameTime_SenkiFaceSet.root.SetActive(upgrading);
            item?.SetActive(true);
        }
        else
        {
            FrameLevel_SenkiFaceSet.root.SetActive(false);
            FrameTime_SenkiFaceSet.root.SetActive(false);
            senkiId_ = -1;
        }

        SetVisibilityFrameLevel(IsVisibilityFrameLevel());
        if (!selected)
        {
            SetVisibilityFrameLevel(false);
        }
    }

    /// <summary>The level number shows or turns transparent; the row stays while a hero's face is on it.</summary>
    public void SetVisibilityFrameLevel(bool value)
    {
        FrameLevelText.Color = FrameLevelText.Color.WithAlpha(value ? 1 : 0);
        FrameLevel.SetActive(value || senkiId_ >= 0);
    }

    public bool IsVisibilityFrameLevel() => senkiId_ < 0 ? FrameLevel.ActiveSelf : FrameLevelText.Color.A > 0;

    public void UpdateVisibilityFrameLevel() => SetVisibilityFrameLevel(IsVisibilityFrameLevel());

    // Name, level, job rows and pop-ups of another player's village are not the visitor's business.
    private void HideOwnRowsOnOtherVillages()
    {
        if (!IsMyHome)
        {
            FrameTime.SetActive(false);
            extras_.popupIcon?.SetActive(false);
        }
    }

    private bool SelectClanCastle()
    {
        bool showLevel = true;
        if (buildingData.GetLocalLevel() > 0)
        {
            (int used, int capacity) = manager_.links.CastleUnits();
            frameNameText_!.Value = nameText_ + " (" + Number(used) + "/" + Number(capacity) + ")";
        }
        else
        {
            nameText_ = manager_.texts.GetString("ClanCastleRuins", MessageManager.Category.Name);
            frameNameText_!.Value = nameText_;
            showLevel = false;
        }

        if (extras_.existClanBalloon)
        {
            extras_.balloonRepair?.SetActive(false);
            extras_.balloonJoinClan?.SetActive(false);
        }

        return showLevel;
    }

    private void UpdateNameText()
    {
        if (extras_.isCamp && buildingData.upgradeData == null)
        {
            (int used, int capacity) = manager_.links.CampUnits();
            frameNameText_!.Value = nameText_ + manager_.texts.GetString(
                "InformationBoard_CampUnitNum",
                [new("{%CURRENT%}", Number(used)), new("{%MAX%}", Number(capacity))]);
        }
        else if (buildingData.Is(BuildingParam.Alias.ClanCastle))
        {
            if (buildingData.GetLocalLevel() > 0)
            {
                (int used, int capacity) = manager_.links.CastleUnits();
                frameNameText_!.Value = nameText_ + " (" + Number(used) + "/" + Number(capacity) + ")";
            }
            else
            {
                frameNameText_!.Value = manager_.texts.GetString("ClanCastleRuins", MessageManager.Category.Name);
            }
        }
        else if (buildingData.Is(BuildingParam.Alias.TreasureBox) && buildingData.GetLocalLevel() == 2)
        {
            frameNameText_!.Value = manager_.texts.GetString("TreasureBoxBig", MessageManager.Category.Name);
        }
    }

    private void ResetRows()
    {
        FrameName.SetActive(false);
        SetVisibilityFrameLevel(false);
        FrameTime.SetActive(false);
    }

    private void ApplyIdleRule(bool icons)
    {
        BuildingData b = buildingData;
        if (b.Is(BuildingParam.Alias.Zenthara) || b.Is(BuildingParam.Alias.TreasureHouse))
        {
            var balloon = b.Is(BuildingParam.Alias.Zenthara) ? InformationBoardManager.Balloon.UpGrade : InformationBoardManager.Balloon.TreasureHouse;
            bool show = extras_.existPopupIcon && icons && manager_.links.WantsBalloon(b, balloon, IsMyHome);
            item!.SetActive(show);
            extras_.popupIcon?.SetActive(show);
            ResetRows();
        }
        else if (b.Is(BuildingParam.Alias.Camp))
        {
            if (extras_.existPopupIcon && icons)
            {
                bool full = manager_.links.AllCampsFull();
                item!.SetActive(full);
                extras_.popupIcon?.SetActive(full);
            }

            ResetRows();
        }
        else if (b.Is(BuildingParam.Alias.BaseCamp) || b.Is(BuildingParam.Alias.DarkBaseCamp) || b.Is(BuildingParam.Alias.Laboratory))
        {
            item!.SetActive(true);
            ResetRows();
            if (extras_.existPopupIcon && icons)
            {
                extras_.popupIcon?.SetActive(true);
                if (!b.Is(BuildingParam.Alias.Laboratory))
                {
                    string label = manager_.links.UnitJob(b) == HomeLinks.BoardUnitJob.TrainingWaiting ? "InformationBoard_Action_Text_ExMark" : "InformationBoard_Action_Text_Basecamp";
                    manager_.texts.SetString(extras_.popupIcon?.Get<Text>("Text"), label);
                    (int used, int capacity) = manager_.links.CampUnits();
                    if (used >= capacity)
                    {
                        extras_.popupIcon?.SetActive(false);
                    }
                }
            }
        }
        else if (b.Is(BuildingParam.Alias.Market))
        {
            // Outside the editor the pop-up follows the offer; in it (or without the pop-up) the rows still go,
            // so a market deselected in the editor does not keep its name and level.
            bool unseen = extras_.existPopupIcon && icons && !manager_.links.MarketOpened();
            item!.SetActive(unseen);
            extras_.popupIcon?.SetActive(unseen);
            ResetRows();
        }
        else if (b.Is(BuildingParam.Alias.ClanCastle))
        {
            ApplyClanCastleRule(icons);
            ResetRows();
        }
        else
        {
            item!.SetActive(false);
            ResetRows();
            extras_.popupIcon?.SetActive(false);
        }
    }

    private void ApplyClanCastleRule(bool icons)
    {
        BuildingData b = buildingData;
        if (manager_.links.WantsBalloon(b, InformationBoardManager.Balloon.CastleRepair, IsMyHome))
        {
            if (extras_.balloonRepair != null)
            {
                item!.SetActive(true);
                extras_.balloonRepair.SetActive(true);
            }

            extras_.balloonJoinClan?.SetActive(false);
        }
        else if (manager_.links.WantsBalloon(b, InformationBoardManager.Balloon.JoinClan, IsMyHome))
        {
            if (extras_.balloonJoinClan != null)
            {
                item!.SetActive(true);
                extras_.balloonJoinClan.SetActive(true);
            }

            extras_.balloonRepair?.SetActive(false);
        }
        else if (extras_.existPopupIcon && icons && b.GetLocalLevel() > 0)
        {
            // The "full" pop-up shows exactly while the castle is full.
            (int used, int capacity) = manager_.links.CastleUnits();
            bool full = capacity > 0 && used >= capacity;
            item!.SetActive(full);
            extras_.popupIcon?.SetActive(full);

            extras_.balloonJoinClan?.SetActive(false);
            extras_.balloonRepair?.SetActive(false);
        }
        else
        {
            extras_.balloonJoinClan?.SetActive(false);
            extras_.balloonRepair?.SetActive(false);
            extras_.popupIcon?.SetActive(false);
        }
    }

    /// <summary>The job time row: upgrade, repair, research, training, removal, then none, the first that applies.</summary>
    private void ApplyJobRow(bool selectedMode, bool icons)
    {
        BuildingData b = buildingData;
        HomeLinks.BoardUnitJob unitJob = manager_.links.UnitJob(b);
        if (icons && b.upgradeData != null)
        {
            TimeRow(selectedMode, text: true, bar: FrameTimeValue2);
        }
        else if (b.wreck && b.buildingParamData is { repairTime: > 0 })
        {
            TimeRow(selectedMode, text: !selectedMode, bar: FrameTimeValue2, showItem: true);
        }
        else if (icons && unitJob == HomeLinks.BoardUnitJob.Research)
        {
            TimeRow(selectedMode, text: true, bar: FrameTimeValue1, unitIcon: true);
        }
        else if (unitJob is HomeLinks.BoardUnitJob.Training or HomeLinks.BoardUnitJob.TrainingWaiting)
        {
            bool waiting = unitJob == HomeLinks.BoardUnitJob.TrainingWaiting;
            if (!selectedMode)
            {
                item!.SetActive(true);
            }

            FrameTime.SetActive(!waiting || !selectedMode);
            FrameTimeUnitIconSet.SetActive(!waiting);
            FrameTimeValue1.SetActive(!waiting);
            FrameTimeValue2.SetActive(waiting && !selectedMode);
            currentFrameTimeValue_ = FrameTimeValue1;
            if (!selectedMode && icons && extras_.existPopupIcon)
            {
                extras_.popupIcon?.SetActive(waiting);
            }
        }
        else if (b.removeData != null)
        {
            TimeRow(selectedMode, text: true, bar: FrameTimeValue1);
        }
        else if (selectedMode)
        {
            extras_.takeIcon?.SetActive(false);
            FrameTime.SetActive(false);
        }
        else if (b.industrialsData != null)
        {
            extras_.takeIcon?.SetActive(icons && manager_.plants?.IsShowTakeIcon(b) == true);
        }
    }

    private void TimeRow(bool selectedMode, bool text, Node bar, bool unitIcon = false, bool showItem = false)
    {
        if (!selectedMode || showItem)
        {
            item!.SetActive(true);
            extras_.popupIcon?.SetActive(false);
        }

        FrameTime.SetActive(true);
        FrameTimeText.Node.SetActive(text || !selectedMode);
        FrameTimeUnitIconSet.SetActive(unitIcon);
        FrameTimeValue1.SetActive(bar == FrameTimeValue1);
        FrameTimeValue2.SetActive(bar == FrameTimeValue2);
        currentFrameTimeValue_ = bar;
    }

    internal static bool Shown(Node? node) => node != null && node.IsAlive() && node.ActiveSelf;

    private string Label(string label) => manager_.texts.GetString(label);

    private static string Number(int value) => value.ToString(CultureInfo.InvariantCulture);

    // Boards are placed in canvas units from the lower left, whatever the canvas's shape.
    internal static void Place(Node node)
    {
        node.AnchorMin = node.AnchorMax = Vector2.Zero;
        node.AnchoredPosition = Vector2.Zero;
        node.LocalScale = Vector3.One;
    }

    internal static void Put(Node node, Vector2 at, Vector3 scale)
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
