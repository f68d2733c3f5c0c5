using Corvane.Journeys.Startup;

namespace Corvane.Journeys.Battle;

/// <summary>In a raid the player taps a building of the attacked village, opens its information and closes it again.</summary>
public sealed class BattleInspectionJourney
{
    private const string Top = "ScreenBattle/UI/Canvas/UI_Top/";
    private const string Bar = "ScreenBattle/UI/Canvas/UI_BuildingButton/";
    private const string Panel = "ScreenBattle/UI/UI_Inspection_CanvasBase/UI_Inspection/Frame/";
    private const string Search = "ScreenHome_inst/ScreenHome/UI/UI_NormalAttack_CanvasBase/UI_NormalAttack/Frame/Invasion/ButtonSearch";

    [Fact]
    public void A_tap_on_the_keep_offers_its_information_and_the_panel_shows_it()
    {
        using Player player = Player.Start(false, null, "--village", "3");
        StartUp.PlayToHome(player);
        player.Tap("ScreenHome_inst/ScreenHome/UI/Canvas/UI_Top/Attack");
        player.Wait(Search, 300);
        string fee = player.Node(Search + "/SearchCost/TextNumber").Text ?? "";
        player.Tap(Search);
        player.Wait(Top + "UI_Attack/AttackButton", Player.RealWork);
        Assert.Equal(fee, player.Node(Top + "UI_Status/ButtonSearch/SearchCost/TextNumber").Text);
        Assert.NotNull(player.Node(Top + "UI_Status2/Front/Title/Symbol/LeagueSymbolSet"));

        System.Text.Json.JsonElement keep = player.Do("cell 22 22");
        player.Tap(keep.GetProperty("x").GetSingle(), keep.GetProperty("y").GetSingle());
        player.Wait(Bar + "Information", 60);
        Assert.StartsWith("Keep", player.Node(Bar + "BuildingName/Text").Text);

        player.Tap(Bar + "Information");
        player.Wait(Panel + "Title/Text", 60);
        Assert.Matches(@"^Keep \(level \d+\)$", player.Node(Panel + "Title/Text").Text);
        Assert.False(string.IsNullOrEmpty(player.Node(Panel + "Frame/Frame/FrameInfoSimple/Frame/Text").Text), "the keep's description");
        Assert.StartsWith("Hit points ", player.Node(Panel + "Frame/GaugeSet5/Bar3/Text").Text, StringComparison.Ordinal);

        player.Tap(Panel + "Cancel");
        player.Wait(Bar + "Information", 60);

        // The fight starts with the bar put away and the cards back.
        player.StartFight(Top + "UI_Attack/AttackButton").Gone(Bar + "Information", 30);
        Assert.DoesNotContain(player.Tree(Bar), n => n.Path == Bar + "Information");
        Assert.NotNull(player.Node(Top + "UI_Squad/ScrollView/Content/Button00"));

        // In the fight a tap on a building is a tap on the red ground: it selects nothing and the cards stay; a tap
        // on the grass east of the village lands a troop of the chosen card, and so does the next.
        const string Card = Top + "UI_Squad/ScrollView/Content/Button00";
        string before = player.Node(Card + "/Text").Text ?? "";
        player.Tap(keep.GetProperty("x").GetSingle(), keep.GetProperty("y").GetSingle());
        player.Step(30);
        Assert.DoesNotContain(player.Tree(Bar), n => n.Path == Bar + "Information");
        Assert.Equal(before, player.Node(Card + "/Text").Text);

        player.Land(1000f, 220f).WaitText(Card + "/Text", $"x{Left(before) - 1}", 30);
        Assert.DoesNotContain(player.Tree(Bar), n => n.Path == Bar + "Information");
        int after = Left(player.Node(Card + "/Text").Text);
        Assert.Equal(Left(before) - 1, after);
        player.Land(1010f, 230f).WaitText(Card + "/Text", $"x{after - 1}", 30);
        Assert.Equal(after - 1, Left(player.Node(Card + "/Text").Text));
        Assert.Empty(player.Problems());
        Assert.Equal(0, player.Quit());
    }

    // A card's label is its troops left, as "x7".
    private static int Left(string? label) => int.Parse(label![1..], System.Globalization.CultureInfo.InvariantCulture);
}
