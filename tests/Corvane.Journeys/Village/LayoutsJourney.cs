/*
 * Runs whole journeys through the layout screens, a raid, the graves and a cannon's reach, and
 * checks them against what the game leaves behind as well as what it shows. Most use a temporary
 * profile directory, where picture files and the local server's SQLite database are read directly
 * beside the running game. Starting a second game on the same profile shows what outlives a
 * restart. The ring journey needs a real window instead, since it compares pictures of the screen.
 * The private helpers at the end turn paths, queries and screenshots into values the journeys can
 * assert on.
 */
using Corvane.Engine;
using Corvane.Journeys.Startup;
using Corvane.Journeys.Window;
using Microsoft.Data.Sqlite;

namespace Corvane.Journeys.Village;

/// <summary>
/// A whole village: a chosen cannon shows its reach, the first layout is copied onto the second and put in use
/// from the command row (with a picture of each), even back from a raid, and a tap on a grave gathers them all.
/// </summary>
public sealed class LayoutsJourney
{
    private const string Canvas = "ScreenHome_inst/ScreenHome/UI/Canvas/";
    private const string Select = Canvas + "UI_SelectLayout/Panel/";
    private const string Row = Canvas + "UI_SelectLayoutButton/";
    private const string Yes = "Dialog_Free/Canvas/Panel_Frame/Panel_2_Positive/Button";
    private const string AttackMenu = "ScreenHome_inst/ScreenHome/UI/UI_NormalAttack_CanvasBase/UI_NormalAttack/Frame/";
    private const string BattleTop = "ScreenBattle/UI/Canvas/UI_Top/";

    /// <summary>A cannon of the whole village, by its middle cell.</summary>
    private static readonly (int X, int Y) Cannon = (17, 17);

    [Fact]
    public void A_copied_layout_gets_its_picture_and_is_put_in_use_from_the_command_row()
    {
        string profile = Directory.CreateTempSubdirectory("corvane-layouts-").FullName;
        try
        {
            using (Player player = Player.Start(window: false, profile, "--village", "5"))
            {
                StartUp.PlayToHome(player);
                player.Step(30).Tap(Canvas + "UI_Top/LayoutEditor").Wait(Select + "LayoutOwnerHome/Layout1/Screen/ScreenShot");
                Assert.Equal("In use", player.Node(Select + "LayoutOwnerHome/Layout1/Screen/NoticeBand/Notice").Text);
                // Pictures are numbered from 0 and the screen's nodes from 1, so Layout1 has index
                // 0 and Layout2 index 1. The file is looked for once, without waiting, as soon as
                // the ScreenShot node shows.
                Assert.True(File.Exists(Thumbnail(profile, 0)), "the layout in use has no picture");

                // The village's picture, as the game uploads it, is one the server keeps for the others to see.
                player.Until("the server to keep the village's picture", () => File.Exists(KeptPicture(profile)));

                // Copy the first onto the second: the row shows Cancel alone until the target is chosen.
                Assert.Equal(100, EnabledSlot(profile));
                player.Wait(Row + "Copy").Tap(Row + "Copy").Wait(Row + "Cancel");
                // The whole list is compared, so any further button beside Cancel fails here.
                Assert.Equal(["Cancel"], Commands(player));
                // Confirming the copy is followed by two waits, first for the command row and then
                // for the picture file. The names are sorted before comparing, so the order of the
                // buttons in the tree does not matter.
                player.Tap(Select + "LayoutOwnerHome/Layout2").Wait(Yes).Tap(Yes).Gone(Yes).Loaded()
                    .Until("the row's commands for the copy", () => Commands(player).Order().SequenceEqual(["Copy", "Edit", "Enable"]))
                    .Until("the copy's picture", () => File.Exists(Thumbnail(profile, 1)));
                Assert.Equal(["Copy", "Edit", "Enable"], Commands(player).Order());
                Assert.True(File.Exists(Thumbnail(profile, 1)), "the copy got no picture");

                // Tapping the second layout's card brings the row's Enable for it, which must stop
                // moving before it is tapped.
                player.Tap(Select + "LayoutOwnerHome/Layout2").Wait(Row + "Enable").AtRest(Row + "Enable", "the second layout's Enable");
                player.Tap(Row + "Enable").WaitText(Select + "LayoutOwnerHome/Layout2/Screen/NoticeBand/Notice", "In use").Loaded();
                Assert.Equal("In use", player.Node(Select + "LayoutOwnerHome/Layout2/Screen/NoticeBand/Notice").Text);
                // The database counts slots from 100: it held 100 while the first layout was in
                // use and holds 101 for the second. It is read only after the card says so and
                // loading is over.
                Assert.Equal(101, EnabledSlot(profile));
                player.Tap(Select + "Back").Gone(Select + "Back");
                StartUp.AssertAtHome(player);
                Assert.Equal(0, player.Quit());
            }

            // The layout in use stays so after a restart.
            using (Player player = Player.Start(window: false, profile))
            {
                // This start passes no village option, so what it shows comes from the profile the
                // first run left.
                StartUp.PlayToHome(player);
                player.Step(30).Tap(Canvas + "UI_Top/LayoutEditor").Wait(Select + "LayoutOwnerHome/Layout2/Screen/NoticeBand/Notice");
                Assert.Equal("In use", player.Node(Select + "LayoutOwnerHome/Layout2/Screen/NoticeBand/Notice").Text);
                Assert.Equal(0, player.Quit());
            }
        }
        finally
        {
            // Pooled connections in this process can keep the database file open, which would stop
            // the directory from being deleted on Windows. The helpers here open theirs without
            // pooling, so this is for those opened elsewhere.
            SqliteConnection.ClearAllPools();
            Directory.Delete(profile, recursive: true);
        }
    }

