/*
 * Starts a home screen from the real template in each test and checks what its HUD then shows or
 * is wired to. StartHome in the base class steps frames until the start-up has ended, so the
 * checks read a finished HUD. The expected figures come from the base's Steps and Wallet. Wallet
 * is read anew at each call, so a test may set it before the start or replace it afterwards. What
 * depends on the display size or on the first amounts must be set before StartHome. The two box
 * helpers at the end turn nodes into rectangles for the overlap checks.
 */
using System.Globalization;
using Corvane.Engine;
using Corvane.Game.Core.Screens;
using Corvane.Game.Market;
using Corvane.Game.PlayerData;
using Corvane.Game.UI;
using Corvane.Game.Village;

namespace Corvane.Game.Tests.Home;

public sealed class HudTests : HomeTest
{
    [Fact]
    public void TheHudShowsTheWalletThePlayerAndTheBuildersAfterTheStartUp()
    {
        ScreenHome home = StartHome();

        Assert.Equal(ScreenHome.State.Top, home.state);
        Assert.Equal("18240", Top(home, "StatusR/Elixir/Now").Get<Text>().Value);
        Assert.Equal("20000", Top(home, "StatusR/Elixir/Max/TextScore").Get<Text>().Value);
        // The gauge fills by its horizontal scale: 18240 of 20000 gives 0.912, compared to five
        // decimals.
        Assert.Equal(18240 / 20000f, Top(home, "StatusR/Elixir/GageNow").LocalScale.X, 5);
        Assert.Equal("85", Top(home, "StatusR/Jewel/Now").Get<Text>().Value);
        Assert.Equal("12", Top(home, "StatusL/Information/Image/Level").Get<Text>().Value);
        Assert.Equal("Hanako", Top(home, "StatusL/Information/Name/Text").Get<Text>().Value);
        Assert.Equal("2 / 3", Top(home, "StatusL/Builder/Text").Get<Text>().Value);
        Assert.Equal("5h3m", Top(home, "StatusL/Shild/Text").Get<Text>().Value);
        // The wallet holds the powders 12, 3, 150, 0 and 1; the one of 150 is above what the box
        // can show and reads 99.
        Assert.Equal("99", Top(home, "StatusC/FairliePowder/Box1/Red/Text").Get<Text>().Value);
        Assert.Empty(UnexpectedProblems());
    }

    [Fact]
    public void AHomeOfItsOwnCountsItsBadgesInItsOwnLinksAndLeavesTheProgramsAlone()
    {
        // The program's links are installed once a process, on the first way to its locator: a class beside this one
        // may take that way first, so it is taken here before they are read.
        _ = Corvane.Game.Core.Locator.Accessor.GetInstance();
        // The delegates themselves are kept, not their results: a start-up that hooked itself into
        // the program's links would put other delegates there, which the Same checks after the
        // start would notice.
        Func<HomeTopBadgeManager.Type, int> programCounts = HomeLinks.Program.BadgeCount;
        Func<bool> programMarket = HomeLinks.Program.MarketOpened;
        Func<bool> programShopItems = HomeLinks.Program.ShopItemsLoaded;
        Action<ScreenHome> programFirstFrame = HomeLinks.Program.FirstFrameOfOwnVillage;

        ScreenHome home = StartHome();

        Assert.Same(programCounts, HomeLinks.Program.BadgeCount);
        Assert.Same(programMarket, HomeLinks.Program.MarketOpened);
        Assert.Same(programShopItems, HomeLinks.Program.ShopItemsLoaded);
        Assert.Same(programFirstFrame, HomeLinks.Program.FirstFrameOfOwnVillage);
        // These flags show that the start-up did its hooking on the home's own links, so the
        // unchanged program links above are not merely the result of nothing having been hooked.
        Assert.True(home.homeLinks.loginReportHooked);
        Assert.True(home.homeLinks.shopNewItemsCounted);
        Assert.True(home.homeLinks.expeditionResetsCounted);
        // No chat or popup menu may be registered for the whole program; the menu is found through
        // the scene it stands in instead.
        Assert.Null(Corvane.Game.Social.Chat.ProcHomeChat.GetInstance());
        Assert.Null(UserPopupMenu.GetInstance());
        Assert.NotNull(UserPopupMenu.In(Scene));

        // The tank panel reads this home's records, clock, tables, texts and job runner, not the program's.
        var tanks = Assert.IsType<Corvane.Game.Heroes.ProcHomeSenkiCapsule2>(home.screenHomeTop!.scriptHolder.procHomeSenkiCapsule2);
        Assert.Same(Settings.userData, tanks.links.Player());
        Assert.Same(Tables, tanks.links.Tables());
        Assert.Same(Texts, tanks.links.Texts());
        // The jobs run on the upgrade manager of this home's village, so tank work advances with
        // the same runner as its buildings.
        Assert.Same(home.context.village.upgradeManager, tanks.links.Jobs());
    }

