/*
 * Gives a board the extras its building's kind calls for, and decides when these and the job time
 * row show. AddExtras makes the pop-up, balloons or collect button and records what it made in
 * fields such as popupIcon_, existPopupIcon_ and takeIcon_, which the rules below read. Cancel
 * runs ApplyIdleRule and then ApplyJobRow, so a running job has the last word over the idle look;
 * Select runs only ApplyJobRow, after setting the name and level itself. The rules use item
 * without a null check and rely on Select and Cancel having returned early when there is none.
 */
using Corvane.Game.UI;

namespace Corvane.Game.Village;

public sealed partial class InformationBoard
{
    /// <summary>
    /// Kinds that set isRemovable_, which makes Select leave out the level. AddExtras tests them
    /// only after every kind with an extra has been ruled out.
    /// </summary>
    private static readonly BuildingParam.Alias[] Removables =
    [
        BuildingParam.Alias.Rock, BuildingParam.Alias.Tree, BuildingParam.Alias.Grass, BuildingParam.Alias.Rubble, BuildingParam.Alias.TreasureBox,
    ];

    /// <summary>What a building kind carries besides its rows: a pop-up, balloons or a collect button.</summary>
    private void AddExtras(Node? takeIcon)
    {
        BuildingData b = buildingData;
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
            // This pop-up gets no tap handler, unlike one made by AddBalloon. Without a template
            // existPopupIcon_ stays unset, and ApplyIdleRule then keeps the market's item hidden.
            if (InformationBoardManager.BalloonTemplate(InformationBoardManager.Balloon.TextNew) is { } template)
            {
                popupIcon_ = template.Instantiate(item);
                existPopupIcon_ = true;
            }
        }
        else if (b.Is(BuildingParam.Alias.ClanCastle))
        {
            if (b.GetLocalLevel() == 0)
            {
                // The |= operator always evaluates its right side, so the balloon is made whatever
                // the flag held before, and the flag ends true when either balloon was made.
                existClanBalloon_ |= AddBalloon(InformationBoardManager.Balloon.CastleRepair, ref balloonRepair_, popup: false);
            }

            // Independent of the level test above: a castle at level 0 whose player has joined no
            // clan gets both balloons, and ApplyClanCastleRule later shows one at a time, repair
            // first.
            if (manager_.links.ClanJoinCount() == 0)
            {
                existClanBalloon_ |= AddBalloon(InformationBoardManager.Balloon.JoinClan, ref balloonJoinClan_, popup: false);
            }

            AddPopupText("InformationBoard_Action_Text_Max");
        }
        else
        {
            isRemovable_ = Removables.Any(b.Is);
        }

