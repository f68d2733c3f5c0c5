/*
 * Plays the village through the driver to check that the action bar and the board over the village
 * speak for the selected building. One journey selects a cannon and compares the two names. The
 * other drags the hut beneath the Keep's Upgrade button, presses the bar's buttons and reads the
 * caption as it goes, to see whose selection it is. Both end by asking for an empty problem list
 * and a zero from Quit, so trouble elsewhere in the run fails them too.
 */
using Corvane.Journeys.Startup;
using Corvane.Server.PlayerData.Map;

namespace Corvane.Journeys.Village;

/// <summary>A press on a building's action button belongs to the button, not to the building that stands beneath it.</summary>
public sealed class ActionBarJourney
{
    private const string Bar = "ScreenHome_inst/ScreenHome/UI/Canvas/UI_BuildingButton/";
    private const string Caption = Bar + "BuildingName/Text";
    private const string Panel = "ScreenHome_inst/ScreenHome/UI/UI_Inspection_CanvasBase/UI_Inspection/Frame/";

    /// <summary>The hut of a new village, and a free cell that shows under the Keep's action bar.</summary>
    private static readonly (int X, int Y) Hut = (StartingVillage.Centred(4) + 5, StartingVillage.Centred(2));
    private static readonly (int X, int Y) UnderTheBar = (13, 13);

    [Fact]
    public void The_board_over_a_selected_cannon_names_it_as_its_bar_does()
    {
        using Player player = Player.Start(null, null, "--village", "4");
        StartUp.PlayToHome(player);
        player.Step(30);
        // The answer is one line of text per building, split at spaces; fields 4 and 5 of the
        // first cannon are the point to tap. They are parsed with the invariant culture so that a
        // decimal point reads the same on any machine.
        string[] cannon = player.Do("buildings CannonHowitzer").GetProperty("buildings")[0].GetString()!.Split(' ');
        player.Tap(float.Parse(cannon[4], System.Globalization.CultureInfo.InvariantCulture), float.Parse(cannon[5], System.Globalization.CultureInfo.InvariantCulture)).Wait(Caption);
        Assert.Equal("Cannon (level 4)", player.Node(Caption).Text);
        // The board gives the bare name, while the bar's caption adds the level.
        Assert.Contains(player.Tree("ScreenHome_inst/ScreenHome/UI/Canvas/InformationBoard"), n => n.Path.EndsWith("/FrameName/Text", StringComparison.Ordinal) && n.Text == "Cannon");
        Assert.Empty(player.Problems());
        Assert.Equal(0, player.Quit());
    }

    [Fact]
    public void An_action_button_over_another_building_leaves_the_selection_alone()
    {
        string profile = Directory.CreateTempSubdirectory("corvane-bar-").FullName;
        try
        {
            using Player player = Player.Start(window: false, profile);
            StartUp.PlayToHome(player);
            player.Step(30);
            // The hut is moved before the Keep is chosen, so it already stands beneath the bar
            // when that opens.
            VillagePlay.Drag(player, Hut, UnderTheBar);

            ShownNode canvas = player.Node("ScreenHome_inst/ScreenHome/UI/Canvas");
            // The button must have come to rest, because its rectangle is compared with the hut's
            // position just below.
            player.Tap(canvas.CenterX, canvas.CenterY - 30).WaitText(Caption, "Keep (level 1)").AtRest(Bar + "Upgrade", "the Keep's Upgrade");
            Assert.Equal("Keep (level 1)", player.Node(Caption).Text);
            ShownNode upgrade = player.Node(Bar + "Upgrade");
            (float hutX, float hutY) = VillagePlay.Cell(player, UnderTheBar);
            // Without this overlap the press on Upgrade would prove nothing: no other building
            // would be there to take the selection.
            Assert.True(
                hutX > upgrade.X && hutX < upgrade.X + upgrade.Width && hutY > upgrade.Y && hutY < upgrade.Y + upgrade.Height,
                $"the hut at ({hutX}, {hutY}) should stand under the Upgrade button {upgrade}");

            // The panel opens for the Keep, and behind it the bar still belongs to the Keep, not to the hut.
            player.Tap(Bar + "Upgrade").Wait(Panel + "Title/Text");
            Assert.Equal("Upgrade to level 2", player.Node(Panel + "Title/Text").Text);
            // A hidden caption passes as well; only one that names another building fails.
            Assert.DoesNotContain(player.Tree(), n => n.Path == Caption && n.Text != "Keep (level 1)");
            player.Tap(Panel + "Cancel").Gone(Panel + "Cancel");
            Assert.Equal("Keep (level 1)", player.Node(Caption).Text);

            // A button that opens a screen of its own ends the selection behind it; closed, the village takes taps again.
            player.Tap(Bar + "SenkiCapsule").Wait(Heroes.CapsulePanel.Root + "Frame/Cancel");
            // Both checks read the same snapshot, so the panel is open and the caption gone at one
            // and the same moment.
            IReadOnlyList<ShownNode> shown = player.Tree();
            Assert.True(StartUp.Shows(shown, Heroes.CapsulePanel.Root + "Frame/Cancel"), "the capsule panel did not open");
            Assert.False(StartUp.Shows(shown, Caption), "no building stays selected");
            player.Tap(Heroes.CapsulePanel.Root + "Frame/Cancel").Gone(Heroes.CapsulePanel.Root + "Frame/Cancel");
            player.Tap(canvas.CenterX, canvas.CenterY - 30).WaitText(Caption, "Keep (level 1)");
            Assert.Equal("Keep (level 1)", player.Node(Caption).Text);

            Assert.Empty(player.Problems());
            Assert.Equal(0, player.Quit());
        }
        finally
        {
            Microsoft.Data.Sqlite.SqliteConnection.ClearAllPools();
            Directory.Delete(profile, recursive: true);
        }
    }
}
