using Corvane.Journeys.Startup;
using Corvane.Server.PlayerData.Map;
using Microsoft.Data.Sqlite;

namespace Corvane.Journeys.Village;

/// <summary>The player drags the builder's hut across the village; the server keeps the new place, and so does the next start.</summary>
public sealed class MoveBuildingJourney
{
    /// <summary>The hut of a new village: one free cell right of the Keep, level with its middle.</summary>
    private static readonly (int X, int Y) Hut = (StartingVillage.Centred(4) + 5, StartingVillage.Centred(2));

    /// <summary>Frames for the home screen's layout save (every 150) and the upload's answer.</summary>
    private const int SaveFrames = 200;

    [Fact]
    public void A_dragged_building_stays_where_it_was_put_after_a_restart()
    {
        string profile = Directory.CreateTempSubdirectory("corvane-move-").FullName;
        try
        {
            (int X, int Y) first = (Hut.X + 5, Hut.Y - 2);
            using (Player player = Player.Start(window: false, profile))
            {
                StartUp.PlayToHome(player);
                player.Step(30);
                VillagePlay.Drag(player, Hut, first);
                player.Until("the server keeping the hut's new place", () => VillagePlay.HutPlace(profile) == first, SaveFrames);
                StartUp.AssertAtHome(player);
                Assert.Equal(0, player.Quit());
            }

            Assert.Equal(first, VillagePlay.HutPlace(profile));

            // After the restart the hut stands at its new place: only from there can it be picked up again.
            (int X, int Y) second = (first.X, first.Y + 6);
            using (Player player = Player.Start(window: false, profile))
            {
                StartUp.PlayToHome(player);
                player.Step(30);
                // A drag from the old place picks nothing up: a whole save's time later the server still keeps the first.
                VillagePlay.Drag(player, Hut, second);
                player.Step(SaveFrames);
                Assert.Equal(first, VillagePlay.HutPlace(profile));
                VillagePlay.Drag(player, first, second);
                player.Until("the server keeping the hut's second place", () => VillagePlay.HutPlace(profile) == second, SaveFrames);
                StartUp.AssertAtHome(player);
                Assert.Equal(0, player.Quit());
            }

            Assert.Equal(second, VillagePlay.HutPlace(profile));
        }
        finally
        {
            SqliteConnection.ClearAllPools();
            Directory.Delete(profile, recursive: true);
        }
    }
}
