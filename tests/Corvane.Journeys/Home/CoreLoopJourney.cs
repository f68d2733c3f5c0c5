using System.Diagnostics;
using System.Globalization;
using System.Text.Json;
using Corvane.Journeys.Battle;
using Corvane.Journeys.Startup;
using Microsoft.Data.Sqlite;
using Xunit.Abstractions;

namespace Corvane.Journeys.Home;

/// <summary>
/// The game as a new player plays it, by pointer only: troops trained at the barracks, raids fought to their result and
/// back home, the loot spent on a barracks raised and the Keep's level 3, plants and a vault bought in the shop, the
/// plants collected through the hours until the vault, raised, holds the price of the Keep's level 4, a raid watched
/// again from the attack log, then a quit and a return. At the end the wallet, the army and the village the game
/// shows are the ones the server keeps. A shorter round plays in the real window.
/// </summary>
public sealed class CoreLoopJourney(ITestOutputHelper output)
{
    private const string Home = "ScreenHome_inst/ScreenHome/UI/";
    private const string Top = Home + "Canvas/UI_Top/";
    private const string Bar = Home + "Canvas/UI_BuildingButton/";
    private const string Upgrade = Home + "UI_Inspection_CanvasBase/UI_Inspection/Frame/";
    private const string Training = Home + "UI_Training_CanvasBase/UI_Training/";
    private const string Search = Home + "UI_NormalAttack_CanvasBase/UI_NormalAttack/Frame/Invasion/ButtonSearch";

    /// <summary>The search's question whether to drop a running shield: its yes.</summary>
    private const string DropShield = "Dialog_Free/Canvas/Panel_Frame/Panel_2_Positive/Button";
    private const string Logs = Home + "UI_Mail_CanvasBase/UI_Mail/Frame/";
    private const string Battle = "ScreenBattle/UI/Canvas/UI_Top/";
    private const string Replay = "ScreenBattleReplay/UI/Canvas/UI_Top/";
    private const string Army = Training + "Frame/Frame/InformationItemGroup/InformationItem_LegionInfo/Frame/Fit/ArmyOverview/FrameUnit/Text";
    private const string Resources = Home + "UI_Shop_CanvasBase/UI_Shop/UI_SelectItem_Resource/";

    // The new village's barracks stands on these cells, beside the Keep.
    private const int BarracksX = 16;
    private const int BarracksY = 21;

    /// <summary>The camp's room at level 1: every raid takes a full army.</summary>
    private const int Camp = 20;

    /// <summary>The kind trained (its place in the barracks' list) and its training time.</summary>
    private int kind;
    private int recruitSeconds = 20;

    /// <summary>The journey's own time, told beside the wallet.</summary>
    private readonly Stopwatch clock = Stopwatch.StartNew();

    /// <summary>Raids at most before a goal of the wallet is met; loot varies with the opponents found.</summary>
    private const int MostRaids = 16;

    /// <summary>Frames a tapped building's bar may take to show: 10 s of game time.</summary>
    private const int BarPatience = 300;

    /// <summary>Harvests at most before a goal of the wallet is met.</summary>
    private const int MostHarvests = 24;

    /// <summary>
    /// Seconds between collections: the plants are emptied well before they fill, and the server sees the player
    /// often enough not to take it for away.
    /// </summary>
    private const double HarvestSeconds = 5400;

    /// <summary>Where the Keep is brought back to on the 1136 x 640 screen after the view has wandered.</summary>
    private static readonly (float X, float Y) Middle = (568, 200);

    /// <summary>How many places the barracks queues at once.</summary>
    private const int Queue = 20;

    /// <summary>What the Keep's level 3 costs in gold.</summary>
    private const long KeepPrice3 = 4000;

    /// <summary>What the Keep's level 4 costs in gold.</summary>
    private const long KeepPrice4 = 20000;

    /// <summary>What the vault costs in rice, and how long it takes to build, at each level up to 4.</summary>
    private static readonly long[] VaultPrice = [0, 300, 630, 1300, 2800];
    private static readonly double[] VaultSeconds = [0, 30, 300, 900, 1800];

    /// <summary>The plants the shop sells at Keep level 3, and what each costs (mints in rice, paddies in gold).</summary>
    private const int Mints = 4;
    private const int Paddies = 4;
    private const long MintPrice = 150;
    private const long PaddyPrice = 150;

