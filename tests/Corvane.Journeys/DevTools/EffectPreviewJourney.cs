using Corvane.Journeys.Startup;

namespace Corvane.Journeys.DevTools;

/// <summary>
/// With the effect preview switch on and the UI taken from the built templates, a test battle carries the effect
/// preview panel: its size button unfolds it, an effect row picks that effect, and folded again it lets the
/// field deploy.
/// </summary>
public sealed class EffectPreviewJourney
{
    private const string Panel = "ScreenBattle/UI/Canvas/EffectDebug";
    private const string Card = "ScreenBattle/UI/Canvas/UI_Top/UI_Squad/ScrollView/Content/Button00";

    private static float Height(IReadOnlyList<ShownNode> shown) => shown.FirstOrDefault(n => n.Path == Panel)?.Height ?? 0;

    [Fact]
    public void A_test_battle_carries_the_effect_preview_panel_whose_rows_pick_an_effect()
    {
        string profile = Directory.CreateTempSubdirectory("corvane-effects-").FullName;
        try
        {
            using Player player = Player.Start(null, profile, "--build", "debug");
            var setup = new SetupScreenPage(player).Open();
            setup.Press("Root_DebugFlag/IsEffectDebug").Press("Root_DebugFlag/IsDebugView");
            setup.Press("Root_ResetMenu/AssetBundleUILoad");
            setup.Confirm();
            setup.BackAfterCacheReset();
            Assert.Equal("UI\r\n[Resource]", setup.Label("Root_ResetMenu/AssetBundleUILoad"));

            setup.OpenTestBattle(2);
            player.Wait(Panel + "/Header/SizeButton", 300);
            Assert.Equal(60f, player.Node(Panel).Height, 0.5f);
            player.Tap(Panel + "/Header/SizeButton").WaitFor("the panel unfolded", shown => Height(shown) is > 199.5f and < 200.5f, 30);
            const string Content = Panel + "/ScrollView/Content/";
            player.PlayUntil(shown => shown.Any(n => n.Path.StartsWith(Content, StringComparison.Ordinal)), 120, "the listed effects");
            ShownNode row = player.Tree(Panel + "/ScrollView/Content").First(n => n.Path.StartsWith(Content, StringComparison.Ordinal) && !n.Path.EndsWith("/Text", StringComparison.Ordinal));
            string picked = player.Node(row.Path + "/Text").Text ?? "";
            Assert.NotEmpty(picked);
            player.Tap(row.Path).WaitText(Panel + "/Header/Title", picked, 30);

            // Unfolded, a tap on the field starts the picked effect there and lands no troop.
            string troops = player.Node(Card + "/Text").Text ?? "";
            player.Tap(1000f, 220f);

            // Folded again, the panel lets the field deploy.
            player.Tap(Panel + "/Header/SizeButton").WaitFor("the panel at its full height", shown => Height(shown) is > 299.5f and < 300.5f, 30);
            player.Tap(Panel + "/Header/SizeButton").WaitFor("the panel folded", shown => Height(shown) is > 59.5f and < 60.5f, 30);
            Assert.Equal(troops, player.Node(Card + "/Text").Text);
            player.Tap(Card);
            foreach ((float x, float y) in new[] { (1000f, 220f), (1010f, 230f) })
            {
                string left = player.Node(Card + "/Text").Text ?? "";
                player.Tap(x, y).WaitFor("a troop landed from the card showing " + left, shown => shown.Any(n => n.Path == Card + "/Text" && n.Text != left), 60);
            }

            Assert.Empty(player.Problems());
            Assert.Equal(0, player.Quit());
        }
        finally
        {
            Directory.Delete(profile, recursive: true);
        }
    }
}
