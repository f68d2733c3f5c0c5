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
            player.Tap(Panel + "/Header/SizeButton").Step(3);
            Assert.Equal(200f, player.Node(Panel).Height, 0.5f);
            const string Content = Panel + "/ScrollView/Content/";
            player.PlayUntil(shown => shown.Any(n => n.Path.StartsWith(Content, StringComparison.Ordinal)), 120, "the listed effects");
            ShownNode row = player.Tree(Panel + "/ScrollView/Content").First(n => n.Path.StartsWith(Content, StringComparison.Ordinal) && !n.Path.EndsWith("/Text", StringComparison.Ordinal));
            player.Tap(row.Path).Step(3);
            string picked = player.Node(row.Path + "/Text").Text ?? "";
            Assert.NotEmpty(picked);
            Assert.Equal(picked, player.Node(Panel + "/Header/Title").Text);

            player.Tap(1000f, 220f).Step(20);

            // Folded again, the panel lets the field deploy.
            player.Tap(Panel + "/Header/SizeButton").Step(2).Tap(Panel + "/Header/SizeButton").Step(3);
            Assert.Equal(60f, player.Node(Panel).Height, 0.5f);
            player.Tap("ScreenBattle/UI/Canvas/UI_Top/UI_Squad/ScrollView/Content/Button00");
            player.Tap(1000f, 220f).Step(4).Tap(1010f, 230f).Step(90);

            Assert.Empty(player.Problems());
            Assert.Equal(0, player.Quit());
        }
        finally
        {
            Directory.Delete(profile, recursive: true);
        }
    }
}
