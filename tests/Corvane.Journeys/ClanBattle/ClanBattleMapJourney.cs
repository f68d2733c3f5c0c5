namespace Corvane.Journeys.ClanBattle;

/// <summary>
/// A matched clan's leader on the preparation day: the map's layout button hides the map behind the clan layouts
/// until the village is back, and its army button opens the army over the map, which stays.
/// </summary>
public sealed class ClanBattleMapJourney
{
    [Fact]
    public void The_maps_layout_and_army_buttons_open_the_home_panels_and_come_back_to_the_map()
    {
        using ClanOfTen clan = ClanOfTen.Found("Ironwood");
        Player player = clan.Leader;
        new ClanBattlePanelsPage(player).OpenStart().ChooseMembers().StartSearch();
        player.Skip(90);
        var map = new ClanBattleMapPage(player).WaitForPreparationMap();

        map.OpenLayouts();
        Assert.False(map.MapShown);
        map.LeaveLayouts();
        Assert.True(map.MapShown);

        map.OpenArmy();
        Assert.True(map.MapShown);
        map.CloseArmy();
        Assert.True(map.MapShown);
        Assert.Empty(player.Problems());
        Assert.Equal(0, player.Quit());
    }
}
