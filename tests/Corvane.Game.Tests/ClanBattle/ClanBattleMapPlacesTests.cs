using Corvane.Engine;
using Corvane.Game.ClanBattle;
using Corvane.Game.Core.Locator;
using Corvane.Game.Core.Settings;
using Corvane.Game.PlayerData;
using Corvane.Game.Tests.Core;
using Corvane.NetworkParam;

namespace Corvane.Game.Tests.ClanBattle;

// Where the maps' markers, their labels and the cursors show against the HUD, in screen pixels, as the controller
// builds them from the program's templates. Runs alone: it starts the program and sets the build switches.
[Collection("scene")]
public sealed class ClanBattleMapPlacesTests : IDisposable
{
    private const int Me = 7;
    private readonly StartupFixture start = new();
    private readonly (int Width, int Height) display = (Scene.Program.Display.Width, Scene.Program.Display.Height);

    public ClanBattleMapPlacesTests()
    {
        BuildSwitches.Apply("Release", ["ClanBattle"]);
        Templates.AddFolder(Path.Combine(Tests.UI.ToolkitTest.ContentDir, "ui"));
    }

    public void Dispose()
    {
        Scene.Program.Display.SetSize(display.Width, display.Height);
        BuildSwitches.Reset();
        start.Dispose();
    }

    private static Controller Opened(Progress.Status status, int members = 12)
    {
        Accessor.GetInstance()!.Create(Accessor.ScreenId.Home);
        Manager manager = ClanBattleAccessor.In(Accessor.GetInstance()!)!;
        SettingManager.Program.myUserData.personalInformation.networkUserId = Me;
        ClanBattleSetUp.Initialize(manager);
        Controller controller = manager.controller!;
        new ClanBattleServerCalls(controller.manager).TakeStatus(new ClanBattleGetStatus.OutputParam
        {
            status = (int)status,
            clan_name = "Ours",
            member_list = [.. Enumerable.Range(1, members).Select(i => new ClanBattleMember { id = i, user_id = i == 1 ? Me : 100 + i, member_no = i, user_name = "Member" + i })],
            other_member_list = [.. Enumerable.Range(1, members).Select(i => new ClanBattleMember { id = 50 + i, user_id = 200 + i, member_no = i, user_name = "Rival" + i, total_defense_evaluation = 10 * i })],
        });
        controller.ChangeTacticsMap(WhichTeam.My);
        Scene.Program.Step();
        return controller;
    }

    /// <summary>How far below the screen's top the HUD's top row of buttons and its score plate reach, every part shown.</summary>
    private static float HudDepth()
    {
        Node hud = Templates.Load("UI/ClanBattle/ClanBattleMain").Instantiate();
        string[] top = ["ButtonExit", "ButtonBack", "ButtonInfo", "ButtonDetailInfo", "Window"];
        foreach (string name in top)
        {
            hud[name].SetActive(true);
        }

        Scene.Program.Step();
        float depth = top.Max(name => WorldBox(hud).YMax - WorldBox(hud[name]).Y);
        hud.Destroy();
        return depth;
    }

    // The map opens at its top, where the frame's top is the screen's: the first row's names, pictures, stars and
    // requests show below the HUD's buttons and score plate, on both maps and both days.
    [Theory]
    [InlineData(Progress.Status.Ready, WhichTeam.My)]
    [InlineData(Progress.Status.Battle, WhichTeam.My)]
    [InlineData(Progress.Status.Battle, WhichTeam.Enemy)]
    public void A_map_opened_at_its_top_shows_every_marker_below_the_hud(Progress.Status status, WhichTeam side)
    {
        Controller controller = Opened(status);
        controller.ChangeTacticsMap(side);
        Controller.TacticsMapInfo map = controller.gameObjectHolder.tacticsMapInfoArray[(int)side]!;
        Controller.VillageMarkerInfo[] markers = [.. map.villageMarkerInfoList.OfType<Controller.VillageMarkerInfo>().Where(m => m.memberData != null)];
        foreach (Controller.VillageMarkerInfo m in markers)
        {
            m.PopIcon_Text.SetActive(status == Progress.Status.Ready);
        }

        float depth = HudDepth();
        float frameTop = WorldBox(map.tacticsMap["ScrollMask/ScrollView/Content/Frame/BaseSet"]).YMax;
        var under = new List<string>();
        foreach (Controller.VillageMarkerInfo m in markers)
        {
            foreach (Node part in (Node[])[m.TextName, m.PopIcon_Text, m.Star, m.ImageThara])
            {
                float below = frameTop - WorldBox(part).YMax;
                if (part.ActiveSelf && m.villageMarker.ActiveSelf && below < depth)
                {
                    under.Add($"{m.villageMarker.Name}/{part.Name} at {below}");
                }
            }
        }

        Assert.True(under.Count == 0, $"under the HUD, {depth:0} deep: {string.Join(", ", under)}");
    }