    /// <summary>What a mint's level 2 costs in rice.</summary>
    private const long MintPrice2 = 290;

    /// <summary>What an army of raiders costs in rice.</summary>
    private const long ArmyRice = Camp * 40;

    [Fact]
    public void A_new_player_upgrades_trains_raids_watches_a_replay_and_comes_back_to_what_the_server_keeps()
    {
        string profile = Directory.CreateTempSubdirectory("corvane-core-loop-").FullName;
        try
        {
            using (Player player = Player.Start(false, profile))
            {
                StartUp.PlayToHome(player);
                player.Step(30);
                UpgradeKeep(player, to: 2);

                // The Keep's own room (6,000 at level 2) holds the price of level 3. The barracks is raised to train
                // raiders, who go for the stores. Raids pay for it all, and for the plants and the vault bought after it.
                int raids = RaidUntil(player, least: 2, () => Gold(player) >= KeepPrice3 + PaddyPrice * Paddies && Rice(player) >= 440 + 970 + (MintPrice * Mints) + VaultPrice[1], "the Keep's level 3, a barracks, plants and a vault");
                UpgradeBuilding(player, "BaseCamp", "Barracks", to: 2, seconds: 300);
                UpgradeBuilding(player, "BaseCamp", "Barracks", to: 3, seconds: 1800);
                (kind, recruitSeconds) = (2, 30);
                UpgradeKeep(player, to: 3);

                // The Keep's level 4 costs 20,000 gold, twice what the Keep holds at level 3: a vault raised to 4
                // holds the rest. Raids at this level bring less than an army costs, so mints bought in the shop earn
                // the gold and paddies the rice, collected as the hours go by.
                BuyPlants(player, "MetalPlant", Mints);
                BuyPlants(player, "ElixirPlant", Paddies);
                BuyVault(player);
                for (int level = 2; level <= 4; level++)
                {
                    long price = VaultPrice[level];
                    Harvest(player, () => Rice(player) >= price, $"the vault's level {level}");
                    UpgradeBuilding(player, "MetalTank", "Vault", to: level, seconds: VaultSeconds[level]);
                }

                int armies = Math.Max(1, 5 - raids);
                Harvest(player, () => Gold(player) >= KeepPrice4 && Rice(player) >= (armies * ArmyRice) + MintPrice2, "the Keep's level 4, the armies left to fight and a mint's level 2");
                UpgradeKeep(player, to: 4);
                raids += RaidUntil(player, least: armies, () => true, "a raid at Keep level 4");
                Assert.True(raids >= 5, $"only {raids} raids were fought");
                AssertAsTheServerKeeps(player, profile, Camp);

                StartUp.AssertAtHome(player);
                Assert.Equal(0, player.Quit());
            }

            // Back later: the raids are judged, the village is as the server keeps it, and the last raid plays again.
            using (Player again = Player.Start(false, profile))
            {
                StartUp.PlayToHome(again);
                again.Step(30);
                AssertAsTheServerKeeps(again, profile, Camp);

                // The mints came from the shop, so their server ids are not places in the downloaded map: raised after
                // the reload, a mint must still be named by the id the server gave it.
                WatchTheLastRaid(again);
                UpgradeBuilding(again, "MetalPlant", "Mint", to: 2, seconds: 60);
                StartUp.AssertAtHome(again);
                Assert.Equal(0, again.Quit());
            }
        }
        finally
        {
            Directory.Delete(profile, recursive: true);
        }
    }

    [SkippableFact]
    public void In_the_real_window_a_new_player_upgrades_trains_and_raids_back_to_a_live_home()
    {
        Skip.IfNot(Player.CanOpenWindow, Player.NoDisplay);
        using Player player = Player.Start(true);
        StartUp.PlayToHome(player);
        player.Step(30);
        UpgradeKeep(player, to: 2);
        Train(player, 5);
        RaidAndReturn(player, 5);
        player.Tap(Top + "Shop").Wait(Home + "UI_Shop_CanvasBase/UI_Shop/UI_SelectCategory/Frame/Item2");
        Assert.True(StartUp.Shows(player.Tree(), Home + "UI_Shop_CanvasBase/UI_Shop/UI_SelectCategory/Frame/Item2"), "the shop did not open after the raid");
        Assert.Empty(player.Problems());
        Assert.Equal(0, player.Quit());
    }