    [Fact]
    public void Back_from_a_raid_the_layouts_still_get_their_pictures()
    {
        string profile = Directory.CreateTempSubdirectory("corvane-layouts-raid-").FullName;
        try
        {
            using Player player = Player.Start(window: false, profile, "--village", "3");
            StartUp.PlayToHome(player);

            // A raid left at once: the village is built again behind a new camera.
            player.Tap(Canvas + "UI_Top/Attack");
            player.Wait(AttackMenu + "Invasion/ButtonSearch", 300).Tap(AttackMenu + "Invasion/ButtonSearch");
            // The Attack button shows that the battle is up; only then is Exit pressed, without
            // any fighting.
            player.Wait(BattleTop + "UI_Attack/AttackButton", Player.RealWork).Tap(BattleTop + "UI_Menu/Exit");
            // The layout button is part of the home view's HUD, so its return marks the end of the
            // raid.
            player.Wait(Canvas + "UI_Top/LayoutEditor", 900).Step(30);

            player.Tap(Canvas + "UI_Top/LayoutEditor");
            player.Wait(Select + "LayoutOwnerHome/Layout1/Screen/ScreenShot", 300);
            Assert.True(File.Exists(Thumbnail(profile, 0)), "the layout in use has no picture");
            Assert.Empty(player.Problems());
            Assert.Equal(0, player.Quit());
        }
        finally
        {
            SqliteConnection.ClearAllPools();
            Directory.Delete(profile, recursive: true);
        }
    }

    [Fact]
    public void A_tap_on_a_grave_gathers_every_grave_and_the_server_credits_their_rice()
    {
        string profile = Directory.CreateTempSubdirectory("corvane-graves-").FullName;
        try
        {
            // The first run only creates the village and its database. It has quit before the rice
            // is read and the graves are written, so the next start finds them already in place.
            using (Player player = Player.Start(window: false, profile, "--village", "5"))
            {
                StartUp.PlayToHome(player);
                Assert.Equal(0, player.Quit());
            }

            // The balance before the graves is the base for the later checks, which expect exactly
            // 50 more for the two graves together. Any other gain or loss of rice in between would
            // fail them.
            long rice = Rice(profile);
            // Two graves on free cells east of the wall square: a tap on one gathers both.
            AddGraves(profile, (39, 19, 1), (40, 21, 2));
            using (Player player = Player.Start(window: false, profile))
            {
                StartUp.PlayToHome(player);
                player.Step(30);
                (float x, float y) = VillagePlay.Cell(player, (39, 19));
                // One tap on the grave at (39, 19) must clear both rows. The wait ends only when
                // the count is 0 and the rice is credited, since either could be seen before the
                // other.
                player.Tap(x, y).Until("the graves gathered and their rice credited by the server", () => Graves(profile) == 0 && Rice(profile) == rice + 50);
                StartUp.AssertAtHome(player);
                Assert.Equal(0, player.Quit());
            }

            // Read again after the game has quit, to show that the result stays in the database.
            Assert.Equal(0, Graves(profile));
            Assert.Equal(rice + 50, Rice(profile));
        }
        finally
        {
            SqliteConnection.ClearAllPools();
            Directory.Delete(profile, recursive: true);
        }
    }

    [SkippableFact]
    public void A_chosen_cannon_shows_its_reach_as_a_ring_on_the_ground()
    {
        // Where no window can be opened the journey is reported as skipped, not as failed.
        Skip.IfNot(Player.CanOpenWindow, Player.NoDisplay);
        using Player player = Player.Start(window: true, null, "--village", "5");
        StartUp.PlayToHome(player);
        player.Step(30);
        (float x, float y) = VillagePlay.Cell(player, Cannon);
        // Taken before the tap, as the picture to compare with. The points are compared place by
        // place, so the view must not move between the two shots.
        Picture before = Shot(player, "before");
        player.Tap(x, y).Wait(VillageBuildings.Caption).AtRest(VillageBuildings.Caption, "the chosen cannon's caption");
        Picture after = Shot(player, "after");

        // The ring's far side runs above the cannon, clear of its caption and buttons below it.
        int lighter = 0;
        // Y grows upwards here, so this band lies 70 to 150 above the cannon and 200 to either
        // side. Every second point is sampled, about 40 rows of 200, or 8000 points.
        for (float py = y + 70; py < y + 150; py += 2)
        {
            for (float px = x - 200; px < x + 200; px += 2)
            {
                Picture.Rgb a = before.At(px, py), b = after.At(px, py);
                // A point counts when its three channels together rise by more than 120. From a
                // sum of 200 to 340 counts; a rise of 40 in each channel is exactly 120 and does
                // not.
                lighter += b.R + b.G + b.B - (a.R + a.G + a.B) > 120 ? 1 : 0;
            }
        }

        Assert.True(lighter > 40, $"only {lighter} points above the cannon grew lighter when it was chosen");
        StartUp.AssertAtHome(player);
        Assert.Equal(0, player.Quit());
    }

