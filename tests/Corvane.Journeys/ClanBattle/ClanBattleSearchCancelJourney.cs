namespace Corvane.Journeys.ClanBattle;

/// <summary>
/// A clan's leader stops the search for a rival: the question comes first, then the server drops the search and the
/// start panel is back; a new search may begin from it.
/// </summary>
public sealed class ClanBattleSearchCancelJourney
{
    [Fact]
    public void A_leader_stops_the_search_after_its_question_and_the_start_panel_is_back()
    {
        using ClanOfTen clan = ClanOfTen.Found("Ironwood");
        Player player = clan.Leader;
        var page = new ClanBattlePanelsPage(player).OpenStart().ChooseMembers().StartSearch();
        Assert.True(ClanBattlePanelsPage.Searching(clan.Profile), "the server holds no search after the start");

        Assert.Equal("Stop searching", page.CancelSearch());
        Assert.False(ClanBattlePanelsPage.Searching(clan.Profile), "the server still searches after the stop");
        Assert.Equal("Lead your clan against another. Choose who marches, then find a rival clan.", page.StartMessage);

        // The start panel works again: a new search begins.
        page.ChooseMembers().StartSearch();
        Assert.True(ClanBattlePanelsPage.Searching(clan.Profile), "the server holds no search after the second start");
        Assert.Empty(player.Problems());
        Assert.Equal(0, player.Quit());
    }
}