    /// <summary>The Keep's bar, its upgrade panel, the builder's wait skipped, and the Keep at the next level.</summary>
    private static void UpgradeKeep(Player player, int to)
    {
        TapKeep(player);
        Assert.Equal($"Keep (level {to - 1})", SelectedName(player));
        TapUpgrade(player, "Zenthara");
        Assert.Equal($"Upgrade to level {to}", player.Node(Upgrade + "Title/Text").Text);
        player.Tap(Upgrade + "Frame/Frame/Upgrade/Button").Gone(Upgrade + "Frame/Frame/Upgrade/Button").Answered();
        Deselect(player);

        SkipInPieces(player, KeepSeconds(to) + 5);
        TapKeep(player);
        Assert.Equal($"Keep (level {to})", SelectedName(player));
        Deselect(player);
    }

    private static double KeepSeconds(int level) => level switch { 2 => 120, 3 => 1800, _ => 10800 };

    /// <summary>
    /// A full army trained and spent on a raid fought to its end, at least so many times and then until the wallet
    /// holds what the next step needs. Gives the raids fought; the wallet after each is told.
    /// </summary>
    private int RaidUntil(Player player, int least, Func<bool> enough, string goal)
    {
        int raids = 0;
        while (raids < least || !enough())
        {
            Assert.True(raids < MostRaids, $"{MostRaids} raids did not bring {goal}: the wallet holds {Gold(player)} gold, {Rice(player)} rice");
            for (int left = Camp; left > 0; left -= Queue)
            {
                Train(player, Math.Min(left, Queue), kind, recruitSeconds);
            }

            RaidAndReturn(player, Camp, toTheEnd: true);
            raids++;
            output.WriteLine($"{clock.Elapsed.TotalSeconds:0.0} s, after a raid: {Gold(player)} gold, {Rice(player)} rice");
        }

        return raids;
    }

    /// <summary>The shop's vault card, its place near the middle accepted and paid, and its short build skipped.</summary>
    private static void BuyVault(Player player)
    {
        long rice = Rice(player);
        Buy(player, "MetalTank", VaultSeconds[1] + 5);
        Assert.True(Rice(player) < rice, "the vault was placed without being paid for");
        AssertLevel(player, "MetalTank", "Vault", 1);
    }

    /// <summary>
    /// Plants bought one by one, each set down where the shop lifts it; the view follows each one, so the Keep is
    /// brought back to the middle after them.
    /// </summary>
    private static void BuyPlants(Player player, string alias, int count)
    {
        for (int i = 0; i < count; i++)
        {
            long wallet = Gold(player) + Rice(player);
            Buy(player, alias, 15);
            Assert.True(Gold(player) + Rice(player) < wallet, $"the {alias} was placed without being paid for");
        }

        BringIntoView(player, "Zenthara", Middle.X, Middle.Y);
    }

    /// <summary>A card of the shop's resources, its place near the middle accepted, and its build skipped.</summary>
    private static void Buy(Player player, string alias, double seconds)
    {
        player.Tap(Top + "Shop").Wait(Home + "UI_Shop_CanvasBase/UI_Shop/UI_SelectCategory/Frame/Item2");
        player.Tap(Home + "UI_Shop_CanvasBase/UI_Shop/UI_SelectCategory/Frame/Item2")
            .WaitFor($"the shop's card for {alias}", shown => shown.Any(n => n.Path.StartsWith(Resources + "Frame/ItemList/Content", StringComparison.Ordinal) && n.Path.EndsWith($"/Item_{alias}/Frame", StringComparison.Ordinal)));
        ShownNode card = player.Tree(Resources + "Frame/ItemList/Content").First(n => n.Path.EndsWith($"/Item_{alias}/Frame", StringComparison.Ordinal));
        player.Tap(card.Path).Wait(Top + "Confirm/Frame/Yes");
        player.Tap(Top + "Confirm/Frame/Yes").Gone(Top + "Confirm/Frame/Yes").Answered();
        player.Skip(seconds).Step(60);
        Deselect(player);
    }

