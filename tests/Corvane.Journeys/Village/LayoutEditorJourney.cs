using Corvane.Journeys.Chat;
using Corvane.Journeys.Startup;
using Corvane.Server.PlayerData.Map;
using Microsoft.Data.Sqlite;

namespace Corvane.Journeys.Village;

/// <summary>The player opens the layouts, edits the one in use, stores everything, takes two kinds out again, and cancels or saves.</summary>
public sealed class LayoutEditorJourney
{
    private const string Canvas = "ScreenHome_inst/ScreenHome/UI/Canvas/";
    private const string Editor = Canvas + "UI_LayoutEditor/Panel/";
    private const string Select = Canvas + "UI_SelectLayout/Panel/";
    private const string Row = Canvas + "UI_SelectLayoutButton/";
    private const string Yes = "Dialog_Free/Canvas/Panel_Frame/Panel_2_Positive/Button";

    [Fact]
    public void Stored_buildings_wait_in_the_bar_a_cancel_asks_first_and_a_save_uploads_the_moved_hut()
    {
        string profile = Directory.CreateTempSubdirectory("corvane-editor-").FullName;
        try
        {
            using (Player player = Player.Start(window: false, profile))
            {
                StartUp.PlayToHome(player);
                player.Wait(ChatWindow.OpenButton);
                player.Step(30).Tap(Canvas + "UI_Top/LayoutEditor").Wait(Select + "LayoutOwnerHome/Layout1/Screen/NoticeBand/Notice").Wait(Row + "Edit");
                Assert.Equal("In use", player.Node(Select + "LayoutOwnerHome/Layout1/Screen/NoticeBand/Notice").Text);
                player.Tap(Row + "Edit").Wait(Editor + "Title/Text");
                Assert.Equal("Editing layout 1", player.Node(Editor + "Title/Text").Text);
                // The chat's tab waits while a layout is edited: its panel would open over the bar and the buttons.
                Assert.DoesNotContain(player.Tree(), n => n.Path.StartsWith(ChatWindow.Root, StringComparison.Ordinal));

                // Store all: the buildings leave the grid for the bar; the first comes back out with a tap.
                player.Tap(Editor + "Buttons/DeleteAll").Wait(Yes).Tap(Yes).Gone(Yes).WaitFor("the stored buildings in the bar", shown => Items(shown).Count > 0);
                int stored = Items(player).Count;
                Assert.True(stored >= 2, $"only {stored} kinds went into storage");
                player.Tap(Items(player)[0].Path).WaitFor("a kind taken out of the bar", shown => Items(shown).Count == stored - 1);
                Assert.Equal(stored - 1, Items(player).Count);

                // The next kind is pulled up out of the bar and set down on the grid.
                ShownNode item = Items(player)[0];
                player.Press(item.CenterX, item.CenterY).Step(2);
                for (int i = 1; i <= 8; i++)
                {
                    player.Move(item.CenterX + (i * 30), item.CenterY + (i * 30)).Step(1);
                }

                player.Step(2).Release().WaitFor("the second kind set down on the grid", shown => Items(shown).Count == stored - 2);
                Assert.Equal(stored - 2, Items(player).Count);

                // The change makes Cancel ask; Yes puts the layout back as it was.
                player.Tap(Editor + "Buttons/Cancel").Wait(Yes).Tap(Yes).Gone(Editor + "Buttons/Cancel").Wait(Row + "Edit");
                player.Tap(Row + "Edit").Wait(Editor + "Title/Text");
                Assert.Empty(Items(player));

                (int X, int Y) hut = (StartingVillage.Centred(4) + 5, StartingVillage.Centred(2));
                VillagePlay.Drag(player, hut, (hut.X + 4, hut.Y + 6));
                player.Tap(Editor + "Buttons/Save").Wait(Select + "Back").Loaded().Tap(Select + "Back").Gone(Select + "Back");
                StartUp.AssertAtHome(player);
                player.Wait(ChatWindow.OpenButton);

                // The selection's cards, the editor's buttons and the bar's items found every part they need.
                Assert.Empty(player.Problems());
                Assert.Equal(0, player.Quit());
            }

            Assert.Equal((StartingVillage.Centred(4) + 9, StartingVillage.Centred(2) + 6), VillagePlay.HutPlace(profile));
        }
        finally
        {
            SqliteConnection.ClearAllPools();
            Directory.Delete(profile, recursive: true);
        }
    }

    private static List<ShownNode> Items(Player player) => Items(player.Tree());

    private static List<ShownNode> Items(IReadOnlyList<ShownNode> shown) =>
        [.. shown.Where(n => n.Path.EndsWith("/LayoutEditor_Inventory_Item", StringComparison.Ordinal))];
}