        // Only a plant takes the icon over, in AddTakeIcon. For any other kind takeIcon_ is still
        // null here, so the unused node is destroyed instead of staying behind.
        if (takeIcon != null && takeIcon_ == null)
        {
            takeIcon.Destroy();
        }
    }

    /// <summary>
    /// Reuses a pop-up that is already there and only changes its label. With neither a pop-up nor
    /// a template existPopupIcon_ stays unset, and the idle rules then show none.
    /// </summary>
    private void AddPopupText(string label)
    {
        if (popupIcon_ == null && InformationBoardManager.PopupTextTemplateNode is { } template)
        {
            popupIcon_ = template.Instantiate(item);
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
        // A missing template leaves the slot null and the caller's flags unchanged, so later code
        // has to reach the balloon through null checks.
        if (InformationBoardManager.BalloonTemplate(kind) is not { } template)
        {
            return false;
        }

        slot = template.Instantiate(item);
        if (slot.Find("ImageSet/Image") is { } image)
        {
            Button button = image.GetOrAdd<Button>();
            // Removing the handler before adding it keeps it attached once, even when GetOrAdd
            // returns a button that already had it; a second copy would select the building twice
            // per tap.
            button.Clicked -= OnTapBalloon;
            button.Clicked += OnTapBalloon;
            image.GetOrAdd<Image>().IsHitTarget = true;
        }

        if (item?.TryGet<CanvasGroup>() is { } group)
        {
            group.BlocksHits = true;
        }

        // The castle's balloons pass false, because existPopupIcon_ there speaks for the "full"
        // text pop-up, which has a rule of its own.
        existPopupIcon_ |= popup;
        return true;
    }

    /// <summary>
    /// Takes ownership of the icon by storing it in takeIcon_, which keeps AddExtras from
    /// destroying it. It starts hidden; ApplyJobRow turns it on when the plant has something to
    /// show.
    /// </summary>
    private void AddTakeIcon(Node? takeIcon, ResourceKind kind)
    {
        if (takeIcon == null)
        {
            return;
        }

        takeIcon_ = takeIcon;
        Place(takeIcon_);
        takeIcon_.SetActive(false);
        string name = kind switch
        {
            ResourceKind.Elixir => "ButtonElixir",
            ResourceKind.Metal => "ButtonMetal",
            _ => "ButtonNuclear",
        };
        // All three buttons go off first, so only the one matching the plant's kind is lit below.
        // Any kind other than elixir or metal uses ButtonNuclear.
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

    /// <summary>
    /// Sets the look of an unselected board before ApplyJobRow runs. For example, an upgrading camp
    /// with all camps full gets its pop-up here, and TimeRow then hides it in favour of the time
    /// bar.
    /// </summary>
    private void ApplyIdleRule(bool icons)
    {
        BuildingData b = buildingData;
        if (b.Is(BuildingParam.Alias.Zenthara) || b.Is(BuildingParam.Alias.TreasureHouse))
        {
            var balloon = b.Is(BuildingParam.Alias.Zenthara) ? InformationBoardManager.Balloon.UpGrade : InformationBoardManager.Balloon.TreasureHouse;
            bool show = existPopupIcon_ && icons && manager_.links.WantsBalloon(b, balloon, IsMyHome);
            item!.SetActive(show);
            popupIcon_?.SetActive(show);
            ResetRows();
        }
        else if (b.Is(BuildingParam.Alias.Camp))
        {
            if (existPopupIcon_ && icons)
            {
                bool full = manager_.links.AllCampsFull();
                item!.SetActive(full);
                popupIcon_?.SetActive(full);
            }

            ResetRows();
        }
        else if (b.Is(BuildingParam.Alias.BaseCamp) || b.Is(BuildingParam.Alias.DarkBaseCamp) || b.Is(BuildingParam.Alias.Laboratory))
        {
            item!.SetActive(true);
            ResetRows();
            if (existPopupIcon_ && icons)
            {
                popupIcon_?.SetActive(true);
                // The laboratory keeps the label it got in AddExtras. The base camps get theirs
                // anew on each call, since it depends on whether training is waiting.
                if (!b.Is(BuildingParam.Alias.Laboratory))
                {
                    string label = manager_.links.UnitJob(b) == HomeLinks.BoardUnitJob.TrainingWaiting ? "InformationBoard_Action_Text_ExMark" : "InformationBoard_Action_Text_Basecamp";
                    manager_.texts.SetString(popupIcon_?.Get<Text>("Text"), label);
                    (int used, int capacity) = manager_.links.CampUnits();
                    // Full camps, such as 200 of 200, need no training prompt. If training is
                    // waiting, ApplyJobRow turns the pop-up on again afterwards, so the
                    // exclamation label still shows.
                    if (used >= capacity)
                    {
                        popupIcon_?.SetActive(false);
                    }
                }
            }
        }
        else if (b.Is(BuildingParam.Alias.Market))
        {
            // Outside the editor the pop-up follows the offer; in it (or without the pop-up) the rows still go,
            // so a market deselected in the editor does not keep its name and level.
            bool unseen = existPopupIcon_ && icons && !manager_.links.MarketOpened();
            item!.SetActive(unseen);
            popupIcon_?.SetActive(unseen);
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
            popupIcon_?.SetActive(false);
        }
    }

    private void ApplyClanCastleRule(bool icons)
    {
        BuildingData b = buildingData;
        // Repair is asked first, so it wins when both balloons are wanted, and each branch hides
        // the other balloon.
        if (manager_.links.WantsBalloon(b, InformationBoardManager.Balloon.CastleRepair, IsMyHome))
        {
            if (balloonRepair_ != null)
            {
                item!.SetActive(true);
                balloonRepair_.SetActive(true);
            }

            balloonJoinClan_?.SetActive(false);
        }
        else if (manager_.links.WantsBalloon(b, InformationBoardManager.Balloon.JoinClan, IsMyHome))
        {
            if (balloonJoinClan_ != null)
            {
                item!.SetActive(true);
                balloonJoinClan_.SetActive(true);
            }

            balloonRepair_?.SetActive(false);
        }
        else if (existPopupIcon_ && icons && b.GetLocalLevel() > 0)
        {
            // The "full" pop-up shows exactly while the castle is full.
            (int used, int capacity) = manager_.links.CastleUnits();
            // The capacity test keeps 0 of 0 from counting as full: 25 of 25 shows the pop-up, 0
            // of 0 does not.
            bool full = capacity > 0 && used >= capacity;
            item!.SetActive(full);
            popupIcon_?.SetActive(full);

            balloonJoinClan_?.SetActive(false);
            balloonRepair_?.SetActive(false);
        }
        else
        {
            balloonJoinClan_?.SetActive(false);
            balloonRepair_?.SetActive(false);
            popupIcon_?.SetActive(false);
        }
    }

    /// <summary>The job time row: upgrade, repair, research, training, removal, then none, the first that applies.</summary>
    private void ApplyJobRow(bool selectedMode, bool icons)
    {
        BuildingData b = buildingData;
        HomeLinks.BoardUnitJob unitJob = manager_.links.UnitJob(b);
        // In the layout editor icons is false, so an upgrade is passed over and the later cases
        // are tried; a selected building with no other job then ends with its time row hidden.
        if (icons && b.upgradeData != null)
        {
            TimeRow(selectedMode, text: true, bar: FrameTimeValue2);
        }
        else if (b.wreck && b.buildingParamData is { repairTime: > 0 })
        {
            // The repair text shows only on an unselected board, while showItem turns the item on
            // and the pop-up off in both modes.
            TimeRow(selectedMode, text: !selectedMode, bar: FrameTimeValue2, showItem: true);
        }
        else if (icons && unitJob == HomeLinks.BoardUnitJob.Research)
        {
            TimeRow(selectedMode, text: true, bar: FrameTimeValue1, unitIcon: true);
        }
        else if (unitJob is HomeLinks.BoardUnitJob.Training or HomeLinks.BoardUnitJob.TrainingWaiting)
        {
            // Running training shows the unit icon and the first bar in both modes. Waiting
            // training has no unit icon: unselected it shows the second bar and the pop-up,
            // selected it hides the whole time row.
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
            if (!selectedMode && icons && existPopupIcon_)
            {
                popupIcon_?.SetActive(waiting);
            }
        }
        else if (b.removeData != null)
        {
            TimeRow(selectedMode, text: true, bar: FrameTimeValue1);
        }
        else if (selectedMode)
        {
            takeIcon_?.SetActive(false);
            FrameTime.SetActive(false);
        }
        else if (b.industrialsData != null)
        {
            takeIcon_?.SetActive(icons && manager_.plants?.IsShowTakeIcon(b) == true);
        }
    }

    /// <summary>
    /// Shows the time row with one of its two bars and remembers that bar in
    /// currentFrameTimeValue_. The text argument counts only in the selected mode, as an unselected
    /// board shows the text regardless.
    /// </summary>
    private void TimeRow(bool selectedMode, bool text, Node bar, bool unitIcon = false, bool showItem = false)
    {
        if (!selectedMode || showItem)
        {
            item!.SetActive(true);
            popupIcon_?.SetActive(false);
        }

        FrameTime.SetActive(true);
        FrameTimeText.Node.SetActive(text || !selectedMode);
        FrameTimeUnitIconSet.SetActive(unitIcon);
        FrameTimeValue1.SetActive(bar == FrameTimeValue1);
        FrameTimeValue2.SetActive(bar == FrameTimeValue2);
        currentFrameTimeValue_ = bar;
    }

    private void OnTapBalloon() => manager_.links.TapBuilding(buildingData);

    private void OnTapTake()
    {
        // A board's manager without a village (the boards' own tests) has no plants to collect.
        if (manager_.plants is { } plants && manager_.settings is { } settings)
        {
            HomeLinks.TakeFromPlant(buildingData, plants, settings.myUserData.homeCapitalManager, checkEvent: true);
        }
    }
}
