/*
 * Tests the information boards on a small copy of the home's node tree, with the links to the
 * village replaced by fields of the test. Make has the manager build a board for one building; the
 * tests then drive it through Select, Place and Cancel and read the nodes back. Select lifts a
 * board over the HUD and keeps it clear of the top bar, the action bar's caption and the side
 * buttons. Cancel puts it back, where it simply follows its building. Positions are compared by
 * world corners, through the helpers in the middle of the class.
 */
using Corvane.Engine;
using Corvane.Game.Core;
using Corvane.Game.Core.Screens;
using Corvane.Game.Net;
using Corvane.Game.PlayerData;
using Corvane.Game.Tests.UI;
using Corvane.Game.UI;
using Corvane.Game.Village;

namespace Corvane.Game.Tests.Home;

/// <summary>The boards over buildings from the real templates: what the idle mode shows and what it takes away.</summary>
public sealed class BoardTests : ToolkitTest
{
    private readonly InformationBoardManager manager;
    /// <summary>
    /// The links read this and the next two fields at each call, so a test can change them after
    /// the manager is set up.
    /// </summary>
    private (int used, int capacity) castle = (20, 20);
    private bool editing;
    private Texture? face;
    private readonly Node canvas;

    public BoardTests()
    {
        manager = new() { loadTemplate = Templates.TryLoad, tinyUi = () => false, heroFaces = _ => face };
        var screen = new Node("Screen", Scene);
        canvas = new Node("Canvas", new Node("UI", screen));
        // The nodes are found by name, so these names and their nesting must stay as they are.
        _ = new Node("InformationBoard", new Node("UI_Top", canvas));
        var links = new HomeLinks
        {
            CastleUnits = () => castle,
            ClanJoinCount = _ => 1,
            WantsBalloon = (_, _, _) => false,
            IsEditingLayout = () => editing,
            MarketOpened = () => true,
        };
        manager.Initialize(new Node(nameof(ScreenManager), Scene).Add<ScreenManager>(), Texts, new ParamHolder(), screen, links: links);
    }

    [Fact]
    public void The_clan_halls_full_popup_shows_exactly_while_it_is_full()
    {
        InformationBoard board = Make("ClanCastle", 1);
        Assert.True(board.PopupIcon!.ActiveSelf);
        Assert.Equal("Full!", board.PopupIcon.Get<Text>("Text").Value);

        castle = (12, 20);
        // Cancel makes the board read the castle again: with 12 of 20 the popup goes, and the
        // whole board with it.
        board.Cancel();
        Assert.False(board.PopupIcon.ActiveSelf);
        Assert.False(board.Item!.ActiveSelf);
    }

    [Fact]
    public void A_selected_board_names_its_building_and_a_market_deselected_in_the_editor_drops_its_rows()
    {
        InformationBoard keep = Make("Zenthara", 3);
        keep.Select();
        Assert.Equal(("Keep", "Lv.3"), (keep.FrameName.Get<Text>("Text").Value, keep.FrameLevelText.Value));

        InformationBoard market = Make("Market", 1);
        market.Select();
        Assert.True(market.FrameName.ActiveSelf);
        // Set only after Select, so it is the state at the moment of Cancel that counts.
        editing = true;
        market.Cancel();
        Assert.False(market.FrameName.ActiveSelf || market.FrameLevel.ActiveSelf || market.FrameTime.ActiveSelf);
    }

    [Fact]
    public void A_selected_buildings_board_is_drawn_over_the_huds_top_bar_and_goes_back_beneath_it_when_let_go()
    {
        InformationBoard keep = Make("Zenthara", 3);
        // A higher sibling index is drawn later, so a board whose parent stands past this one lies
        // over the HUD.
        int top = canvas.Find("UI_Top")!.SiblingIndex;

        keep.Select();
        Assert.True(keep.Item!.Parent!.SiblingIndex > top, "the selected board is drawn beneath the HUD");
        Assert.Equal("InformationBoard", keep.Item.Parent.Name);

        keep.Cancel();
        Assert.True(keep.Item.Parent!.SiblingIndex < top);
        Assert.Same(manager.rootObject, keep.Item.Parent);
    }