    /// <summary>
    /// The market and the treasure house the HUD opens find themselves on the stage of the home they are shown on and
    /// count on its clock, tables and player, rather than asking the program's locator, which has no stage here.
    /// </summary>
    [Fact]
    public void TheMarketAndTheTreasureHouseStandOnTheStageOfTheirOwnHome()
    {
        ScreenHome home = StartHome();
        StageManager stage = home.context.village.stageManager;
        // Puts a building of grid size 3 on the stage, with one number serving as its id and both
        // its coordinates. The origins 1 and 5 lie four apart, so the two buildings do not meet. A
        // refused placement throws here with the alias, rather than surfacing later as a puzzling
        // null.
        BuildingData Place(string alias, int at) => stage.Add(
            new BuildingBaseParamData { alias = alias }, new BuildingParamData { id = at, gridSize = 3 }, new Corvane.MyMath.PointI(at, at), at, at, 0, puton: false, addList: true)
            ?? throw new InvalidOperationException("the stage refused the " + alias);
        BuildingData marketStanding = Place("Market", 1);
        BuildingData houseStanding = Place("TreasureHouse", 5);
        Corvane.Game.PlayerData.UserData me = Settings.myUserData;

        Assert.Same(home, me.marketManager.screenRoot);
        // Both buildings were placed after the start-up, so a lookup remembered from the start
        // could not find them.
        Assert.Same(marketStanding, me.marketManager.GetBuildingData());
        Assert.Same(houseStanding, me.treasureHouseUserData.GetBuildingData());
        Assert.Same(home.context.paramHolder.tables, me.marketManager.tables());
        Assert.Same(home.context.paramHolder.tables, me.treasureHouseUserData.surroundings.Tables());
        Assert.Equal(Managers.networkManager.NetworkTime, me.marketManager.now());
        Assert.Equal(me.personalInformation.vip_rank, me.marketManager.vipRank());
    }

    /// <summary>
    /// A reboot renews the player's records before the village is built again, so the boards ask a market that no
    /// shop's start has told its home yet whether it was opened: the asking tells it the home shown, whose tables and
    /// clock it counts on from then.
    /// </summary>
    [Fact]
    public void TheBoardsTellTheMarketOfARenewedRecordTheHomeTheyAskItOn()
    {
        ScreenHome home = StartHome();
        Settings.Initialize1();
        // The record has to be fetched after Initialize1, since the renewed one is what the boards
        // will ask. Its market knows no home yet, which the next check makes sure of.
        Corvane.Game.PlayerData.UserData renewed = Settings.myUserData;
        Assert.Null(renewed.marketManager.screenRoot);

        // The question has a side effect: it gives the market its home. The two checks below
        // therefore hold only after this call.
        Assert.False(home.homeLinks.MarketOpened());

        Assert.Same(home, renewed.marketManager.screenRoot);
        Assert.Same(home.context.paramHolder.tables, renewed.marketManager.tables());
    }

    [Fact]
    public void TheTopRightPixelIsFreeOnTheIdleHome()
    {
        StartHome();

        // Pixels count from zero, so the last column and row are the size less one; no element may
        // answer a touch there while no panel is open.
        Assert.Empty(Scene.EventSystem.HitsAt(new Vector2(Scene.Display.Width - 1, Scene.Display.Height - 1)));
    }

    [Fact]
    public void AButtonWhosePanelIsMissingLeavesNoStateOpenAndTheOptionsHaveTheirButton()
    {
        ScreenHome home = StartHome();
        ScreenStateTransitionManager transitions = Accessor.screenStateTransitionManager!;

        Click(Top(home, "Attack"));

        // An entry left in this list would mean that the click had opened a state with no panel
        // behind it to close it again.
        Assert.Equal(0, transitions.GetDataListCount());
        // Being active in the hierarchy also needs every parent to be active, so this shows too
        // that the click did not hide the HUD around the button.
        Assert.True(Top(home, "Attack").ActiveInHierarchy);
        // Every panel of the HUD is in the template now, the options too, so each has its button.
        Assert.True(Top(home, "Option").ActiveSelf);

        // The profile panel is in the template, so the portrait beside the level is its button.
        Assert.True(Top(home, "StatusL/Information/Button").ActiveSelf);
    }

