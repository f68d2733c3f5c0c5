namespace Corvane.Journeys.ClanBattle;

/// <summary>
/// A clan's leader with the clan battle switched on: the start panel, the choice of who marches with its counts,
/// the search that a simulated clan answers, a send of troops to a mate on the preparation day, a request for troops
/// that the simulated mates answer, and the information panel with the battle's figures, both teams and the clan's
/// past battles.
/// </summary>
public sealed class ClanBattlePanelsJourney
{
    private const string Map = "UI_ClanBattle/TacticsMap_Myclan/ScrollMask/ScrollView/Content/Frame/BaseSet/";
    private const string Village = "Temporary/VillageWindow/Window/";
    private const string Send = "Temporary/ClanBattleSendUnitSelect/Frame/PageMat/";
    private const string Request = "Temporary/ClanBattleRequestMessage/Frame/PageMat/";

    [Fact]
    public void A_leader_chooses_who_marches_is_matched_sends_troops_and_reads_the_battle()
    {
        // Nine simulated players come to the new clan: a clan of ten, the least that may march.
        using ClanOfTen clan = ClanOfTen.Found("Ironwood");
        Player player = clan.Leader;

        var page = new ClanBattlePanelsPage(player).OpenStart();
        Assert.Equal("Lead your clan against another. Choose who marches, then find a rival clan.", page.StartMessage);

        // The HUD's Info opens the how-to over the start panel; its close brings the start panel back.
        page.OpenHowTo();
        page.CloseHowTo();
        page.ChooseMembers();
        Assert.Equal(("10 members march; this is an allowed size (10).", false), page.Hint());
        Assert.Equal("Chosen: 10", page.ChosenLine);
        Assert.False(page.StartGrey);

        // One member stays: nine is no allowed size, the red line names the next and the start goes grey.
        page.Toggle(1);
        Assert.Equal(("Choose 10 members.", true), page.Hint());
        Assert.Equal("Chosen: 9", page.ChosenLine);
        Assert.True(page.StartGrey);
        page.Toggle(1);
        Assert.Equal("Chosen: 10", page.ChosenLine);

        // Scrolled between two rows, the choice's rows still reach the bottom of its view.
        page.ScrollList(ClanBattlePanelsPage.ChoiceList);
        (float reached, float bottom, float last) = page.RowsCover(ClanBattlePanelsPage.ChoiceList);
        Assert.True(reached <= Math.Max(bottom, last) + 1, $"the choice's rows end {reached - bottom} px above its view's bottom");

        page.StartSearch();
        Assert.Equal(("10", "10"), page.Versus);

        // The search's list of ten, scrolled between two rows, shows parts of nine: no strip is left empty at its bottom.
        page.ScrollList(ClanBattlePanelsPage.SearchList);
        (reached, bottom, _) = page.RowsCover(ClanBattlePanelsPage.SearchList);
        Assert.True(reached <= bottom + 1, $"the search's rows end {reached - bottom} px above its view's bottom");
        Assert.True(page.SearchRows >= 9, $"{page.SearchRows} rows show in a list scrolled between two rows");

        // Alone in the search for a minute, a simulated clan takes the other side: the preparation day.
        player.Skip(90);
        new ClanBattleMapPage(player).WaitForPreparationMap();

        // A rival's village may be scouted on the preparation day; the scouting leads back to the rivals' map, where
        // the day's title shows again. The own map's windows then step through the mates while it fades.
        new ClanBattleDayPage(player).ShowRivals().ExploreRival(1).ShowOwn();

        // A mate's village (the first marker that is not the leader's): a send of one troop counts at once and the
        // server keeps it.
        string leader = ClanBattlePanelsPage.PlayerName(clan.Profile);
        int mate = Enumerable.Range(1, 3).First(i => player.Node(Map + $"VillageMarker_{i:00}/TextName").Text?.EndsWith(leader, StringComparison.Ordinal) != true);
        player.Tap(Map + $"VillageMarker_{mate:00}/ImageThara").Wait(Village + "ButtonReinforce/Text");
        Assert.Equal("Send troops", player.Node(Village + "ButtonReinforce/Text").Text);
        player.Tap(Village + "ButtonReinforce");
        player.PlayUntil(shown => shown.Any(n => n.Path == Send + "TextTop/TextNumber"), 300, "the send-units panel");
        Assert.Equal("0 / 5", player.Node(Send + "TextTop/TextNumber").Text);
        ShownNode unit = player.Tree(Send + "ScrollMask/ScrollView/Content").First(n => n.Path.Count(c => c == '/') == (Send + "ScrollMask/ScrollView/Content/UnitPanelBox/X").Count(c => c == '/') && !n.Grey && player.Node(n.Path + "/Text").Text != "x0");
        string before = player.Node(unit.Path + "/Text").Text!;
        player.Tap(unit.Path).WaitText(Send + "TextTop/TextNumber", "1 / 5");
        Assert.Equal("x" + (int.Parse(before[1..], System.Globalization.CultureInfo.InvariantCulture) - 1).ToString(System.Globalization.CultureInfo.InvariantCulture), player.Node(unit.Path + "/Text").Text);
        player.Tap(Send + "Cancel").Gone(Send + "Cancel");

        // The window steps on to the own village: a request for troops goes out, and the simulated mates answer it
        // within a minute and a half, the window counting what came against the castle's room.
        for (int step = 0; step < 10 && player.Node(Village + "ButtonReinforce/Text").Text != "Ask for troops"; step++)
        {
            string title = player.Node(Village + "TextTitle").Text ?? "";
            player.Tap(Village + "ButtonNext");
            player.PlayUntil(shown => shown.Any(n => n.Path == Village + "TextTitle" && n.Text != title), 300, "the next member's village");
        }

        Assert.Equal("Ask for troops", player.Node(Village + "ButtonReinforce/Text").Text);
        player.PlayUntil(shown => shown.Any(n => n.Path == Village + "Gauge/Number" && n.Text is { Length: > 0 }), 300, "the own castle's room");
        Assert.StartsWith("0 / ", player.Node(Village + "Gauge/Number").Text, StringComparison.Ordinal);
        player.Tap(Village + "ButtonReinforce").Wait(Request + "ButtonPositive");
        Assert.Equal("Ask for troops", player.Node("Temporary/ClanBattleRequestMessage/Frame/TextTop").Text);
        player.Tap(Request + "ButtonPositive").Gone(Request + "ButtonPositive");
        player.Skip(95);
        player.PlayUntil(shown => shown.Any(n => n.Path == Village + "Gauge/Number" && n.Text is { } t && !t.StartsWith("0 / ", StringComparison.Ordinal)), 900, "the mates' troops in the own village");

        // The castle not yet full, the own marker shows its request.
        string[] gauge = player.Node(Village + "Gauge/Number").Text!.Split(" / ");
        Assert.NotEqual(gauge[1], gauge[0]);
        string own = ClanBattleMapPage.Marker(int.Parse(player.Node(Village + "TextTitle").Text!.Split('.')[0], System.Globalization.CultureInfo.InvariantCulture));
        Assert.Equal("Reinforce", player.Node(own.Replace("ImageThara", "PopIcon_Text/Text", StringComparison.Ordinal)).Text);
        Assert.Contains(player.Tree(Village.TrimEnd('/')), n => n.Text is { } t && t.StartsWith('x') && t != "x0");

        // A kind received goes back: the question first, then the kind leaves the window and the server.
        const string Units = Village + "UnitBox/ScrollMask/ScrollView/Content/Unit1";
        int kinds = ClanBattlePanelsPage.ReceivedKinds(clan.Profile);
        Assert.Equal(kinds, player.Tree(Village.TrimEnd('/')).Count(n => n.Path == Units));
        Assert.Equal("Send back", page.SendBack(player.Tree(Village.TrimEnd('/')).First(n => n.Path == Units)));
        player.WaitFor("the kind sent back leaving the window", shown => shown.Count(n => n.Path == Units) == kinds - 1);
        Assert.Equal(kinds - 1, ClanBattlePanelsPage.ReceivedKinds(clan.Profile));

        // The information panel: the battle's figures of both clans, and both teams of ten.
        string info = player.Tree("UI_ClanBattle").First(n => n.Path.EndsWith("/ButtonDetailInfo", StringComparison.Ordinal)).Path;
        player.Tap(info);
        player.PlayUntil(shown => shown.Any(n => n.Path == ClanBattlePanelsPage.Info + "Frame/ClanBattleInfoBattleData/ScrollMask/ScrollView/Content/list/AttackLeftNum/My"), 300, "the battle's figures");
        Assert.Equal("20", player.Node(ClanBattlePanelsPage.Info + "Frame/ClanBattleInfoBattleData/ScrollMask/ScrollView/Content/list/AttackLeftNum/My").Text);
        Assert.Equal("20", player.Node(ClanBattlePanelsPage.Info + "Frame/ClanBattleInfoBattleData/ScrollMask/ScrollView/Content/list/AttackLeftNum/Enemy").Text);
        player.Tap(ClanBattlePanelsPage.Info + "Frame/TabEnemyTeamEnable").Wait(ClanBattlePanelsPage.Info + "Frame/ClanBattleInfoEnemyTeam/ScrollMask/ScrollView/Content/ClanWindow1/Members");
        Assert.Equal("10 members march", player.Node(ClanBattlePanelsPage.Info + "Frame/ClanBattleInfoEnemyTeam/ScrollMask/ScrollView/Content/ClanWindow1/Members").Text);
        player.Tap(ClanBattlePanelsPage.Info + "Frame/TabMyTeamEnable").Wait(ClanBattlePanelsPage.Info + "Frame/ClanBattleInfoMyTeam/ScrollMask/ScrollView/Content/MenuWindow1/ButtonClanBattleRanking");
        player.Tap(ClanBattlePanelsPage.Info + "Frame/ClanBattleInfoMyTeam/ScrollMask/ScrollView/Content/MenuWindow1/ButtonClanBattleRanking").Wait(ClanBattlePanelsPage.Info + "Frame/ClanBattleInfoBattleLogMyTeam/TextNoting");
        Assert.Equal("No past battles.", player.Node(ClanBattlePanelsPage.Info + "Frame/ClanBattleInfoBattleLogMyTeam/TextNoting").Text);
        player.Tap(ClanBattlePanelsPage.Info + "Frame/Back").Gone(ClanBattlePanelsPage.Info + "Frame/ClanBattleInfoBattleLogMyTeam/TextNoting");
        Assert.Contains(player.Tree(ClanBattlePanelsPage.Info + "Frame"), n => n.Path == ClanBattlePanelsPage.Info + "Frame/TabMyTeamFocus");
        player.Tap(ClanBattlePanelsPage.Info + "Frame/Cancel").Gone(ClanBattlePanelsPage.Info + "Frame/Cancel");

        Assert.Empty(player.Problems());
        Assert.Equal(0, player.Quit());
    }
}