    // Whatever the map shows of a marker, wherever it is scrolled, lies clear of the HUD's bottom row: the bonus on
    // the battle day, the army, the battle layout and the map switch; in wide windows and in a squarer one.
    [Theory]
    [InlineData(Progress.Status.Ready, WhichTeam.My, 1280, 800)]
    [InlineData(Progress.Status.Battle, WhichTeam.My, 1280, 800)]
    [InlineData(Progress.Status.Battle, WhichTeam.Enemy, 1280, 720)]
    [InlineData(Progress.Status.Battle, WhichTeam.My, 1024, 768)]
    public void No_marker_shows_under_the_huds_bottom_row(Progress.Status status, WhichTeam side, int width, int height)
    {
        Scene.Program.Display.SetSize(width, height);
        Controller controller = Opened(status);
        controller.SetActive(true);
        controller.ChangeTacticsMap(side);
        controller.gameObjectHolder.clanBattleMain!.ResetUI();
        Scene.Program.Step();
        controller.ResetTacticsMap();
        ClanBattleMain.GameObjectHolder hud = controller.gameObjectHolder.clanBattleMain.gameObjectHolder;
        Controller.TacticsMapInfo map = controller.gameObjectHolder.tacticsMapInfoArray[(int)side]!;
        Node content = map.tacticsMap["ScrollMask/ScrollView/Content"];
        Node[] row = [.. ((Node[])[hud.ClanBonus, hud.ArmyOverview, hud.LayoutEditor, hud.BtnMapChenge_EnemyMap, hud.BtnMapChenge_MyMap]).Where(n => n.ActiveInHierarchy)];
        Assert.Contains(status == Progress.Status.Battle ? hud.ClanBonus : hud.LayoutEditor, row);

        var under = new List<string>();
        foreach (float scrolled in (float[])[0, 95, 190, 285])
        {
            content.AnchoredPosition = new Vector2(content.AnchoredPosition.X, scrolled);
            Scene.Program.Step();
            Rect view = WorldBox(map.scrollMask);
            foreach (Controller.VillageMarkerInfo m in map.villageMarkerInfoList.OfType<Controller.VillageMarkerInfo>().Where(m => m.villageMarker.ActiveSelf))
            {
                foreach (Node part in (Node[])[m.TextName, m.ImageThara, m.Star, m.AttackCounter, m.villageMarker["Plate"]])
                {
                    Rect shown = Clip(WorldBox(part), view);
                    if (part.ActiveInHierarchy && shown.Width > 0 && shown.Height > 0 && row.FirstOrDefault(n => WorldBox(n).Overlaps(shown)) is { } over)
                    {
                        under.Add($"{m.villageMarker.Name}/{part.Name} under {over.Name} scrolled {scrolled}");
                    }
                }
            }
        }

        Assert.True(under.Count == 0, string.Join(", ", under));
    }

    // The road scrolls as far as seven tenths of its view below the last participant's marker, the view being what
    // the foot leaves above the HUD's bottom row; the drawn road reaches past that end, so scrolled to its end the
    // map shows road to the view's foot, for a small clan and a full one, in the window and in taller ones.
    [Theory]
    [InlineData(12, 1136, 640)]
    [InlineData(50, 1136, 640)]
    [InlineData(50, 1280, 800)]
    [InlineData(50, 1024, 768)]
    public void The_road_ends_seven_tenths_of_a_view_below_the_last_marker_and_is_drawn_to_its_end(int members, int width, int height)
    {
        Scene.Program.Display.SetSize(width, height);
        Controller controller = Opened(Progress.Status.Battle, members);
        controller.SetActive(true);
        controller.ResetTacticsMap();
        Scene.Program.Step();
        Controller.TacticsMapInfo map = controller.gameObjectHolder.tacticsMapInfoArray[(int)WhichTeam.My]!;
        Node baseSet = map.tacticsMap["ScrollMask/ScrollView/Content/Frame/BaseSet"];
        Rect view = WorldBox(map.scrollView);
        Rect end = WorldBox(map.tacticsMap["ScrollMask/ScrollView/Content"]);
        Rect last = WorldBox(baseSet[$"VillageMarker_{members:00}"]);
        float drawnTo = baseSet.Children.Where(n => n.Name.StartsWith("Ground", StringComparison.Ordinal)).Min(n => WorldBox(n).YMin);

        Assert.Equal(WorldBox(map.tacticsMap["Foot"]).YMax, view.YMin, 0.5f);
        Assert.Equal(last.Center.Y - (view.Height * 0.7f), end.YMin, 0.5f);
        Assert.True(drawnTo <= end.YMin, $"the road is drawn to {drawnTo}, the map scrolls to {end.YMin}");
    }

