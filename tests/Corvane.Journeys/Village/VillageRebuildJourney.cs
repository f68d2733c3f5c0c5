using Corvane.Journeys.Startup;
using Microsoft.Data.Sqlite;

namespace Corvane.Journeys.Village;

/// <summary>
/// A whole village with work under way (the Keep being raised, a mint just bought, trees being cleared, the barracks
/// boosted, plants full of output) is made again by the layout editor and by a change of layout: every building
/// comes back with its board, its collect button and its job, as the server keeps them, without a restart.
/// </summary>
public sealed class VillageRebuildJourney
{
    private const string Home = "ScreenHome_inst/ScreenHome/UI/";
    private const string Boards = Home + "Canvas/InformationBoard/";
    private const string Shop = Home + "UI_Shop_CanvasBase/UI_Shop/";
    private const string Mint = Shop + "UI_SelectItem_Resource/Frame/ItemList/Content/Box2/Item_MetalPlant/Frame/";
    private const string Accept = Home + "Canvas/UI_Top/Confirm/Frame/Yes";
    private const string Jewels = "CanvasSigenKounyuKakunin/Canvas/Frame/PageMat/Button3Item";

    /// <summary>Cells of the whole village of Keep level 5: the Keep, the barracks, a tree in view, and a tree whose clearing the server keeps running.</summary>
    private static readonly (int X, int Y) Keep = (20, 20), Barracks = (26, 31), Tree = (37, 8), FarTree = (5, 6);

    [Fact]
    public void The_editor_and_a_change_of_layout_leave_every_building_with_its_board_collect_button_and_job()
    {
        string profile = Directory.CreateTempSubdirectory("corvane-rebuild-").FullName;
        try
        {
            using (Player player = Player.Start(window: false, profile, "--village", "5"))
            {
                StartUp.PlayToHome(player);
                Assert.Equal(0, player.Quit());
            }

            RaiseKeepOnServer(profile);
            int shown;
            using (Player player = Player.Start(window: false, profile))
            {
                StartUp.PlayToHome(player);
                player.Step(30);
                int collect = CollectButtons(player);
                Assert.True(collect >= 4, $"only {collect} plants offer their output");

                // A tree being cleared, the barracks boosted and a mint bought.
                Clear(player, Tree);
                Boost(player, Barracks);
                OpenResources(player);
                Assert.Equal("2/6", player.Node(Mint + "Build/Num").Text);
                player.Sounds();
                player.Tap(Mint).Wait(Accept);
                player.Tap(Accept).Gone(Accept).Loaded();
                Assert.Contains("CTY_02_build_start", player.Sounds(), StringComparer.OrdinalIgnoreCase);

                // The editor shows the mint under construction, and cancelled at once it leaves the village whole.
                LayoutScreens.Edit(player);
                Assert.Equal(3, VillageBuildings.All(player, "MetalPlant").Count);
                LayoutScreens.Leave(player, save: false);
                Assert.Equal(collect, CollectButtons(player));
                Assert.Contains("Finish", Buttons(player, "MetalPlant", NewestMint(player)));
                Assert.Contains("Cancel", Buttons(player, "Tree", Tree));
                AssertWorkGoesOn(player);

                // The mint is built and the near tree cleared; what the village shows now is what every rebuild must show.
                player.Skip(40).Step(30);
                Assert.Null(VillageBuildings.At(player, "Tree", Tree));
                LayoutScreens.Open(player);
                LayoutScreens.Back(player);
                string before = Sight(player);

                LayoutScreens.Edit(player);
                LayoutScreens.Leave(player, save: true);
                Assert.Equal(before, Sight(player));
                AssertWorkGoesOn(player);

                // The mint is new to the second layout: it waits in that layout's tray, and once placed the layout can be used.
                LayoutScreens.Edit(player, 2);
                LayoutScreens.PlaceStored(player);
                LayoutScreens.Leave(player, save: true);
                AssertWorkGoesOn(player);
                (int X, int Y) here = NewestMint(player);
                LayoutScreens.Use(player, 2);
                Assert.Equal(Moved(before, "MetalPlant 1", here, NewestMint(player)), Sight(player));
                AssertWorkGoesOn(player);
                LayoutScreens.Use(player, 1);
                Assert.Equal(before, Sight(player));
                AssertWorkGoesOn(player);

                OpenResources(player);
                Assert.Equal("3/6", player.Node(Mint + "Build/Num").Text);
                player.Tap(Shop + "UI_SelectItem_Resource/Title/Cancel").Gone(Shop + "UI_SelectItem_Resource/Title/Cancel");
                shown = VillageBuildings.All(player).Count;
                StartUp.AssertAtHome(player);
                Assert.Equal(0, player.Quit());
            }

            // The server keeps what the game showed: the Keep's job, the boost, three mints, one tree gone and one being cleared.
            Assert.Equal(shown, Scalar(profile, "SELECT COUNT(*) FROM buildings WHERE user_id = (SELECT id FROM users WHERE simulated = 0)"));
            Assert.Equal(1, Scalar(profile, "SELECT COUNT(*) FROM buildings WHERE alias = 'Zenthara' AND build_complete_at IS NOT NULL AND user_id = (SELECT id FROM users WHERE simulated = 0)"));
            Assert.Equal(1, Scalar(profile, "SELECT COUNT(*) FROM buildings WHERE alias = 'BaseCamp' AND boost_start_at IS NOT NULL AND user_id = (SELECT id FROM users WHERE simulated = 0)"));
            Assert.Equal(3, Scalar(profile, "SELECT COUNT(*) FROM buildings WHERE alias = 'MetalPlant' AND user_id = (SELECT id FROM users WHERE simulated = 0)"));
            Assert.Equal(2, Scalar(profile, "SELECT COUNT(*) FROM buildings WHERE alias = 'Tree' AND user_id = (SELECT id FROM users WHERE simulated = 0)"));
            Assert.Equal(1, Scalar(profile, "SELECT COUNT(*) FROM buildings WHERE alias = 'Tree' AND build_complete_at IS NOT NULL AND user_id = (SELECT id FROM users WHERE simulated = 0)"));
        }
        finally
        {
            SqliteConnection.ClearAllPools();
            Directory.Delete(profile, recursive: true);
        }
    }