    [Fact]
    public void A_selected_board_at_the_top_of_the_view_stands_beneath_the_top_bar_and_an_idle_one_where_its_building_is()
    {
        // The builders' bar at the top of the HUD, its foot at 278.
        var bar = new Node("Builder", new Node("StatusL", canvas.Find("UI_Top")!)) { AnchoredPosition = new(0, 300), SizeDelta = new(196, 44) };
        InformationBoard keep = Make("Zenthara", 3);
        // The anchor is above the bar's foot at 278, so a board that merely followed its building
        // would overlap the bar.
        var underBar = new Vector2(0, 290);

        keep.Select();
        keep.Place(underBar, Vector3.One);
        // The board's head is held at the bar's foot less the gap, wherever the anchor above it
        // is.
        Assert.Equal(Bottom(bar) - TopBarFoot.Gap, Top(keep.FrameName), 0.01f);

        // Lower down it stands where its building puts it; let go, it goes back beneath the HUD and is not kept down.
        Assert.Equal(100, Shift(keep, new(0, -100), new(0, -200)), 0.01f);
        keep.Cancel();
        // A board still kept down would move by less than the 100 between the two anchors, as its
        // upper place would be cut off. Shift leaves the board at underBar, which the next line
        // needs.
        Assert.Equal(100, Shift(keep, underBar, underBar - new Vector2(0, 100)), 0.01f);
        Assert.True(Top(keep.FrameName) > Bottom(bar));
    }

    [Fact]
    public void A_selected_board_at_the_foot_of_the_view_stands_above_the_action_bars_caption()
    {
        // The caption over the action bar, its head at 130; the Keep stands just above the bar, under it.
        var caption = new Node("Text", new Node("BuildingName", new Node("UI_BuildingButton", canvas))) { AnchoredPosition = new(0, 115), SizeDelta = new(400, 30) };
        InformationBoard keep = Make("Zenthara", 1);
        var nearFoot = new Vector2(0, 90);

        keep.Select();
        keep.Place(nearFoot, Vector3.One);
        // Only the frames that are shown count; a hidden one still has corners and could give a
        // false foot.
        float foot = new[] { keep.FrameName, keep.FrameLevel }.Where(n => n.ActiveInHierarchy).Min(Bottom);
        Assert.Equal(Top(caption) + ActionBarHead.Gap, foot, 0.01f);

        // Higher up it stands where its building puts it; with nothing selected there is no caption to keep above.
        Assert.Equal(100, Shift(keep, new(0, 400), new(0, 300)), 0.01f);
        // The board stays selected here, so it is the missing caption alone that frees it: from 90
        // down to 40 it moves the full 50.
        caption.Parent!.SetActive(false);
        Assert.Equal(50, Shift(keep, nearFoot, nearFoot - new Vector2(0, 50)), 0.01f);
    }

    [Theory]
    [InlineData("Achieve", 500f)]
    [InlineData("ArmyOverview", -500f)]
    public void A_selected_board_behind_a_side_button_stands_aside_towards_the_middle(string button, float x)
    {
        // The button is 66 wide, so its edge towards the middle is at 467 on the right side and
        // -467 on the left.
        var side = new Node(button, canvas.Find("UI_Top")!) { AnchoredPosition = new(x, 0), SizeDelta = new(66, 66) };
        InformationBoard keep = Make("Zenthara", 1);

        // The building stands behind the button, a little nearer the edge of the view.
        var behind = new Vector2(x + (MathF.Sign(x) * 20), 0);
        keep.Select();
        keep.Place(behind, Vector3.One);
        Node[] shown = [.. new[] { keep.FrameName, keep.FrameLevel }.Where(n => n.ActiveInHierarchy)];
        // The edge to compare depends on the side: on the right the board's right edge stops short
        // of the button, on the left its left edge does.
        if (x > 0)
        {
            Assert.Equal(Left(side) - HudSides.Gap, shown.Max(Right), 0.01f);
        }
        else
        {
            Assert.Equal(Right(side) + HudSides.Gap, shown.Min(Left), 0.01f);
        }

        // Let go, it goes back beneath the HUD, where the button covers it as it covers its building.
        keep.Cancel();
        // Both anchors lie 50 apart along x, for example 520 and 470, and the idle board moves
        // just as far, so nothing pushes it aside.
        Assert.Equal(50, Shift(keep, behind, behind - new Vector2(50, 0), axis: 0), 0.01f);
    }

