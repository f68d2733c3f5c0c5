using Corvane.Journeys.Startup;
using Microsoft.Data.Sqlite;

namespace Corvane.Journeys.Shop;

/// <summary>
/// Buying in the shop past the first building: walls bought one after another, each offered beside the last until
/// the Keep's level allows no more, and a purchase the server turns down, which says why and lets the game go on.
/// </summary>
public sealed class BuyingJourney
{
    private const string Gold = ShopPage.Top + "StatusR/Metal/Now";
    private const string ErrorDialog = "ErrorDialog/Canvas/Panel_Frame/";
    private const string Shortfall = "CanvasSigenKounyuKakunin/Canvas/Frame/";

    [Fact]
    public void Walls_bought_in_a_chain_run_on_beside_the_last_until_the_keep_allows_no_more_and_the_server_keeps_them_all()
    {
        using Player player = Player.Start(null, null, "--village", "4");
        StartUp.PlayToHome(player);
        player.Step(30);
        int gold = Number(player, Gold);
        ShopPage.Card card = ShopPage.Open(player).Show("Defences", "Wall");
        (int built, int allowed) = card.Count;
        int price = card.Price;
        Assert.True(allowed - built >= 3, $"the village has {built} of {allowed} walls: too few left to buy in a chain");
        HashSet<(int X, int Y)> seen = [.. Walls(player)];
        player.Sounds();
        card.Tap();

        // The walls in the order they were offered: each new cell in the village is the wall lifted for placing.
        // The placing sound takes one of the village sounds' few players, each held for its clip's length in real time,
        // which fast-stepped frames outrun: once all are busy a wall goes down without its sound, as in a quick chain.
        var placement = new Placement(player);
        List<(int X, int Y)> bought = [.. Walls(player).Where(seen.Add)];
        int placedSounds = PlacedSounds(player);
        while (placement.Offered && bought.Count <= allowed)
        {
            placement.Accept();
            bought.AddRange(Walls(player).Where(seen.Add));
            placedSounds += PlacedSounds(player);
        }

        // Each wall stood on a cell beside the one before, and the chain ended at the limit, not before.
        Assert.Equal(allowed - built, bought.Count);
        Assert.InRange(placedSounds, 1, bought.Count);
        foreach (((int X, int Y) a, (int X, int Y) b) in bought.Zip(bought.Skip(1)))
        {
            Assert.Equal(1, Math.Abs(a.X - b.X) + Math.Abs(a.Y - b.Y));
        }

        // The HUD counts the gold down to what the chain left over a second or so.
        player.WaitFor("the gold counted down to what the walls left", shown => shown.Any(n => n.Path == Gold && Math.Abs((n.Number ?? 0) - (gold - (bought.Count * price))) <= price));
        Assert.Equal(gold - (bought.Count * price), Number(player, Gold), tolerance: price);
        Assert.Equal((allowed, allowed), ShopPage.Open(player).Show("Defences", "Wall").Count);
        player.Tap(ShopPage.Root + "UI_SelectItem_Defense/Title/Cancel").Gone(ShopPage.Root + "UI_SelectItem_Defense/Title/Cancel");
        StartUp.AssertAtHome(player);
        Assert.Equal(0, player.Quit());
        Assert.Equal(allowed, WallsStored(player.Profile));
    }

    [Fact]
    public void A_purchase_the_server_turns_down_says_why_and_the_restart_goes_on_from_what_the_server_holds()
    {
        using Player player = Player.Start(null, null, "--village", "4");
        StartUp.PlayToHome(player);
        player.Step(30);
        int walls = WallsStored(player.Profile);

        // The server's vault has emptied behind the device's back: the device still thinks it can pay.
        Execute(player.Profile, "UPDATE users SET coin = 10 WHERE simulated = 0");
        ShopPage.Open(player).Buy("Defences", "Wall").Accept();
        player.Wait(ErrorDialog + "Panel_Positive/Button", 90);
        Assert.Equal("Error", player.Node(ErrorDialog + "Panel_Title/Text").Text);
        Assert.Equal("There were not enough resources for this building on the server. Please restart.", player.Node(ErrorDialog + "Panel_Message/Text").Text);
        Picture(player, "refused");

        player.Tap(ErrorDialog + "Panel_Positive/Button");
        Sightings restart = StartUp.PlayToHome(player);
        Assert.Equal(1, restart.Appearances(StartUp.Title));
        StartUp.AssertAtHome(player);
        player.Step(30);
        Assert.Equal(10, Number(player, Gold));
        Assert.Equal(walls, WallsStored(player.Profile));

        // The game goes on: the shop opens and the wall card counts what the server holds.
        Assert.Equal(walls, ShopPage.Open(player).Show("Defences", "Wall").Count.Built);
        player.Tap(ShopPage.Root + "UI_SelectItem_Defense/Title/Cancel").Gone(ShopPage.Root + "UI_SelectItem_Defense/Title/Cancel");
        StartUp.AssertAtHome(player);
        Assert.Equal(0, player.Quit());
    }