    /// <summary>
    /// The hours a player waits for the plants, skipped in pieces and collected every hour and a half, until the
    /// wallet holds what the next step needs.
    /// </summary>
    private void Harvest(Player player, Func<bool> enough, string goal)
    {
        for (int round = 0; !enough(); round++)
        {
            Assert.True(round < MostHarvests, $"{MostHarvests} harvests did not bring {goal}: the wallet holds {Gold(player)} gold, {Rice(player)} rice");
            SkipInPieces(player, HarvestSeconds);
            output.WriteLine($"{clock.Elapsed.TotalSeconds:0.0} s, after a harvest: {Gold(player)} gold, {Rice(player)} rice");
        }
    }

    /// <summary>
    /// Taps every collect button over the plants in the view. The boards carry the same names, so each is tapped where
    /// it shows; a board that stays (its store is full) is left, and so is one under the bars at the view's edges
    /// (after a restart the clock goes on, so plants away from the building in view have output waiting too).
    /// </summary>
    private static void Collect(Player player)
    {
        CloseQuestNotices(player);
        foreach (ShownNode take in player.Tree(Home + "Canvas/InformationBoard").Where(n => IsTakeButton(n) && Inside(n.CenterX, n.CenterY)).ToList())
        {
            player.Tap(take.CenterX, take.CenterY)
                .WaitFor($"the output taken at {take.CenterX}, {take.CenterY}", shown => !shown.Any(n => IsTakeButton(n) && Math.Abs(n.CenterX - take.CenterX) < 20 && Math.Abs(n.CenterY - take.CenterY) < 20));
        }

        // The wallet counts up to what was taken while the server confirms each collection.
        player.Answered().Settled("the wallet", () => (Gold(player), Rice(player)));
    }

    private static bool IsTakeButton(ShownNode n) =>
        n.Path.EndsWith("/TakeIcon/ButtonMetal", StringComparison.Ordinal) || n.Path.EndsWith("/TakeIcon/ButtonElixir", StringComparison.Ordinal);

    /// <summary>A building's caption shows its level once its job is done.</summary>
    private static void AssertLevel(Player player, string alias, string name, int level)
    {
        TapBuilding(player, alias);
        Assert.Equal($"{name} (level {level})", SelectedName(player));
        Deselect(player);
    }

    /// <summary>A building's bar, its upgrade panel, the builder's wait skipped, and the building a level up.</summary>
    private static void UpgradeBuilding(Player player, string alias, string name, int to, double seconds)
    {
        TapBuilding(player, alias);
        TapUpgrade(player, alias);
        Assert.Equal($"Upgrade to level {to}", player.Node(Upgrade + "Title/Text").Text);
        player.Tap(Upgrade + "Frame/Frame/Upgrade/Button").Gone(Upgrade + "Frame/Frame/Upgrade/Button").Answered();
        Deselect(player);
        SkipInPieces(player, seconds + 5);
        Assert.False(StartUp.Shows(player.Tree(), "ErrorDialog/Canvas/Panel_Frame/Panel_Message/Text"), $"the server refused {alias} level {to}: {string.Join("; ", player.Problems())} {ServerBuildings(player.Profile)}");
        AssertLevel(player, alias, name, to);
    }

    /// <summary>
    /// The bar keeps hidden copies of its buttons under the same paths, so the shown Upgrade is tapped where it stands.
    /// A mission met by the last raid may put its notice over the village while the bar rises: the player closes it
    /// and chooses the building again.
    /// </summary>
    private static void TapUpgrade(Player player, string alias)
    {
        for (int attempt = 0; ; attempt++)
        {
            player.WaitFor("the chosen building's Upgrade or a quest notice", shown => shown.Any(n => n.Path == Bar + "Upgrade" || n.Path == League.QuestNotice.Message), BarPatience);
            if (!League.QuestNotice.Shows(player))
            {
                break;
            }

            Assert.True(attempt < 4, "quest notices kept coming over the chosen building");
            CloseQuestNotices(player);
            TapBuilding(player, alias);
        }

        player.AtRest(Bar + "Upgrade", "the chosen building's Upgrade");
        ShownNode upgrade = player.Tree(Bar).First(n => n.Path == Bar + "Upgrade");
        player.Tap(upgrade.CenterX, upgrade.CenterY).Wait(Upgrade + "Title/Text");
    }

