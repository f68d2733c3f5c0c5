using Corvane.Journeys.Startup;

namespace Corvane.Journeys.DevTools;

/// <summary>
/// A developer opens the preset editor from the select-layout screen of a debug build and moves the level of the
/// offered buildings: it stops at 13, where kinds that do not reach it show no picture, and at 0.
/// </summary>
public sealed class PresetEditorJourney
{
    private const string Home = "ScreenHome_inst/ScreenHome/UI/Canvas/";
    private const string Preset = Home + "UI_LayoutEditor/Panel/Preset/";
    private const string Bar = Home + "UI_LayoutEditor/Panel/Inventory/Scroll/Content";
    private const int Patience = 2400;

    [Fact]
    public void The_preset_levels_run_from_0_to_13_and_kinds_without_the_level_lose_their_pictures()
    {
        string profile = Directory.CreateTempSubdirectory("corvane-preset-editor-").FullName;
        try
        {
            using Player player = Player.Start(null, profile, "--build", "debug");
            var setup = new SetupScreenPage(player).Open();
            setup.Press("Root_Menu/ToHome");
            Assert.Equal("領地に遷移しますか？", setup.Confirm());
            player.PlayUntil(shown => StartUp.Shows(shown, Home + "UI_Top/LayoutEditor") && !StartUp.Shows(shown, StartUp.Title), Patience, "the village with its layout button");
            StartUp.ReadLeagueNotices(player);
            player.Tap(Home + "UI_Top/LayoutEditor").Wait(Home + "UI_SelectLayout/Panel/Title/EditPreset", 120);
            player.Tap(Home + "UI_SelectLayout/Panel/Title/EditPreset").Wait(Preset + "LevelP", 300);
            int kinds = Pictures(player);
            Assert.True(kinds > 0, "the bar offers no pictures");
            Assert.Equal("Lv.1", player.Node(Preset + "Level").Text);

            Press(player, "LevelP", "Lv.13", 14);
            Assert.All(player.Tree(Bar).Where(n => n.Path.EndsWith("/Level", StringComparison.Ordinal)), n => Assert.Equal("Lv.13", n.Text));
            Assert.True(Pictures(player) < kinds, "every kind kept its picture above its highest level");

            Press(player, "LevelM", "Lv.0", 15);
            Assert.Equal(kinds, Pictures(player));
            Assert.Empty(player.Problems());
            Assert.Equal(0, player.Quit());
        }
        finally
        {
            Directory.Delete(profile, recursive: true);
        }
    }

    // Presses the level button more often than the range allows, each press waited on, and ends at the bound.
    private static void Press(Player player, string button, string bound, int times)
    {
        for (int i = 0; i < times; i++)
        {
            string before = player.Node(Preset + "Level").Text ?? "";
            player.Tap(Preset + button);
            if (before != bound)
            {
                player.PlayUntil(shown => shown.Any(n => n.Path == Preset + "Level" && n.Text != before), 30, "the level to move from " + before);
            }
        }

        player.PlayUntil(shown => shown.Any(n => n.Path == Preset + "Level" && n.Text == bound), 30, "the level at " + bound);
    }

    private static int Pictures(Player player) => player.Tree(Bar).Count(n => n.Path.EndsWith("/RawImage", StringComparison.Ordinal));
}
