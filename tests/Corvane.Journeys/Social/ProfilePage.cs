namespace Corvane.Journeys.Social;

/// <summary>A player's page in the profile panel, as a player reads it.</summary>
internal static class ProfilePage
{
    public const string Sheet = ClanPages.Profile + "MyProfile/";
    public const string Content = Sheet + "Catalog/ScrollMask/ScrollView/Content/";

    /// <summary>
    /// The army window lists the kinds this build unlocks with their research levels and draws the Keep; the
    /// statistics come with their own call and fill their boxes, the clan battle box left out.
    /// </summary>
    public static void AssertArmyAndStatistics(Player player)
    {
        player.PlayUntil(shown => shown.Any(n => n.Path == Content + "Performance/CenterSet/Box1/TextHeading" && n.Text == "Keep"), 300, "the statistics boxes");
        IReadOnlyList<ShownNode> army = player.Tree(Content + "ArmyWindow/LeftWindow");
        Assert.Contains(army, n => n.Path.EndsWith("/Unit1/Time/Text", StringComparison.Ordinal) && n.Text == "1");
        Assert.Contains(player.Tree(Content + "ArmyWindow/MenuWindow"), n => n.Path.EndsWith("/Thara", StringComparison.Ordinal));
        // The Keep's box shows its level once scrolled into view.
        ShownNode catalog = player.Node(Sheet + "Catalog/ScrollMask");
        player.Move(catalog.CenterX, catalog.CenterY).Wheel(-2).Scrolled(Sheet + "Catalog/ScrollMask", "the profile sheet");
        Assert.Equal("5", player.Node(Content + "Performance/CenterSet/Box1/Section01/TextState").Text);
        player.Wheel(4).Scrolled(Sheet + "Catalog/ScrollMask", "the profile sheet");
        Assert.DoesNotContain(player.Tree(Content + "Performance/LeftSet"), n => n.Path.Contains("/Box5/", StringComparison.Ordinal));
    }

    /// <summary>The info button swaps the figures for the village picture, and back.</summary>
    public static void ViewVillage(Player player)
    {
        player.Tap(Content + "ArmyWindow/MenuWindow/ImageInfo").Wait(Sheet + "ClanWindow1/ImageLayout");
        Assert.Contains(player.Tree(Sheet + "ClanWindow1"), n => n.Path == Sheet + "ClanWindow1/ImageLayout");
        Assert.DoesNotContain(player.Tree(Sheet + "ClanWindow1"), n => n.Path == Sheet + "ClanWindow1/RightWindow");
        player.Tap(Content + "ArmyWindow/MenuWindow/ImageInfo").Wait(Sheet + "ClanWindow1/RightWindow");
        Assert.Contains(player.Tree(Sheet + "ClanWindow1"), n => n.Path == Sheet + "ClanWindow1/RightWindow");
    }

    /// <summary>
    /// Another member's row offers the member's page: it names the member, says whose page it is, and brings the member's
    /// own statistics; Back returns to the clan.
    /// </summary>
    public static void AssertMemberProfile(Player player)
    {
        string own = player.Node("ScreenHome_inst/ScreenHome/UI/Canvas/UI_Top/StatusL/Information/Name/Text").Text ?? "";
        ShownNode name = player.Tree(ClanPages.Profile + "MyClan/List").First(n => n.Path.EndsWith("/Member/TextPlayerName", StringComparison.Ordinal) && n.Text != own);
        player.Tap(name.CenterX, name.CenterY).WaitFor("the member's menu", shown => shown.Any(n => n.Path.Contains("/AccessMenu_Set/", StringComparison.Ordinal) && n.Text == "Profile"));
        ShownNode profile = player.Tree().Single(n => n.Path.Contains("/AccessMenu_Set/", StringComparison.Ordinal) && n.Text == "Profile");

        // The menu opens beside the tapped row, from its middle, not at the screen's edge.
        ShownNode row = player.Node(name.Path[..^"/TextPlayerName".Length]);
        Assert.InRange(profile.X, row.CenterX - 1, row.X + row.Width);
        player.Tap(profile.CenterX, profile.CenterY);
        player.PlayUntil(shown => shown.Any(n => n.Path == Sheet + "ClanWindow1/LeftWindow/TextPlayerName" && n.Text == name.Text), 300, "the member's page");
        Assert.Equal("Player", player.Node(ClanPages.Profile + "TabMyProfile/MyProfileFocus/Text").Text);
        player.PlayUntil(shown => shown.Any(n => n.Path == Content + "Performance/CenterSet/Box1/TextHeading" && n.Text == "Keep"), 300, "the member's statistics");
        player.Tap(ClanPages.Profile + "Back").WaitFor("the clan's list again", shown => shown.Any(n => n.Path.StartsWith(ClanPages.Profile + "MyClan/List", StringComparison.Ordinal) && n.Text == name.Text));
        Assert.Contains(player.Tree(ClanPages.Profile + "MyClan/List"), n => n.Text == name.Text);

        // Back on the clan's page, the first tab names the own profile, which it opens, not the member's.
        Assert.Equal("Profile", player.Node(ClanPages.Profile + "TabMyProfile/MyProfileEnable/Text").Text);
    }
}
