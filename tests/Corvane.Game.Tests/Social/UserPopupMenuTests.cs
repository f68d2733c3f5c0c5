/*
 * Drives the player menu on its real template: a test takes the menu from Menu, opens it with a
 * list of buttons, steps the scene and reads labels, active frames and corner positions back from
 * the nodes. Taps are played as a press and a release, so the order of opening and releasing
 * matters. The clamping of the frame is checked apart from the scene, on bare numbers, and a
 * second class compares the complete address of a player report.
 */
using Corvane.Engine;
using Corvane.Game.Social.Profile;
using Corvane.Game.Tests.UI;
using Corvane.Game.Village;
using Post = Corvane.Game.Clan.Post;

namespace Corvane.Game.Tests.Social;

/// <summary>The player menu on its real template: the frame for the count, its place on the screen, and closing.</summary>
public sealed class UserPopupMenuTests : ToolkitTest
{

    private static readonly UserPopupMenu.ButtonType[] Three =
        [UserPopupMenu.ButtonType.Profile, UserPopupMenu.ButtonType.Visit, UserPopupMenu.ButtonType.Clan];

    /// <summary>
    /// A step runs between getting the menu and handing it out, so a test opens a menu that has
    /// already been through a frame.
    /// </summary>
    private UserPopupMenu Menu()
    {
        UserPopupMenu menu = UserPopupMenu.GetOrCreateIn(Scene);
        Step();
        return menu;
    }

    /// <summary>
    /// A frame is made for a fixed number of buttons and stands one below that number in the array:
    /// three buttons are at index 2. The count must be at least 1.
    /// </summary>
    private static Node Frame(UserPopupMenu menu, int buttons) => menu.frameArray[buttons - 1]!;

    [Fact]
    public void Three_buttons_use_the_third_frame_with_their_labels_and_the_name_on_top()
    {
        UserPopupMenu menu = Menu();
        Assert.False(menu.IsOpen());

        menu.Open(7, "TAG7", "", "Kaede", 300, 320, Three, Post.Elder);
        Step();

        Assert.True(menu.IsOpen());
        // The index is zero-based, so three buttons give 2, and only the third of the five frames
        // may be active.
        Assert.Equal(2, menu.usingFrameNo);
        Assert.Equal([false, false, true, false, false], menu.frameArray.Select(f => f!.ActiveSelf));
        Node frame = Frame(menu, 3);
        Assert.Equal("Kaede", frame.Get<Text>("TextTop").Value);
        // The button nodes count from 1, unlike the frame array.
        Assert.Equal(["Profile", "Visit", "View clan"], new[] { 1, 2, 3 }.Select(i => frame.Get<Text>($"PageMat/Button{i}/Text").Value));
        Shoot("user-popup-menu");

        // Only one menu a scene: a second one goes, and the first stays the one reached.
        UserPopupMenu second = new Node("Another", Scene).Add<UserPopupMenu>();
        // The second menu is checked after a step, so it need not vanish at the moment it is
        // added.
        Step();
        Assert.False(second.IsAlive());
        Assert.Same(menu, UserPopupMenu.In(Scene));
        Assert.Same(menu, UserPopupMenu.GetOrCreateIn(Scene));
    }

    /// <summary>
    /// The number of labels also picks the frame: a clan without a visit gives two labels and so
    /// the frame at index 1. The clan comes before the visit here, the reverse of the order in
    /// Three.
    /// </summary>
    [Theory]
    [InlineData(true, true, new[] { "Profile", "View clan", "Visit" })]
    [InlineData(true, false, new[] { "Profile", "View clan" })]
    [InlineData(false, true, new[] { "Profile", "Visit" })]
    [InlineData(false, false, new[] { "Profile" })]
    public void A_player_of_a_list_gets_the_profile_then_the_clan_then_the_visit_as_the_row_offers_them(bool clan, bool visit, string[] labels)
    {
        IPlayerMenu menu = Menu();
        int left = 0;
        menu.OpenOnPlayer(9, "Ren", new Vector2(300, 320), clan, visit, _ => { }, _ => { }, () => left++);
        Step();

        Assert.True(menu.IsOpen());
        Assert.Equal(9, menu.shownUserId);
        Node frame = Frame((UserPopupMenu)menu, labels.Length);
        Assert.Equal(labels, Enumerable.Range(1, labels.Length).Select(i => frame.Get<Text>($"PageMat/Button{i}/Text").Value));
        ((UserPopupMenu)menu).funcExit!();
        // The exit function is called directly and must reach the last callback given to
        // OpenOnPlayer exactly once.
        Assert.Equal(1, left);
    }

    /// <summary>
    /// Near the top (620) and the bottom (12) the frame has to move away from the tapped height,
    /// and the arrow picture is hidden; at 320 it is shown.
    /// </summary>
    [Theory]
    [InlineData(620f, false)]
    [InlineData(320f, true)]
    [InlineData(12f, false)]
    public void The_frame_stays_inside_the_canvas_while_the_arrow_keeps_the_tapped_height(float y, bool arrowShown)
    {
        UserPopupMenu menu = Menu();
        menu.Open(7, "", "", "Kaede", 300, y, Three, Post.Elder);
        Step();

        Span<Vector3> corners = stackalloc Vector3[4];
        // Corner 0 is read as the lower edge and corner 2 as the upper; the 0.01 allows for float
        // rounding.
        Frame(menu, 3).GetWorldCorners(corners);
        Assert.InRange(corners[0].Y, UserPopupPlacement.EdgeMargin - 0.01f, 640);
        Assert.InRange(corners[2].Y, 0, 640 - UserPopupPlacement.EdgeMargin + 0.01f);
        Assert.Equal(y, menu.PointerRoot!.Position.Y, 0.01f);
        Assert.Equal(arrowShown, menu.ImagePointer!.ActiveSelf);
        Shoot("user-popup-menu-at-" + y.ToString(System.Globalization.CultureInfo.InvariantCulture));
    }