    /// <summary>The wait is skipped in pieces, a tap between them, as a player who keeps playing would not be taken for idle.</summary>
    private static void SkipInPieces(Player player, double seconds)
    {
        double sinceCollected = 0;
        for (double left = seconds; left > 0; left -= 900)
        {
            double piece = Math.Min(left, 900);
            player.Skip(piece).Step(30);
            Deselect(player);
            sinceCollected += piece;
            if (sinceCollected >= HarvestSeconds || left <= 900)
            {
                Collect(player);
                sinceCollected = 0;
            }
        }
    }

    private static long Gold(Player player) => Number(player.Node(Top + "StatusR/Metal/Now").Text);

    private static long Rice(Player player) => Number(player.Node(Top + "StatusR/Elixir/Now").Text);

    /// <summary>Recruits at the barracks, their training skipped; they walk to the camp.</summary>
    /// <summary>A mission met on the way shows its notice over the village: the player closes it, as each comes.</summary>
    private static void CloseQuestNotices(Player player)
    {
        while (League.QuestNotice.Shows(player))
        {
            League.QuestNotice.Close(player);
        }
    }

    /// <summary>
    /// Taps the barracks and waits for its bar's Train button. The bar shows once the pictures of its buttons have
    /// loaded, which takes as long as the machine's discs take, and a mission met on the way (the Keep's new level)
    /// may put its notice over the village first: the notice is closed and the barracks tapped again. The bar keeps a
    /// button of each kind it has shown, so the shown one is found by its caption.
    /// </summary>
    private static ShownNode SelectBarracks(Player player)
    {
        static ShownNode? TrainButton(IReadOnlyList<ShownNode> shown) =>
            shown.FirstOrDefault(n => n.Path.StartsWith(Bar, StringComparison.Ordinal) && n.Text == "Train");

        for (int attempt = 0; ; attempt++)
        {
            CloseQuestNotices(player);
            if (TrainButton(player.Tree(Bar)) is { } shown)
            {
                return shown;
            }

            Assert.True(attempt < 4, $"the barracks' Train button did not show: {string.Join("; ", player.Problems())}");
            JsonElement cell = player.Do($"cell {BarracksX} {BarracksY}");
            // A tap on the barracks while it is selected only ends the selection: then nothing comes, and it is tapped again.
            player.Tap(cell.GetProperty("x").GetSingle(), cell.GetProperty("y").GetSingle() + 6)
                .Comes(now => TrainButton(now) is not null || now.Any(n => n.Path == League.QuestNotice.Message), BarPatience);
        }
    }

    private static void Train(Player player, int count, int kind = 0, int seconds = 20)
    {
        ShownNode train = SelectBarracks(player);
        player.Tap(train.CenterX, train.CenterY + 40)
            .WaitFor("the barracks' page", shown => shown.Any(n => n.Path.StartsWith(Training + "Frame/Frame/InformationItemGroup", StringComparison.Ordinal) && n.Path.EndsWith($"/SelectItemGroup/SelectItem{kind}", StringComparison.Ordinal)));
        ShownNode recruit = player.Tree(Training + "Frame/Frame/InformationItemGroup").First(n => n.Path.EndsWith($"/SelectItemGroup/SelectItem{kind}", StringComparison.Ordinal));
        int queued = Queued(player, recruit.Path);
        for (int i = 1; i <= count; i++)
        {
            // Each tap queues one more of the kind, as its slot's count then says.
            player.Tap(recruit.CenterX, recruit.CenterY).WaitText(recruit.Path + "/Num/Text", $"{queued + i}x");
        }

        player.Tap(Training + "Frame/Cancel").Gone(Training + "Frame/Cancel");
        player.Skip((seconds * count) + 5).Step(60);
    }

    /// <summary>How many of a kind its slot on the barracks' page says are queued: "3x", or nothing for none.</summary>
    private static int Queued(Player player, string slot) =>
        player.Tree(slot).FirstOrDefault(n => n.Path == slot + "/Num/Text")?.Text is { Length: > 1 } count ? int.Parse(count[..^1], CultureInfo.InvariantCulture) : 0;