    /// <summary>
    /// The flags are the groups of the own village, the way home and the enemy's information. An
    /// expedition visit sets the last two together, while a visit to another player keeps the
    /// ordinary left group.
    /// </summary>
    [Theory]
    [InlineData(Game.Home.Manager.Mode.Own, true, false, false)]
    [InlineData(Game.Home.Manager.Mode.OtherPlayer, false, true, false)]
    [InlineData(Game.Home.Manager.Mode.ExpeditionVisit, false, true, true)]
    public void EachKindOfVillageShowsItsOwnGroups(Game.Home.Manager.Mode mode, bool own, bool returnHome, bool enemy)
    {
        ScreenHome home = StartHome();

        // The mode is applied directly to a home started as usual, so only the switching of the
        // groups is under test and no other village is loaded.
        home.screenHomeTop!.ApplyVisibility(mode);

        Assert.Equal(own, Top(home, "StatusR").ActiveSelf);
        Assert.Equal(own, Top(home, "Attack").ActiveSelf);
        Assert.Equal(own, Top(home, "StatusL/Builder").ActiveSelf);
        Assert.Equal(returnHome, Top(home, "ReturnHome").ActiveSelf);
        Assert.Equal(enemy, Top(home, "StatusL_Enemy").ActiveSelf);
        Assert.Equal(!enemy, Top(home, "StatusL").ActiveSelf);
    }

    [Fact]
    public void TheBuilderAndShieldButtonsGetTheirTouchFramesInTheLeftGroup()
    {
        ScreenHome home = StartHome();

        Assert.NotNull(Top(home, "StatusL/Builder/Button").Find(AuxTouchFrameManager.AuxTouchFrameObjectName));
        Assert.NotNull(Top(home, "StatusL/Shild/Button").Find(AuxTouchFrameManager.AuxTouchFrameObjectName));
        Assert.Equal(new Vector2(30, 6), Top(home, "Mail").Find(AuxTouchFrameManager.AuxTouchFrameObjectName)!.SizeDelta);
    }

    [Fact]
    public void ACountedChangeReachesTheWalletOnTheThirtiethFrame()
    {
        ScreenHome home = StartHome();
        // The start-up's wallet step reads this property whenever it is asked, so replacing the
        // record is enough for the HUD to find the new amount, 18740.
        Wallet = Wallet with { elixir = 18240 + 500 };

        home.screenHomeTop!.StartCountUpCapital();
        // The count is still under way after 29 frames and must not show the final amount; the
        // single step below is the thirtieth, which has to land on it exactly.
        Step(29);
        Text now = Top(home, "StatusR/Elixir/Now").Get<Text>();
        Assert.NotEqual("18740", now.Value);
        Step();

        Assert.Equal("18740", now.Value);
    }

    [Fact]
    public void ToastsStackUnderTheToastRootAndShowItAgain()
    {
        ScreenHome home = StartHome();

        home.ToastPopup("LayoutEditor_Toast_002");
        home.ToastPopupEx("TOAST_USER_NOT_FOUND", MessageManager.Category.NetworkError);
        Step();

        // The lines are compared in the order of the children, so the toast raised first must come
        // first.
        Node content = home.uiHolder!.UI_Toast!["ScrollView/Content"];
        Assert.True(home.uiHolder.UI_Toast.ActiveSelf);
        Assert.Equal(["Leave the layout editor first.", "That player could not be found."], content.Children.Select(c => ToastTimer.TextOf(c)!.Value));
    }

    [Theory]
    [InlineData("UI/ClanBattle/G101_ClanBattleMatching", "Title/ImageTitleMat")]
    [InlineData("UI/Balloon/JoinClanPopUp", "Canvas/Frame/TitlePlate")]
    [InlineData("UI/Achieve/ClearedMission", "Canvas/Frame/Ribbon")]
    public void AFullToastListKeepsClearOfAPanelsTitle(string panel, string title)
    {
        ScreenHome home = StartHome();
        Node shown = Templates.Load(panel).InstantiateIn(Scene);
        for (int i = 0; i < 3; i++)
        {
            home.ToastPopup("MyClan_Toast_Joined", [new MessageManager.ReplaceStringParam("{%NAME%}", "Lanterns")]);
        }

        // The boxes are read only after a frame has passed with the panel and all three toasts in
        // the scene.
        Step();

        // Screen pixels are compared because the panel and the toasts stand on different canvases,
        // whose world units need not match.
        Rect plate = ScreenBox(shown[title]);
        foreach (Node line in home.uiHolder!.UI_Toast!["ScrollView/Content"].Children)
        {
            Assert.False(ScreenBox(line).Overlaps(plate), $"a toast covers the title of {panel}");
        }
    }

