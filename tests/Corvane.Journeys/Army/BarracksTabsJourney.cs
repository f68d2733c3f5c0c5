using Corvane.Journeys.Battle;
using Corvane.Journeys.Startup;

namespace Corvane.Journeys.Army;

/// <summary>
/// The army panel, opened before a raid and again after it: the village comes back from the battle made afresh, and
/// each barracks still has one tab, not a second beside the first.
/// </summary>
public sealed class BarracksTabsJourney
{
    private const string Home = "ScreenHome_inst/ScreenHome/";
    private const string Panel = Home + "UI/UI_Training_CanvasBase/UI_Training/";
    private const string Tabs = Panel + "Frame/Frame/Tab/";
    private const string Top = "ScreenBattle/UI/Canvas/UI_Top/";

    [Fact]
    public void After_a_raid_the_army_panel_shows_each_barracks_once()
    {
        string profile = Directory.CreateTempSubdirectory("corvane-tabs-").FullName;
        try
        {
            using Player player = Player.Start(false, profile, "--village", "1");
            StartUp.PlayToHome(player);
            player.Step(30);
            int barracks = player.Do("buildings BaseCamp").GetProperty("buildings").GetArrayLength();
            List<string> tabs = OpenArmy(player);
            Assert.Equal(barracks, tabs.Count);
            player.Tap(Panel + "Frame/Cancel").Gone(Panel + "Frame/Cancel");

            Raid.Begin(player);
            player.Tap(Top + "UI_Squad/ScrollView/Content/Button00");
            player.LandIfAny(1000, 220);
            player.Step(120);
            Raid.GiveUpAndGoHome(player);
            Assert.Equal(tabs, OpenArmy(player));
            Assert.Empty(player.Problems());
            Assert.Equal(0, player.Quit());
        }
        finally
        {
            Microsoft.Data.Sqlite.SqliteConnection.ClearAllPools();
            Directory.Delete(profile, recursive: true);
        }
    }

    /// <summary>Opens the army panel: the tabs that show a barracks, rather than the lock of one not built.</summary>
    private static List<string> OpenArmy(Player player)
    {
        player.Tap(Home + "UI/Canvas/UI_Top/ArmyOverview").Wait(Tabs + "TabLegionFocus/Image");
        return [.. player.Tree(Tabs).Where(n => n.Path.EndsWith("/Image", StringComparison.Ordinal) && n.Path[Tabs.Length..].StartsWith("BaseCamp", StringComparison.Ordinal))
            .Select(n => n.Path[Tabs.Length..].Split('/')[0]).Distinct().Order(StringComparer.Ordinal)];
    }
}