    /// <summary>
    /// Attack, search, every troop on the grass east of the village, the battle ended with its result, and home. A raid
    /// fought to the end runs until the troops have fallen or the clock has run out; otherwise the raid is ended by its
    /// own button once the troops have done some damage.
    /// </summary>
    private static void RaidAndReturn(Player player, int troops, bool toTheEnd = false)
    {
        player.Tap(Top + "Attack").Wait(Search, 300);

        // Waits skipped for hours make the player look away to the server, and a simulated raid on it may have left
        // a shield, which the search offers to drop first.
        player.Tap(Search).PlayUntil(
            shown => StartUp.Shows(shown, Battle + "UI_Attack/AttackButton") || StartUp.Shows(shown, DropShield), 900, "the searched village");
        if (StartUp.Shows(player.Tree(), DropShield))
        {
            player.Tap(DropShield).Wait(Battle + "UI_Attack/AttackButton", Player.RealWork);
        }

        player.StartFight(Battle + "UI_Attack/AttackButton");
        player.Tap(Battle + "UI_Squad/ScrollView/Content/Button00");
        for (int i = 0; i < troops; i++)
        {
            player.LandIfAny(1000 + (i % 4 * 8), 220 + (i / 4 * 10));
        }

        if (toTheEnd)
        {
            player.PlayUntil(shown => StartUp.Shows(shown, Battle + "UI_Menu/Result/Frame/Exit"), 6300, "the raid's result");
        }

        player.PlayUntil(shown => StartUp.Shows(shown, Battle + "UI_Menu/Result/Frame/Exit") || shown.Any(n => n.Path == Battle + "UI_Status/Star/Point" && n.Text is { } t && t != "0%"), 2700, "the damage share rising");
        if (!StartUp.Shows(player.Tree(), Battle + "UI_Menu/Result/Frame/Exit"))
        {
            player.Step(150);
            player.Tap(Battle + "UI_Menu/Exit");
            player.Wait("Dialog_Exit_2/Canvas/Panel_Frame/Panel_Positive/Button", 60);
            player.Tap("Dialog_Exit_2/Canvas/Panel_Frame/Panel_Positive/Button");
            player.PlayUntil(shown => StartUp.Shows(shown, Battle + "UI_Menu/Result/Frame/Exit"), 900, "the raid's result");
        }

        player.Step(150);
        player.Tap(Battle + "UI_Menu/Result/Frame/Exit");
        player.PlayUntil(shown => StartUp.Shows(shown, Top + "Shop"), 900, "the home screen");
        player.Step(300);
    }

    /// <summary>The attack log's newest raid played again to its result, then home.</summary>
    private static void WatchTheLastRaid(Player player)
    {
        player.Tap(Top + "Mail").Wait(Logs + "TabOffenseAttackLogEnable", 120);
        player.Tap(Logs + "TabOffenseAttackLogEnable")
            .WaitFor("the attack log's rows", shown => shown.Any(n => n.Path.StartsWith(Logs + "OffenseAttackLog/ScrollMask/ScrollView/Content", StringComparison.Ordinal) && n.Path.EndsWith("/Right/Destruction/Text", StringComparison.Ordinal)));
        ShownNode ratio = player.Tree(Logs + "OffenseAttackLog/ScrollMask/ScrollView/Content").First(n => n.Path.EndsWith("/Right/Destruction/Text", StringComparison.Ordinal));
        player.Tap(ratio.Path[..^"Right/Destruction/Text".Length] + "Right/Replay");
        player.Wait(Replay + "UI_Menu/Result/Frame/Replay", 9000);
        Assert.Equal(ratio.Text, player.Node(Replay + "UI_Menu/Result/Frame/Ratio/TextNumber").Text);
        player.Tap(Replay + "UI_Menu/Exit");
        player.PlayUntil(shown => StartUp.Shows(shown, Top + "Shop"), 900, "the home screen");
        player.Step(300);
    }