    /// <summary>The Keep's upgrade, the far tree's clearing and the barracks' boost run on after a rebuild, and nothing went wrong.</summary>
    private static void AssertWorkGoesOn(Player player)
    {
        // The barracks last, far from the tree: every look ends with the village scrolled the same way.
        Assert.Contains("Finish", Buttons(player, "Zenthara", Keep));
        Assert.Contains("Cancel", Buttons(player, "Tree", FarTree));
        Assert.Contains("BoostTimer", Buttons(player, "BaseCamp", Barracks));
        Assert.Empty(player.Problems());
    }

    /// <summary>
    /// What the village shows that a rebuild could lose: each building on its cell at its level, each board's texts
    /// and hero faces (countdowns and the rising amounts of a collection left out), and the plants' collect buttons.
    /// </summary>
    private static string Sight(Player player)
    {
        IEnumerable<string> buildings = VillageBuildings.All(player).Select(b => $"{b.Kind} {b.Level} {b.X} {b.Y}").Order(StringComparer.Ordinal);
        IEnumerable<string> boards = player.Tree()
            .Where(n => n.Path.StartsWith(Boards, StringComparison.Ordinal) && !n.Path.Contains("/FrameTime", StringComparison.Ordinal)
                && !n.Path[Boards.Length..].StartsWith("Get", StringComparison.Ordinal)
                && (n.Text is not null || n.Path.EndsWith("/SenkiFace", StringComparison.Ordinal) || n.Path.EndsWith("/Icon", StringComparison.Ordinal)))
            .Select(n => n.Path[Boards.Length..] + "=" + n.Text)
            .Order(StringComparer.Ordinal);
        return string.Join('\n', buildings.Concat(boards).Order(StringComparer.Ordinal));
    }

    /// <summary>A sight with one building on another cell, as a layout of its own may place it.</summary>
    private static string Moved(string sight, string building, (int X, int Y) from, (int X, int Y) to) =>
        string.Join('\n', sight.Split('\n').Select(line => line == $"{building} {from.X} {from.Y}" ? $"{building} {to.X} {to.Y}" : line).Order(StringComparer.Ordinal));