    private static Rect Clip(Rect a, Rect b) =>
        Rect.FromMinMax(Vector2.Max(a.Min, b.Min), Vector2.Max(Vector2.Max(a.Min, b.Min), Vector2.Min(a.Max, b.Max)));

    // The "Reinforce" request asks for units on the preparation day; the battle day sends none, so it goes then.
    [Fact]
    public void The_reinforcement_request_shows_clear_of_the_home_flag_and_leaves_with_the_preparation_day()
    {
        Controller controller = Opened(Progress.Status.Ready);
        Controller.VillageMarkerInfo mine = controller.GetVillageMarkerInfo(WhichTeam.My, Me)!;
        mine.PopIcon_Text.SetActive(true);
        Scene.Program.Step();

        // The home cursor's flag flies from the top of its ring, right of the pole at its middle.
        Rect ring = WorldBox(controller.gameObjectHolder.inst_TacticsMap_Cursor_MyHome["Ring"]);
        Rect flag = new(ring.X + (ring.Width / 2), ring.Y + (ring.Height / 2), ring.Width / 2, ring.Height / 2);
        Assert.False(WorldBox(mine.PopIcon_Text).Overlaps(flag), $"request {WorldBox(mine.PopIcon_Text)} under the flag {flag}");

        new ClanBattleServerCalls(controller.manager).TakeStatus(new ClanBattleGetStatus.OutputParam
        {
            status = (int)Progress.Status.Battle,
            clan_name = "Ours",
            member_list = [.. controller.Shown.GetClanData(WhichTeam.My).memberDatas.Select(m => new ClanBattleMember { id = m.memberId, user_id = m.networkUserId, member_no = m.order, user_name = m.name })],
            other_member_list = [new() { id = 51, user_id = 201, member_no = 1 }],
        });
        controller.ResetTacticsMap();
        Assert.False(mine.PopIcon_Text.ActiveSelf);
    }

    // The recommended target's note stands on the marker without covering the rival's name.
    [Fact]
    public void The_good_target_note_leaves_the_rivals_name_readable()
    {
        Controller controller = Opened(Progress.Status.Battle);
        controller.ChangeTacticsMap(WhichTeam.Enemy);
        controller.Shown.UpdateRecommendAttackMemberData();
        controller.ResetTacticsMap();
        Node cursor = controller.gameObjectHolder.inst_TacticsMap_Cursor_AtkTarget;
        Scene.Program.Step();

        Controller.VillageMarkerInfo target = controller.GetVillageMarkerInfo(WhichTeam.Enemy, controller.Shown.GetRecommendAttackMemberData()!.networkUserId)!;
        Assert.True(cursor.ActiveSelf, "a battle day recommends a target");
        Assert.False(WorldBox(cursor["Balloon"]).Overlaps(WorldBox(target.TextName)), $"note {WorldBox(cursor["Balloon"])} over the name {WorldBox(target.TextName)}");
    }

    // The developer's phase chooser opens a day no status has filled: its placeholder markers read their order and
    // name, and a tap on one chooses it and opens that day's window for it.
    [Fact]
    public void A_day_chosen_before_any_status_shows_named_markers_that_open_their_window()
    {
        Accessor.GetInstance()!.Create(Accessor.ScreenId.Home);
        Manager manager = ClanBattleAccessor.In(Accessor.GetInstance()!)!;
        SettingManager.Program.myUserData.personalInformation.networkUserId = Me;
        SettingManager.Program.myUserData.personalInformation.name = "Aki";
        ClanBattleSetUp.Initialize(manager);

        DebugClanBattleSelectProgress.GotoClanBattle(manager, Progress.Phase.Ready);
        Scene.Program.Step();
        Controller controller = manager.controller!;
        Controller.VillageMarkerInfo[] markers = [.. controller.gameObjectHolder.tacticsMapInfoArray[(int)WhichTeam.My]!.villageMarkerInfoList.OfType<Controller.VillageMarkerInfo>().Take(3)];
        Assert.Equal(["1. Aki", "2. Member 2", "3. Member 3"], markers.Select(m => m.TextName.Get<Text>().Value));

        markers[1].ImageThara.Get<Button>().Click();
        Scene.Program.Step();
        Assert.Equal(1, controller.Shown.GetClanData(WhichTeam.My).selectMemberDataIndex);
        Assert.True(controller.gameObjectHolder.inst_TacticsMap_Cursor_TeamMate.ActiveSelf, "no cursor on the tapped marker");
        Assert.True(controller.villageWindow is VillageWindow { } window && window.IsActive(), "the tapped marker's window did not open");
    }

    private static Rect WorldBox(Node node)
    {
        Span<Vector3> corners = stackalloc Vector3[4];
        node.GetWorldCorners(corners);
        return Rect.FromMinMax(Vector2.Min(corners[0].XY(), corners[2].XY()), Vector2.Max(corners[0].XY(), corners[2].XY()));
    }
}
