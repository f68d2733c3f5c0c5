using System.Globalization;
using System.Text.Json;
using Corvane.Journeys.Startup;
using Microsoft.Data.Sqlite;
using static Corvane.Journeys.Startup.ProfileStore;

namespace Corvane.Journeys.Home;

/// <summary>After a raid: the wrecked hut puts itself back up on its own, and the spent trap is re-armed for its gold.</summary>
public sealed class RepairJourney
{
    private const string Home = "ScreenHome_inst/ScreenHome/UI/";
    private const string Bar = Home + "Canvas/UI_BuildingButton/";
    private const string Gold = Home + "Canvas/UI_Top/StatusR/Metal/Now";

    /// <summary>A free cell left of the hut, where the raid's trap stood.</summary>
    private static readonly (int X, int Y) TrapCell = (24, 25);

    [Fact]
    public void A_raided_village_repairs_its_buildings_and_its_trap_is_re_armed()
    {
        string profile = Directory.CreateTempSubdirectory("corvane-repair-").FullName;
        try
        {
            using (Player first = Player.Start(window: false, profile))
            {
                StartUp.PlayToHome(first);
                Assert.Equal(0, first.Quit());
            }

            // What a raid leaves: the hut a wreck, and a fired trap.
            int hut = Sql(profile, "SELECT id FROM buildings WHERE alias = 'BuilderHouse' AND user_id = (SELECT id FROM users WHERE simulated = 0)");
            Sql(profile, $"UPDATE layout_places SET is_wreck = 1 WHERE building_id = {hut}");
            int trap = Sql(profile, "INSERT INTO buildings (user_id, alias, level, created_at) SELECT id, 'Trap1', 1, 0 FROM users WHERE simulated = 0 RETURNING id");
            Sql(profile, $"INSERT INTO layout_places (user_id, slot_num, building_id, x, y, is_wreck) SELECT id, 100, {trap}, {TrapCell.X}, {TrapCell.Y}, 1 FROM users WHERE simulated = 0");
            int gold = Sql(profile, "SELECT coin FROM users WHERE simulated = 0");

            using Player player = Player.Start(window: null, profile);
            StartUp.PlayToHome(player);
            player.Step(10);
            JsonElement at = player.Do($"cell {TrapCell.X} {TrapCell.Y}");
            player.Tap(at.GetProperty("x").GetSingle(), at.GetProperty("y").GetSingle()).Wait(Bar + "RecycleTrap/CostSet/TextNumber");
            Assert.Equal("10", player.Node(Bar + "RecycleTrap/CostSet/TextNumber").Text);
            player.Tap(Bar + "RecycleTrap").WaitNumber(Gold, gold - 10)
                .Until("the server's repair", () => Sql(profile, "SELECT coin FROM users WHERE simulated = 0") == gold - 10 && Sql(profile, $"SELECT is_wreck FROM layout_places WHERE building_id = {trap}") == 0);
            Assert.Equal(gold - 10, Number(player.Node(Gold).Text));
            Assert.Equal((gold - 10, 0), (Sql(profile, "SELECT coin FROM users WHERE simulated = 0"), Sql(profile, $"SELECT is_wreck FROM layout_places WHERE building_id = {trap}")));

            // The hut's 30 s count down on its board; once it stands the whole layout goes up and the server forgets the wreck.
            Assert.Equal(1, Sql(profile, $"SELECT MAX(is_wreck) FROM layout_places WHERE building_id = {hut}"));
            player.Step(1000);
            Assert.Equal(0, Sql(profile, $"SELECT MAX(is_wreck) FROM layout_places WHERE building_id = {hut}"));
            StartUp.AssertAtHome(player);
            Assert.Equal(0, player.Quit());
        }
        finally
        {
            SqliteConnection.ClearAllPools();
            Directory.Delete(profile, recursive: true);
        }
    }

    private static int Number(string? text) => int.Parse(text ?? "", NumberStyles.AllowThousands, CultureInfo.InvariantCulture);
}