    /// <summary>The plants' collect buttons that show: one per plant whose output waits.</summary>
    private static int CollectButtons(Player player) =>
        player.Tree().Count(n => n.Path.StartsWith(Boards + "TakeIcon/Button", StringComparison.Ordinal) && !n.Path[(Boards.Length + 9)..].Contains('/'));

    private static List<string> Buttons(Player player, string kind, (int X, int Y) cell)
    {
        VillageBuildings.Shown building = VillageBuildings.At(player, kind, cell) ?? throw new PlayerException($"no {kind} stands on {cell}", player.Errors);
        List<string> buttons = VillageBuildings.Select(player, building);
        VillageBuildings.LetGo(player);
        return buttons;
    }

    private static (int X, int Y) NewestMint(Player player)
    {
        VillageBuildings.Shown mint = VillageBuildings.All(player, "MetalPlant").Single(b => b.Level == 1);
        return (mint.X, mint.Y);
    }

    /// <summary>The shop opened on its resources, the mint's card among them.</summary>
    private static void OpenResources(Player player)
    {
        player.Tap(Home + "Canvas/UI_Top/Shop").Wait(Shop + "UI_SelectCategory/Frame/Item2");
        player.Tap(Shop + "UI_SelectCategory/Frame/Item2").Wait(Mint + "Build/Num");
    }

    /// <summary>The barracks' boost, paid in jewels from the question that asks for them; the boost's timer then stands on its bar.</summary>
    private static void Boost(Player player, (int X, int Y) cell)
    {
        VillageBuildings.Select(player, VillageBuildings.At(player, "BaseCamp", cell)!);
        VillageBuildings.TapBar(player, "Boost").Wait(Jewels);
        player.Tap(Jewels).Gone(Jewels).Loaded().AtRest(VillageBuildings.Bar + "BoostTimer", "the boosted barracks' timer");
        VillageBuildings.LetGo(player);
    }

    private static void Clear(Player player, (int X, int Y) cell)
    {
        VillageBuildings.Select(player, VillageBuildings.At(player, "Tree", cell)!);
        int timers = VillageBuildings.Timers(player);

        // The tree, still chosen, shows its clearing time at once, and one timer only.
        VillageBuildings.Remove(player);
        Assert.Equal(timers + 1, VillageBuildings.Timers(player));
        VillageBuildings.LetGo(player);
    }

    /// <summary>
    /// The Keep's upgrade and the far tree's clearing, a day long, as the server keeps jobs it accepted at the village's
    /// making: they outlast every step of the journey.
    /// </summary>
    private static void RaiseKeepOnServer(string profile)
    {
        using SqliteConnection db = Open(profile, write: true);
        using SqliteCommand raise = db.CreateCommand();
        raise.CommandText = "UPDATE buildings SET build_start_at = created_at, build_complete_at = created_at + 86400 WHERE alias = 'Zenthara' AND user_id = (SELECT id FROM users WHERE simulated = 0)";
        Assert.Equal(1, raise.ExecuteNonQuery());
        using SqliteCommand clear = db.CreateCommand();
        clear.CommandText = $"""
            UPDATE buildings SET build_start_at = created_at, build_complete_at = created_at + 86400
            WHERE id = (SELECT building_id FROM layout_places WHERE x = {FarTree.X} AND y = {FarTree.Y} AND user_id = (SELECT id FROM users WHERE simulated = 0)
                AND building_id IN (SELECT id FROM buildings WHERE alias = 'Tree'))
            """;
        Assert.Equal(1, clear.ExecuteNonQuery());
    }

    private static long Scalar(string profile, string sql)
    {
        using SqliteConnection db = Open(profile);
        using SqliteCommand query = db.CreateCommand();
        query.CommandText = sql;
        return Convert.ToInt64(query.ExecuteScalar(), System.Globalization.CultureInfo.InvariantCulture);
    }

    private static SqliteConnection Open(string profile, bool write = false)
    {
        var db = new SqliteConnection($"Data Source={Path.Combine(profile, "server", "corvane.db")};Mode={(write ? "ReadWrite" : "ReadOnly")};Pooling=False");
        db.Open();
        return db;
    }
}