    // How far the board comes down when its building's anchor goes from one point to the other.
    private static float Shift(InformationBoard board, Vector2 from, Vector2 to, int axis = 1)
    {
        // The target comes first and the start last, so the board is left standing at "from" when
        // the method returns. A result smaller than the distance between the anchors means that a
        // limit held the board at one of them.
        board.Place(to, Vector3.One);
        float low = axis == 1 ? board.Item!.AnchoredPosition.Y : board.Item!.AnchoredPosition.X;
        board.Place(from, Vector3.One);
        return (axis == 1 ? board.Item.AnchoredPosition.Y : board.Item.AnchoredPosition.X) - low;
    }

    private static float Top(Node node) => Corners(node).Max(c => c.Y);

    private static float Bottom(Node node) => Corners(node).Min(c => c.Y);

    private static float Left(Node node) => Corners(node).Min(c => c.X);

    private static float Right(Node node) => Corners(node).Max(c => c.X);

    private static Vector3[] Corners(Node node)
    {
        // The helpers above take the least or greatest of the four corners, so their order does
        // not matter.
        var corners = new Vector3[4];
        node.GetWorldCorners(corners);
        return corners;
    }

    [Fact]
    public void A_stationed_heros_board_shows_her_own_face_and_tier()
    {
        // The face must be set before Make, as nothing after it asks for the face again.
        face = new Texture(64, 64);
        InformationBoard keep = Make("Zenthara", 3, new SenkiData(new SenkiParamData { id = 5, picId = 5 }, tier: 4, unlock: true, Tables));

        Assert.True(keep.FrameLevel_SenkiFaceSet.root.ActiveSelf);
        Assert.Same(face, keep.FrameLevel_SenkiFaceSet.SenkiFace.Get<RawImage>("ImageSenkiFace").Texture);
        Assert.Equal("4", keep.FrameLevel_SenkiFaceSet.SenkiRank.Get<Text>("Text").Value);
    }

    [Theory]
    [InlineData("Kaede", 77, 60, "Kaede", 120)]
    [InlineData("", 77, 60, "77", 120)]
    [InlineData("Kaede", 77, 200, "Kaede", 0)]
    public void The_raid_notice_names_the_attacker_and_counts_down_the_three_minutes_to_zero(string name, int id, int secondsAgo, string shown, int secondsLeft)
    {
        var dialog = new LogInDefendingNowDialogBuilder(Texts, Templates.TryLoad, Scene);
        // A fixed time, handed to ShowRaid as well, so the seconds left do not depend on the
        // machine's clock.
        DateTime now = NetworkManager.ConvTimeData("2026-01-02 12:00:00 +0900");
        var raid = new HomeNetworkConnectorManager.BattleDefenseInfomation
        {
            attack_user = new NetworkParam.AttackUser { name = name, id = id },
            battle_start_at = NetworkManager.ToStringTimeData(now.AddSeconds(-secondsAgo))!,
        };
        // The time left is 180 seconds less those gone by: 180 - 60 = 120, while 180 - 200 falls
        // below zero and is shown as 0. An empty name gives way to the id.
        HomeVillage.ShowRaid(dialog, raid, now, Texts);

        Assert.Equal(shown + " is raiding your village right now.", dialog.TextComment!.Value);
        // The expected text comes from the game's own formatter, so this checks the seconds and
        // not the wording.
        Assert.Equal(UtilTime.GetStringTicks(secondsLeft * UtilTime.TickSecond, null, l => Texts.GetString(l)), dialog.TextWaitTime!.Value);
        dialog.Delete(false);
        Assert.False(dialog.isOpen);
    }

    /// <summary>
    /// Writes the alias into both parameter rows and the level into the rows and the building
    /// itself, so the board finds the same values whichever it reads.
    /// </summary>
    private InformationBoard Make(string alias, int level, SenkiData? hero = null)
    {
        var building = new BuildingData(new(), new(), 0, 0, 3, 10, 10, 10 + (44 * 10))
        {
            buildingBaseParamData = new BuildingBaseParamData { alias = alias, level = level },
            buildingParamData = new BuildingParamData { alias = alias, level = level },
            level = level,
            deploySenkiData = hero,
        };
        return Assert.IsType<InformationBoard>(manager.MakeData(building));
    }
}