    /// <summary>The wallet, the army and the village as the server's store holds them.</summary>
    private static void AssertAsTheServerKeeps(Player player, string profile, int room)
    {
        using var db = new SqliteConnection($"Data Source={Path.Combine(profile, "server", "corvane.db")};Mode=ReadOnly;Pooling=False");
        db.Open();
        // The player's account is the store's first; the simulated opponents it raided come after it.
        long Read(string sql)
        {
            using SqliteCommand query = db.CreateCommand();
            query.CommandText = sql.Replace("@player", "(SELECT id FROM users WHERE simulated = 0)", StringComparison.Ordinal);
            return Convert.ToInt64(query.ExecuteScalar(), CultureInfo.InvariantCulture);
        }

        Assert.Equal(Read("SELECT coin FROM users WHERE id = @player"), Number(player.Node(Top + "StatusR/Metal/Now").Text));
        Assert.Equal(Read("SELECT energy FROM users WHERE id = @player"), Number(player.Node(Top + "StatusR/Elixir/Now").Text));
        Assert.Equal(Read("SELECT free_jewel + paid_jewel FROM users WHERE id = @player"), Number(player.Node(Top + "StatusR/Jewel/Now").Text));

        player.Tap(Top + "ArmyOverview").Wait(Army);
        Assert.Equal($"Army {Read("SELECT COALESCE(SUM(standby_count), 0) FROM units WHERE user_id = @player")}/{room}", player.Node(Army).Text);
        player.Tap(Training + "Frame/Cancel").Gone(Training + "Frame/Cancel");

        TapKeep(player);
        Assert.Equal($"Keep (level {Read("SELECT level FROM buildings WHERE alias = 'Zenthara' AND user_id = @player")})", SelectedName(player));
        Deselect(player);

        // Every building stands at the level and on the cell the server keeps for it in the layout shown.
        using SqliteCommand rows = db.CreateCommand();
        rows.CommandText = """
            SELECT b.alias, b.level, p.x, p.y FROM buildings b JOIN layout_places p ON p.building_id = b.id
            WHERE p.slot_num = 100 AND b.user_id = (SELECT id FROM users WHERE simulated = 0)
            """;
        var kept = new List<string>();
        using (SqliteDataReader row = rows.ExecuteReader())
        {
            while (row.Read())
            {
                kept.Add($"{row.GetString(0)} {row.GetInt64(1)} {row.GetInt64(2)} {row.GetInt64(3)}");
            }
        }

        List<string> shown = [.. player.Do("buildings").GetProperty("buildings").EnumerateArray().Select(b => string.Join(' ', b.GetString()!.Split(' ')[..4]))];
        Assert.Equal(kept.Order(), shown.Order());
    }

    private static void TapKeep(Player player) => TapBuilding(player, "Zenthara");

    /// <summary>Taps a building on a cell of its own, where the server keeps it, and once more when the first tap only ended a selection.</summary>
    private static void TapBuilding(Player player, string alias)
    {
        (int x, int y) = Place(player.Profile, alias);
        JsonElement cell = player.Do($"cell {x + 1} {y + 1}");
        if (!Inside(cell.GetProperty("x").GetSingle(), cell.GetProperty("y").GetSingle()))
        {
            BringIntoView(player, alias, Middle.X, Middle.Y);
            cell = player.Do($"cell {x + 1} {y + 1}");
        }

        // A tap selects the building, and its bar shows once the pictures of its buttons have loaded; on a plant with
        // output waiting it takes the output instead, and a tap that only ended a selection brings nothing: the next
        // one selects. A mission met on the way puts its notice over the village, which would take the tap: the
        // player closes it first, and taps once more for the one it cost.
        for (int i = 0; i < 4 && !StartUp.Shows(player.Tree(Bar), Bar + "BuildingName/Text"); i++)
        {
            CloseQuestNotices(player);
            if (!Village.VillageBuildings.TapCollects(player, cell.GetProperty("x").GetSingle(), cell.GetProperty("y").GetSingle()))
            {
                player.Comes(shown => StartUp.Shows(shown, Bar + "BuildingName/Text") || shown.Any(n => n.Path == League.QuestNotice.Message), BarPatience);
            }
        }
    }

    /// <summary>The selected building's caption; the bar keeps an earlier copy of it hidden, so it is read from what shows.</summary>
    private static string? SelectedName(Player player) =>
        player.Tree(Bar).FirstOrDefault(n => n.Path == Bar + "BuildingName/Text")?.Text;