    [Theory]
    [InlineData(1136, 640)]
    [InlineData(1920, 1080)]
    public void TheHudDrawsWithoutOverflowAtBothSizes(int width, int height)
    {
        // The size is set first so that the home is built for it; the size in the picture's name
        // keeps the two cases from overwriting each other.
        Scene.Display.SetSize(width, height);
        StartHome();

        string path = Shoot($"home-hud-{width}x{height}");

        Assert.True(File.Exists(path));
        Assert.Empty(UnexpectedProblems());
    }

    [Theory]
    [InlineData(1387500, 1850000, true)] // a Keep-10 store: seven digits each, both at full size
    [InlineData(9999999, 9999999, true)]
    [InlineData(987654321, 2000000000, false)] // longer numbers shrink inside their own boxes
    public void TheLimitAndTheAmountKeepApartInEachResourceRow(int amount, int limit, bool fullSize)
    {
        // All three resources get the same pair, so each row is tried with the same lengths. The
        // longest limit, 2000000000, still fits an int.
        Wallet = new HomeWallet(amount, limit, amount, limit, amount, limit, 85, [0, 0, 0, 0, 0]);
        ScreenHome home = StartHome();

        foreach (string row in new[] { "Elixir", "Metal", "Nuclear" })
        {
            Text max = Top(home, $"StatusR/{row}/Max/TextScore").Get<Text>();
            Text now = Top(home, $"StatusR/{row}/Now").Get<Text>();
            Assert.Equal(limit.ToString(CultureInfo.InvariantCulture), max.Value);
            Assert.Equal(amount.ToString(CultureInfo.InvariantCulture), now.Value);
            Assert.False(WorldBox(Top(home, $"StatusR/{row}/Max")).Overlaps(WorldBox(now.Node)), $"{row}: the limit runs into the amount");
            Assert.False(WorldBox(Top(home, $"StatusR/{row}/Max/TextMax")).Overlaps(WorldBox(max.Node)), $"{row}: the label runs into the limit");
            // Full size means that neither text was shrunk; for the long numbers it is enough that
            // one of them was.
            Assert.Equal(fullSize, now.ShownFontSize == now.FontSize && max.ShownFontSize == max.FontSize);
        }

        Assert.Empty(UnexpectedProblems());
    }

    /// <summary>
    /// Builds the box from two opposite corners, the first and the third, which is right only for a
    /// node that is not rotated. It serves nodes of the same HUD, where world units can be compared
    /// directly.
    /// </summary>
    private static Rect WorldBox(Node node)
    {
        Span<Vector3> corners = stackalloc Vector3[4];
        node.GetWorldCorners(corners);
        return new Rect(corners[0].X, corners[0].Y, corners[2].X - corners[0].X, corners[2].Y - corners[0].Y);
    }

    /// <summary>Where the node shows, in screen pixels, whether its canvas draws through a camera or not.</summary>
    private static Rect ScreenBox(Node node)
    {
        Span<Vector3> corners = stackalloc Vector3[4];
        node.GetWorldCorners(corners);
        // The camera belongs to the root canvas, not to a nested one. Without a camera the world
        // corners are already taken as screen pixels.
        Camera? camera = node.GetInParent<Canvas>()?.Root.Camera;
        // The extremes are reversed at first so that the first corner replaces both; going through
        // all four corners also covers a node that appears tilted.
        Vector2 min = new(float.MaxValue);
        Vector2 max = new(float.MinValue);
        foreach (Vector3 corner in corners)
        {
            Vector2 p = camera != null ? camera.WorldToScreenPoint(corner).XY() : corner.XY();
            min = Vector2.Min(min, p);
            max = Vector2.Max(max, p);
        }

        return Rect.FromMinMax(min, max);
    }

    /// <summary>
    /// Nothing is filtered out: any problem recorded during the test fails the checks that use
    /// this.
    /// </summary>
    private IEnumerable<string> UnexpectedProblems() => Problems.All;
}
