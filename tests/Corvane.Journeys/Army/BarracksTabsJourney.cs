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
    private const string Menu = Home + "UI/UI_NormalAttack_CanvasBase/UI_NormalAttack/Frame/";
    private const string Top = "ScreenBattle/UI/Canvas/UI_Top/";
    private const string Result = Top + "UI_Menu/Result/Frame/";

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

            Raid(player);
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

    // A search, a few troops on the field, the battle ended, and back home.
    private static void Raid(Player player)
    {
        player.Tap(Home + "UI/Canvas/UI_Top/Attack");
        player.Wait(Menu + "Invasion/ButtonSearch", 300);
        player.Tap(Menu + "Invasion/ButtonSearch");
        player.Wait(Top + "UI_Attack/AttackButton", 900);
        player.StartFight(Top + "UI_Attack/AttackButton");
        player.Tap(Top + "UI_Squad/ScrollView/Content/Button00");
        player.LandIfAny(1000, 220);
        player.Step(120);
        player.Tap(Top + "UI_Menu/Exit");
        player.Wait("Dialog_Exit_2/Canvas/Panel_Frame/Panel_Positive/Button", 60);
        player.Tap("Dialog_Exit_2/Canvas/Panel_Frame/Panel_Positive/Button");
        player.Wait(Result + "Exit", 300);
        player.Step(120);
        player.Tap(Result + "Exit");
        player.PlayUntil(shown => StartUp.Shows(shown, Home + "UI/Canvas/UI_Top/Shop"), 900, "the home screen");
        player.Step(60);
    }
}