    [Fact]
    public void A_tap_elsewhere_closes_the_menu_but_neither_the_opening_tap_nor_a_press_on_the_menu_does()
    {
        UserPopupMenu menu = Menu();

        // The menu opens on the press of a tap; its release leaves it open.
        Press(new Vector2(100, 100));
        menu.Open(7, "", "", "Kaede", 300, 320, Three, Post.Elder);
        Release();
        Assert.True(menu.IsOpen());

        Node frame = Frame(menu, 3);
        Vector2 onTitle = Centre(frame["TextTop"]);
        Click(onTitle);
        Assert.True(menu.IsOpen());

        Click(new Vector2(1000, 100));
        Assert.False(menu.IsOpen());
        Assert.False(menu.ImagePointer!.ActiveSelf);
    }

    [Fact]
    public void Post_buttons_name_the_post_they_lead_to_and_a_removal_without_a_clan_tells_nobody()
    {
        UserPopupMenu menu = Menu();
        // The post passed to Open is the one the labels count from: an Elder goes up to Co-leader
        // and down to Member.
        menu.Open(7, "", "", "Kaede", 300, 320, [UserPopupMenu.ButtonType.Promotion, UserPopupMenu.ButtonType.Demotion], Post.Elder);
        Step();
        Node frame = Frame(menu, 2);
        Assert.Equal("Promote to Co-leader", frame.Get<Text>("PageMat/Button1/Text").Value);
        Assert.Equal("Demote to Member", frame.Get<Text>("PageMat/Button2/Text").Value);

        int told = 0;
        List<(int Clan, int Player)> sent = [];
        menu.callbackFuncReject = () => told++;
        menu.sendReject = (clan, player, _) => sent.Add((clan, player));
        // No clan id has been set yet, so neither the sender nor the callback may run.
        menu.DecideReject();
        Assert.Equal(0, told);
        Assert.Empty(sent);
        menu.SetClanId(3);
        menu.DecideReject();
        // The callback runs even though the fake sender ignores its third argument, so it does not
        // wait on that. The 7 sent below is the player id given to Open.
        Assert.Equal(1, told);
        Assert.Equal([(3, 7)], sent);
    }

    /// <summary>
    /// The height is that of the frame's centre, so the limits are half the frame plus 5 from each
    /// end: for a frame of 200 on 640, 105 and 535. A frame of 700 is too tall for both, and the
    /// lower limit wins: 350 + 5 = 355.
    /// </summary>
    [Theory]
    [InlineData(120f, 40f, 640f, 120f)]
    [InlineData(10f, 200f, 640f, 105f)]
    [InlineData(630f, 200f, 640f, 535f)]
    [InlineData(300f, 700f, 640f, 355f)]
    public void The_frame_height_is_clamped_five_units_inside(float y, float frame, float canvas, float expected) =>
        Assert.Equal(expected, UserPopupPlacement.ClampFrameY(y, frame, canvas));

    /// <summary>
    /// Here the position is the left edge, so the upper limit is 1136 - 300 - 5 = 831. A frame of
    /// 1200 would put that limit at -69, and the lower limit of 5 wins.
    /// </summary>
    [Theory]
    [InlineData(400f, 300f, 1136f, 400f)]
    [InlineData(-80f, 300f, 1136f, 5f)]
    [InlineData(1000f, 300f, 1136f, 831f)]
    [InlineData(100f, 1200f, 1136f, 5f)]
    public void The_frame_stays_whole_on_the_screen_five_units_inside(float x, float frame, float canvas, float expected) =>
        Assert.Equal(expected, UserPopupPlacement.ClampFrameX(x, frame, canvas));
}

public sealed class PlayerReportFormTests
{
    /// <summary>
    /// Expected addresses are whole strings, so a reordered parameter fails too. An empty name is
    /// replaced by its tag, nulls leave the value empty but keep the key, and a space becomes %20,
    /// not a plus.
    /// </summary>
    [Theory]
    [InlineData("OWN1", "Me", "TGT2", "You", "m9", "hi", "https://x/report/s?aid=player_report&uid=OWN1&n=Me&tid=TGT2&t=You&mid=m9&m=hi")]
    [InlineData("OWN1", "", "TGT2", "", "m9", "", "https://x/report/s?aid=player_report&uid=OWN1&n=OWN1&tid=TGT2&t=TGT2&mid=m9&m=")]
    [InlineData(null, null, null, null, null, "a&b=c 木", "https://x/report/s?aid=player_report&uid=&n=&tid=&t=&mid=&m=a%26b%3Dc%20%E6%9C%A8")]
    public void The_query_keeps_its_order_falls_back_to_tags_and_escapes_every_value(string? ownTag, string? ownName, string? targetTag, string? targetName, string? messageId, string? message, string expected) =>
        Assert.Equal(expected, PlayerReportForm.BuildUrl("https://x/report/s", ownTag, ownName, targetTag, targetName, messageId, message));
}