    private static string ServerBuildings(string profile)
    {
        using var db = new SqliteConnection($"Data Source={Path.Combine(profile, "server", "corvane.db")};Mode=ReadOnly;Pooling=False");
        db.Open();
        using SqliteCommand query = db.CreateCommand();
        query.CommandText = "SELECT alias, level, build_start_at, build_complete_at FROM buildings WHERE user_id = (SELECT id FROM users WHERE simulated = 0)";
        using SqliteDataReader row = query.ExecuteReader();
        var list = new List<string>();
        while (row.Read())
        {
            list.Add($"{row.GetValue(0)} {row.GetValue(1)} {row.GetValue(2)}..{row.GetValue(3)}");
        }

        return string.Join(", ", list) + "; " + ServerWallet(profile);
    }

    private static string ServerWallet(string profile)
    {
        using var db = new SqliteConnection($"Data Source={Path.Combine(profile, "server", "corvane.db")};Mode=ReadOnly;Pooling=False");
        db.Open();
        using SqliteCommand query = db.CreateCommand();
        query.CommandText = "SELECT coin, energy FROM users WHERE id = (SELECT id FROM users WHERE simulated = 0)";
        using SqliteDataReader row = query.ExecuteReader();
        row.Read();
        return $"{row.GetInt64(0)} gold {row.GetInt64(1)} rice";
    }

    private static (int X, int Y) Place(string profile, string alias)
    {
        using var db = new SqliteConnection($"Data Source={Path.Combine(profile, "server", "corvane.db")};Mode=ReadOnly;Pooling=False");
        db.Open();
        using SqliteCommand query = db.CreateCommand();
        query.CommandText = "SELECT p.x, p.y FROM layout_places p JOIN buildings b ON b.id = p.building_id WHERE b.alias = @alias AND p.slot_num = 100 AND b.user_id = (SELECT id FROM users WHERE simulated = 0)";
        query.Parameters.AddWithValue("@alias", alias);
        using SqliteDataReader row = query.ExecuteReader();
        Assert.True(row.Read(), $"the server holds no {alias} in the first layout");
        return (row.GetInt32(0), row.GetInt32(1));
    }

    private static void Deselect(Player player) =>
        Village.VillageBuildings.TapGround(player).WaitFor("the building let go", shown => !shown.Any(n => n.Path.StartsWith(Bar, StringComparison.Ordinal)));

    /// <summary>Whether a point lies well inside the view, clear of the HUD along its edges.</summary>
    private static bool Inside(float x, float y) => x is > 120 and < 1016 && y is > 110 and < 540;

    /// <summary>
    /// Drags the grass until the first building of a kind stands near a point of the screen, a piece at a time,
    /// holding still before letting go so that the view does not run on.
    /// </summary>
    private static void BringIntoView(Player player, string alias, float toX, float toY)
    {
        for (int i = 0; i < 8; i++)
        {
            (float x, float y) = OnScreen(player, alias);
            float dx = Math.Clamp(toX - x, -300, 300), dy = Math.Clamp(toY - y, -200, 200);
            if (Math.Abs(toX - x) < 40 && Math.Abs(toY - y) < 40)
            {
                return;
            }

            (float fromX, float fromY) = (568 - (dx / 2), 320 - (dy / 2));
            player.Press(fromX, fromY).Step(2);
            for (int step = 1; step <= 12; step++)
            {
                player.Move(fromX + (dx * step / 12), fromY + (dy * step / 12)).Step(1);
            }

            player.Step(8).Release().Settled($"the view after a drag towards the {alias}", () => OnScreen(player, alias));
        }

        Assert.Fail($"the {alias} did not come into view: it stands at {OnScreen(player, alias)}");
    }

    /// <summary>Where the first building of a kind stands on the screen, as the driver lists the village.</summary>
    private static (float X, float Y) OnScreen(Player player, string alias)
    {
        string[] row = player.Do($"buildings {alias}").GetProperty("buildings")[0].GetString()!.Split(' ');
        return (float.Parse(row[4], CultureInfo.InvariantCulture), float.Parse(row[5], CultureInfo.InvariantCulture));
    }

    private static long Number(string? text) => long.Parse(text ?? "", NumberStyles.AllowThousands, CultureInfo.InvariantCulture);
}