    private static Picture Shot(Player player, string name)
    {
        // The process id in the name keeps journeys running in separate processes from overwriting
        // each other's pictures.
        string file = player.Shot(Path.Combine(Path.GetTempPath(), $"corvane-ring-{name}-{Environment.ProcessId}.png"));
        var picture = new Picture(Texture.FromPng(File.ReadAllBytes(file), name)!);
        File.Delete(file);
        return picture;
    }

    /// <summary>
    /// Lists the row's buttons by name, leaving out what lies inside them. The prefix ends in a
    /// slash, so a direct child has as many slashes as the prefix: "Copy" is kept, while
    /// "Copy/Text" has one more and is dropped.
    /// </summary>
    private static List<string> Commands(Player player) =>
        [.. player.Tree().Where(n => n.Path.StartsWith(Row, StringComparison.Ordinal) && n.Path.Count(c => c == '/') == Row.Count(c => c == '/'))
            .Select(n => n.Path[Row.Length..])];

    /// <summary>The picture of layout <paramref name="index"/> on the local server kind, as the profile stores it.</summary>
    private static string Thumbnail(string profile, int index) => Path.Combine(profile, $"Thumbnail_Thumbnail_5_{index}_Layout.png");

    /// <summary>The village picture the local server keeps of the player's first layout, for other players.</summary>
    private static string KeptPicture(string profile) =>
        Path.Combine(profile, "server", "content", "user-map-thumbnail", $"{Scalar(profile, "SELECT id FROM users WHERE simulated = 0")}-100.png");

    private static SqliteConnection Open(string profile, bool write = false)
    {
        // Neither mode creates a missing database; opening fails instead. Without pooling,
        // disposing the connection closes the file at once.
        var db = new SqliteConnection($"Data Source={Path.Combine(profile, "server", "corvane.db")};Mode={(write ? "ReadWrite" : "ReadOnly")};Pooling=False");
        db.Open();
        return db;
    }

    private static long Scalar(string profile, string sql)
    {
        using SqliteConnection db = Open(profile);
        using SqliteCommand query = db.CreateCommand();
        query.CommandText = sql;
        // A query that finds no row gives null, which converts to 0, so a missing player reads as
        // zero and not as an error.
        return Convert.ToInt64(query.ExecuteScalar(), System.Globalization.CultureInfo.InvariantCulture);
    }

    private static long EnabledSlot(string profile) => Scalar(profile, "SELECT enable_common_map FROM users WHERE simulated = 0");

    private static long Rice(string profile) => Scalar(profile, "SELECT energy FROM users WHERE simulated = 0");

    /// <summary>
    /// Counts the player's building rows whatever layout they stand in, so a grave is gone only
    /// when its building is deleted.
    /// </summary>
    private static long Graves(string profile) => Scalar(profile, "SELECT COUNT(*) FROM buildings WHERE alias = 'Grave' AND user_id = (SELECT id FROM users WHERE simulated = 0)");

    /// <summary>Graves as a raid leaves them in the defender's village: a building of the first owner layout.</summary>
    private static void AddGraves(string profile, params (int X, int Y, int Level)[] graves)
    {
        using SqliteConnection db = Open(profile, write: true);
        foreach ((int x, int y, int level) in graves)
        {
            using SqliteCommand add = db.CreateCommand();
            // Both statements run in one call on one connection, because last_insert_rowid() hands
            // the new building's id from the first to the second. Slot 100 is the first layout;
            // without a place there the grave would exist but stand nowhere. For (39, 19, 1) this
            // adds a level 1 grave at x 39, y 19.
            add.CommandText = """
                INSERT INTO buildings (user_id, alias, level, created_at) SELECT id, 'Grave', $level, 0 FROM users WHERE simulated = 0;
                INSERT INTO layout_places (user_id, slot_num, building_id, x, y) SELECT user_id, 100, id, $x, $y FROM buildings WHERE id = last_insert_rowid();
                """;
            add.Parameters.AddWithValue("$level", level);
            add.Parameters.AddWithValue("$x", x);
            add.Parameters.AddWithValue("$y", y);
            add.ExecuteNonQuery();
        }
    }
}