    [Fact]
    public void A_wall_chain_the_gold_runs_out_on_asks_for_jewels_and_turned_down_takes_the_offered_wall_away()
    {
        string profile = Directory.CreateTempSubdirectory("corvane-wallgold-").FullName;
        try
        {
            int price;
            using (Player first = Player.Start(null, profile, "--village", "4"))
            {
                StartUp.PlayToHome(first);
                price = ShopPage.Open(first).Show("Defences", "Wall").Price;
                Assert.Equal(0, first.Quit());
            }

            // Gold for two walls and a little over.
            Execute(profile, $"UPDATE users SET coin = {(2 * price) + 1} WHERE simulated = 0");
            using Player player = Player.Start(profile: profile);
            StartUp.PlayToHome(player);
            player.Step(30);
            int walls = WallsStored(profile);
            ShopPage.Open(player).Buy("Defences", "Wall").Accept().Accept().Accept();
            Assert.StartsWith("You are ", player.Node(Shortfall + "PageMat/Text").Text, StringComparison.Ordinal);

            // The HUD counts the gold down to what the two walls left over a second or so.
            player.Tap(Shortfall + "Cancel").Gone(Shortfall + "Cancel").Gone(Placement.Yes).WaitNumber(Gold, 1);
            Assert.False(new Placement(player).Offered, "the wall the gold could not pay for is still offered");
            Assert.Equal(walls + 2, Walls(player).Count());
            Assert.Equal(1, Number(player, Gold));
            StartUp.AssertAtHome(player);
            Assert.Equal(0, player.Quit());
            Assert.Equal(walls + 2, WallsStored(profile));
        }
        finally
        {
            SqliteConnection.ClearAllPools();
            Directory.Delete(profile, recursive: true);
        }
    }

    /// <summary>The cells of the village's walls, the one lifted for placing among them.</summary>
    private static int PlacedSounds(Player player) =>
        player.Sounds().Count(s => s.Equals("WAL_01_place", StringComparison.OrdinalIgnoreCase));

    private static IEnumerable<(int X, int Y)> Walls(Player player) =>
        player.Do("buildings Wall").GetProperty("buildings").EnumerateArray()
            .Select(w => w.GetString()!.Split(' '))
            .Select(f => (int.Parse(f[2], System.Globalization.CultureInfo.InvariantCulture), int.Parse(f[3], System.Globalization.CultureInfo.InvariantCulture)))
            .ToList();

    [Fact]
    public void A_shortfall_bought_with_jewels_while_the_server_is_lost_gives_the_restart_dialog()
    {
        string profile = Directory.CreateTempSubdirectory("corvane-shortfall-").FullName;
        try
        {
            using (Player first = Player.Start(profile: profile))
            {
                StartUp.PlayToHome(first);
                Assert.Equal(0, first.Quit());
            }

            Execute(profile, "UPDATE users SET energy = 10 WHERE simulated = 0");
            using Player player = Player.Start(profile: profile);
            StartUp.PlayToHome(player);
            player.Step(30);
            ShopPage.Open(player).Buy("Resources", "MetalPlant").Accept();
            Assert.StartsWith("You are ", player.Node(Shortfall + "PageMat/Text").Text, StringComparison.Ordinal);

            // The jewels would buy the missing rice, but the call for it is lost: the dialog says so and restarts.
            player.Server("down").Tap(Shortfall + "PageMat/Button3Item");
            player.Wait(StartUp.DialogButton, 90);
            Assert.Equal("Could not reach the server. Check your connection and restart.", player.Node("Dialog_Free/Canvas/Panel_Frame/Panel_Message/Panel_Text/Text").Text);
            player.Server("up").Tap(StartUp.DialogButton);
            StartUp.PlayToHome(player);
            StartUp.AssertAtHome(player);
            Assert.Equal(10, Number(player, ShopPage.Top + "StatusR/Elixir/Now"));
            Assert.Equal(0, player.Quit());
        }
        finally
        {
            SqliteConnection.ClearAllPools();
            Directory.Delete(profile, recursive: true);
        }
    }

    private static int WallsStored(string profile)
    {
        using var db = new SqliteConnection($"Data Source={Path.Combine(profile, "server", "corvane.db")};Mode=ReadOnly;Pooling=False");
        db.Open();
        using SqliteCommand query = db.CreateCommand();
        query.CommandText = "SELECT COUNT(*) FROM buildings WHERE alias = 'Wall' AND user_id = (SELECT id FROM users WHERE simulated = 0)";
        return Convert.ToInt32(query.ExecuteScalar(), System.Globalization.CultureInfo.InvariantCulture);
    }

    private static void Execute(string profile, string sql)
    {
        using var db = new SqliteConnection($"Data Source={Path.Combine(profile, "server", "corvane.db")};Pooling=False");
        db.Open();
        using SqliteCommand command = db.CreateCommand();
        command.CommandText = sql;
        command.ExecuteNonQuery();
    }

    private static int Number(Player player, string path) =>
        int.Parse(player.Node(path).Text!.Replace(",", "", StringComparison.Ordinal), System.Globalization.CultureInfo.InvariantCulture);

    private static void Picture(Player player, string name)
    {
        if (player.HasWindow)
        {
            player.Shot(Path.Combine(Path.GetTempPath(), $"corvane-buying-{name}.png"));
        }
    }
}
