using System.Globalization;
using Corvane.Journeys;
using Corvane.Journeys.Startup;

namespace Corvane.Chaos.Battles;

/// <summary>
/// Random raids fought in the game itself, as a player fights them: a village of a random level, a searched opponent,
/// cards of squads and heroes tapped at random and dropped at random places and moments (a deployed hero's card asks
/// for its ultimate), and now and then a surrender.
/// The server then judges each raid by running it again in its worker process, and every check value the game counted
/// must be the run's: a raid that parts on the way, even one that ends alike, is a fault.
/// </summary>
public sealed class LiveBattleTests(Xunit.Abstractions.ITestOutputHelper output)
{
    private const string Home = "ScreenHome_inst/ScreenHome/";
    private const string Search = Home + "UI/UI_NormalAttack_CanvasBase/UI_NormalAttack/Frame/Invasion/ButtonSearch";
    private const string Top = "ScreenBattle/UI/Canvas/UI_Top/";
    private const string Cards = Top + "UI_Squad/ScrollView/Content/";
    private const string Exit = Top + "UI_Menu/Result/Frame/Exit";
    private const string GiveUp = "Dialog_Exit_2/Canvas/Panel_Frame/Panel_Positive/Button";

    /// <summary>
    /// Seeds that once found a fault: seed 2 left a building's action bar standing over the result's exit; seed 35
    /// gave up by a drop on the exit button and then tried to give up again under the result coming in.
    /// </summary>
    private static readonly int[] KeptSeeds = [2, 35];

    public static TheoryData<int> Kept => new(KeptSeeds);

    [Fact]
    public void Raids_fought_in_the_game_are_judged_by_the_server_with_every_check_value_agreeing() =>
        Fight(Chaos.Sweep(brief: 1, full: 20, KeptSeeds));

    [Theory]
    [MemberData(nameof(Kept))]
    public void A_raid_that_once_went_wrong_is_fought_and_judged_now(int seed) => Fight([seed]);

    private void Fight(IEnumerable<int> seeds)
    {
        List<string> faults = [];
        var clock = System.Diagnostics.Stopwatch.StartNew();
        int raids = 0, drops = 0;
        foreach (int seed in seeds)
        {
            (int dropped, string? fault) = Raid(seed);
            raids++;
            drops += dropped;
            if (fault != null)
            {
                faults.Add($"seed {seed}: {fault}");
            }
        }

        output.WriteLine($"{raids} raids fought in the game in {clock.Elapsed.TotalSeconds:F0} s, {drops} drops; {faults.Count} faults");
        Assert.True(raids > 0, "the sweep fought no raid");
        Assert.True(faults.Count == 0, string.Join('\n', faults));
    }

    /// <summary>One raid from a seed: the drops made, and what the server found wrong with it, or null.</summary>
    private static (int Dropped, string? Fault) Raid(int seed)
    {
        var random = new Random(seed);
        string profile = Directory.CreateTempSubdirectory("corvane-chaos-live-").FullName;
        try
        {
            using Player player = Player.Start(false, profile, "--village", (3 + random.Next(8)).ToString(CultureInfo.InvariantCulture));
            StartUp.PlayToHome(player);
            player.Tap(Home + "UI/Canvas/UI_Top/Attack").Wait(Search, 300);
            player.Tap(Search).Wait(Top + "UI_Attack/AttackButton", 900);
            player.Tap(Top + "UI_Attack/AttackButton").Step(30 + random.Next(60));

            int cards = player.Tree(Cards).Count(n => n.Path.Length == Cards.Length + "Button00".Length && n.Path.StartsWith(Cards + "Button", StringComparison.Ordinal));
            int giveUpAt = random.Next(4) == 0 ? 300 + random.Next(2400) : -1;
            int dropped = 0;
            bool begun = false;
            for (int step = 0; step < 6300 && !Decided(player.Tree()); step += 10)
            {
                begun |= HasBegun(player);

                // A drop round the field's edge may fall on the exit button: the player then means it, and leaves.
                if (ExitDialogs.FirstOrDefault(d => StartUp.Shows(player.Tree(), d)) is { } asked)
                {
                    player.Tap(asked).Step(10);
                    giveUpAt = -1;
                    continue;
                }

                if (giveUpAt > 0 && step >= giveUpAt && StartUp.Shows(player.Tree(), Top + "UI_Menu/Exit"))
                {
                    // Before the first troop lands the exit goes home at once; after it, it asks first.
                    player.Tap(Top + "UI_Menu/Exit");
                    if (begun)
                    {
                        player.Wait(GiveUp, 60).Tap(GiveUp);
                    }

                    giveUpAt = -1;
                    continue;
                }

                if (cards > 0 && random.Next(3) == 0)
                {
                    // A card, then a few drops round the field's edge (some land inside, where none is allowed).
                    player.Send($"tap {Cards}Button{random.Next(cards):00}");
                    for (int i = 1 + random.Next(4); i > 0; i--)
                    {
                        (int x, int y) = Edge(random);
                        player.Send(string.Create(CultureInfo.InvariantCulture, $"tap {x} {y}"));
                        player.Step(1 + random.Next(3));
                        dropped++;
                    }
                }

                player.Step(10);
            }

            begun |= HasBegun(player);
            if (!begun && StartUp.Shows(player.Tree(), Exit))
            {
                return (dropped, "a result showed for a raid in which no troop landed");
            }

            if (begun)
            {
                player.Wait(Exit, 900).Step(60).Tap(Exit);
            }

            // A raid that ends before any troop landed (its clock ran out, or the player left) fought nothing: it
            // goes home with no result to show, and the server has nothing to judge.
            player.PlayUntil(shown => StartUp.Shows(shown, HomeShop), 900, "the home screen");
            player.Step(120);
            string problems = string.Join(" | ", player.Problems().Take(3));
            player.Quit();
            string judged = string.Join(" | ", player.Errors.Split('\n').Where(l => l.Contains("the run parts", StringComparison.Ordinal) || l.Contains("could not be played", StringComparison.Ordinal)));
            return (dropped, judged.Length > 0 ? judged : problems.Length > 0 ? problems : null);
        }
        catch (PlayerException e)
        {
            // The whole message: a game that ended says what it wrote last, which is where its fault is told.
            return (0, e.Message);
        }
        finally
        {
            Directory.Delete(profile, recursive: true);
        }
    }

    private const string HomeShop = Home + "UI/Canvas/UI_Top/Shop";

    // The confirmations of the exit button once a troop has landed: to end with stars won, or to give up.
    private static readonly string[] ExitDialogs = [GiveUp, "Dialog_Exit_1/Canvas/Panel_Frame/Panel_Positive/Button"];

    // The result shows, or the raid has gone home without one.
    private static bool Decided(IReadOnlyList<ShownNode> shown) => StartUp.Shows(shown, Exit) || StartUp.Shows(shown, HomeShop);

    // The first troop has landed: from then on the raid ends with a result.
    private static bool HasBegun(Player player) =>
        player.Do("screen").GetProperty("state").EnumerateArray().Any(s => s.GetString() == "startAction=True");

    /// <summary>A place in the band round the screen's middle, where the grass outside a village lies.</summary>
    private static (int X, int Y) Edge(Random random) => random.Next(4) switch
    {
        0 => (80 + random.Next(140), 160 + random.Next(380)),
        1 => (916 + random.Next(140), 160 + random.Next(380)),
        2 => (80 + random.Next(976), 160 + random.Next(60)),
        _ => (80 + random.Next(976), 480 + random.Next(60)),
    };
}
