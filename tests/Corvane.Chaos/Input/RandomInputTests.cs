using System.Globalization;
using Corvane.Journeys;
using Corvane.Journeys.Startup;

namespace Corvane.Chaos.Input;

/// <summary>
/// Random clicks, drags, wheel turns and keys through the driver, over a searched battle and then over the home screen: no
/// exception, the HUD still answers a tap afterwards, and what the client shows of the wallet, builders and level is
/// what the server gives a fresh start of the game.
/// </summary>
public sealed partial class RandomInputTests(Xunit.Abstractions.ITestOutputHelper output)
{
    private const string HomeTop = "ScreenHome_inst/ScreenHome/UI/Canvas/UI_Top/";
    private const string Menu = "ScreenHome_inst/ScreenHome/UI/UI_NormalAttack_CanvasBase/UI_NormalAttack/Frame/Invasion/ButtonSearch";
    private const string BattleTop = "ScreenBattle/UI/Canvas/UI_Top/";

    private static readonly string[] Keys = ["Enter", "Backspace", "Space", "Tab", "Left", "Right", "Up", "Down", "A", "Z", "D1", "Delete"];

    /// <summary>
    /// Seeds that once found a fault: seed 1 came back from a battle it had entered to a HUD that neither drew nor took a
    /// touch; seed 5000 declined jewels it lacked for a purchase inside the shop and was left on an empty shop.
    /// </summary>
    private static readonly int[] KeptSeeds = [1, 5000];

    public static TheoryData<int> Kept => new(KeptSeeds);

    /// <summary>The sweep plays the first seed from where it starts that is not already a kept case of its own.</summary>
    [Fact]
    public void Random_input_over_home_and_battle_leaves_no_exception_a_live_hud_and_the_servers_state()
    {
        int seed = Chaos.FirstSeed;
        while (KeptSeeds.Contains(seed))
        {
            seed++;
        }

        output.WriteLine($"seed {seed}");
        Run(seed);
    }

    [Theory]
    [MemberData(nameof(Kept))]
    public void Random_input_that_once_killed_the_hud_leaves_it_live_now(int seed) => Run(seed);

    private void Run(int seed)
    {
        int actions = Chaos.Count(brief: 3000, full: 100_000);
        string profile = Directory.CreateTempSubdirectory("corvane-chaos-input-").FullName;
        var random = new Random(seed);
        Dictionary<string, string> shown;
        using (Player player = Player.Start(false, profile, "--village", "3"))
        {
            StartUp.PlayToHome(player);

            // The battle first, while the village's whole army stands ready: random input at home may well spend it.
            Settle(player, OpensTheAttackMenu, "the attack menu");
            player.Tap(Menu).Wait(BattleTop + "UI_Attack/AttackButton", 900);
            Play(player, random, actions * 2 / 5, "battle");
            Settle(player, p => StartUp.Shows(p.Tree(), HomeTop + "Shop"), "the home screen");
            AssertHomeAnswers(player, "after the random input in battle");

            Play(player, random, actions * 3 / 5, "home");
            Settle(player, p => StartUp.Shows(p.Tree(), HomeTop + "Shop"), "the home screen");
            AssertHomeAnswers(player, "after the random input at home");
            output.WriteLine($"{actions * 2 / 5} inputs from a searched battle on, then {actions * 3 / 5} at home");
            Settle(player, p => Status(p).Count > 0, "the home's status bars");
            player.Step(90);
            shown = Status(player);
            Assert.Equal(0, player.Quit());
        }

        using (Player again = Player.Start(false, profile))
        {
            StartUp.PlayToHome(again);
            again.Step(90);
            Dictionary<string, string> fresh = Status(again);
            string[] differ = [.. shown.Keys.Union(fresh.Keys).Where(k => shown.GetValueOrDefault(k) != fresh.GetValueOrDefault(k))
                .Select(k => $"{k[HomeTop.Length..]}: shown {shown.GetValueOrDefault(k) ?? "nothing"}, after a fresh start {fresh.GetValueOrDefault(k) ?? "nothing"}")];
            Assert.True(differ.Length == 0, $"the game showed what the server does not give a fresh start: {string.Join(" | ", differ)}");
            Assert.Equal(0, again.Quit());
        }

        Directory.Delete(profile, recursive: true);
    }

    private static void Play(Player player, Random random, int count, string where)
    {
        for (int i = 0; i < count; i++)
        {
            string command = Next(random);
            player.Send(command);
            if (i % 500 == 499 || i == count - 1)
            {
                string thrown = Exceptions(player);
                Assert.True(thrown.Length == 0, $"{where}, action {i} ({command}): {thrown}\n{Thrown(player.Errors)}");
            }
        }
    }

    private static string Next(Random random)
    {
        string At() => string.Create(CultureInfo.InvariantCulture, $"{random.Next(1136)} {random.Next(640)}");
        return random.Next(20) switch
        {
            < 10 => "tap " + At(),
            < 12 => "press " + At(),
            < 15 => "move " + At(),
            < 16 => "release",
            < 17 => "wheel " + (random.Next(7) - 3).ToString(CultureInfo.InvariantCulture),
            < 18 => "key " + Keys[random.Next(Keys.Length)],
            _ => "step " + (1 + random.Next(10)).ToString(CultureInfo.InvariantCulture),
        };
    }

    /// <summary>The traces the game wrote of its exceptions, the first of each kind.</summary>
    private static string Thrown(string errors) =>
        string.Join('\n', errors.Split('\n').SkipWhile(l => !l.StartsWith("exception in ", StringComparison.Ordinal)).Take(24));

    private static string Exceptions(Player player) =>
        string.Join(" | ", player.Problems().Where(p => p.Contains("xception", StringComparison.Ordinal)).Take(3));

    /// <summary>
    /// Leaves whatever the random input left open (a battle and its result, a dialog, a panel, an editor) by its own
    /// buttons until <paramref name="done"/> holds.
    /// </summary>
    private static void Settle(Player player, Func<Player, bool> done, string what)
    {
        player.Send("release");
        List<string> tried = [];
        IReadOnlyList<ShownNode> last = [];
        for (int i = 0; i < 40; i++)
        {
            if (done(player))
            {
                return;
            }

            IReadOnlyList<ShownNode> shown = last = player.Tree();

            // A dialog first, then the open panel's own close button, then the battle's way home. A dialog's "no" is
            // tried first; once it only led back to the same question (leaving an editor unsaved, say), its "yes".
            bool saidNo = tried.Count(t => t.Contains("Nagative/Button", StringComparison.Ordinal) || t.Contains("Negative/Button", StringComparison.Ordinal)) >= 2;
            string? way = (StartUp.Shows(shown, BattleExits[0]) ? BattleExits[0] : null)
                ?? (saidNo ? Last(shown, n => n.Path.StartsWith("Dialog_", StringComparison.Ordinal) && n.Path.EndsWith("Positive/Button", StringComparison.Ordinal)) : null)
                ?? Last(shown, n => n.Path.StartsWith("Dialog_", StringComparison.Ordinal) && (n.Path.EndsWith("Negative/Button", StringComparison.Ordinal) || n.Path.EndsWith("Nagative/Button", StringComparison.Ordinal)))
                ?? Last(shown, n => n.Path.StartsWith("Dialog_", StringComparison.Ordinal) && n.Path.EndsWith("/Button", StringComparison.Ordinal))
                ?? Last(shown, IsPanelExit)
                ?? BattleExits.FirstOrDefault(p => StartUp.Shows(shown, p));
            string command = way != null ? $"tap {way}" : "key Escape";
            System.Text.Json.JsonElement answer = player.Send(command);
            string error = answer.GetProperty("ok").GetBoolean() ? "" : answer.GetProperty("error").GetString() ?? "";
            tried.Add(error.Length == 0 ? command : $"{command}: {error}");

            // As a player would, a tap first goes to what covers the way out (a panel's shade closes its panel).
            if (CoveredBy(error) is { } cover)
            {
                player.Send($"tap {cover}");
            }

            player.Step(60);
        }

        // What the screen waits for and what went wrong on the way: a screen that never came up says where it sits.
        string state = string.Join(' ', player.Do("screen").GetProperty("state").EnumerateArray().Select(s => s.GetString()));
        Assert.Fail($"the random input left the game where its own buttons do not lead back to {what}; tried {string.Join(" | ", tried.Distinct().Take(6))}; it shows {string.Join(" | ", last.Where(n => n.Text is { Length: > 0 }).Select(n => $"{n.Path}: {n.Text}").Take(12))}; its state {state}; problems {string.Join(" | ", player.Problems().Take(6))}");
    }

    private static readonly string[] BattleExits =
    [
        "Dialog_Exit_2/Canvas/Panel_Frame/Panel_Positive/Button", BattleTop + "UI_Menu/Exit", BattleTop + "UI_Menu/Result/Frame/Exit",
        "ScreenBattleReplay/UI/Canvas/UI_Top/UI_Menu/Exit",
    ];

    // A panel's or an editor's own way out (the open chat's is its tab, "ButtonClose"); a gauge's or a unit band's
    // "Back" is its background, not a button.
    private static readonly string[] PanelExits = ["/Cancel", "/Back", "/ButtonBack", "/ButtonCancel", "/ButtonClose", "/SelectLayoutButton_Cancel", "/ReturnHome"];

    private static bool IsPanelExit(ShownNode node) =>
        PanelExits.Any(e => node.Path.EndsWith(e, StringComparison.Ordinal)) && !System.Text.RegularExpressions.Regex.IsMatch(node.Path, @"(Bar[0-9]*|UnitItem)/Back$");

    /// <summary>The node a refused tap names as covering its target, when it is one (not "nothing").</summary>
    private static string? CoveredBy(string error)
    {
        int by = error.IndexOf(") by ", StringComparison.Ordinal);
        string cover = by < 0 ? "" : error[(by + ") by ".Length)..];
        return cover.Length == 0 || cover.StartsWith("nothing", StringComparison.Ordinal) ? null : cover;
    }

    private static string? Last(IReadOnlyList<ShownNode> shown, Func<ShownNode, bool> match) => shown.LastOrDefault(match)?.Path;

    /// <summary>The home's attack button takes a tap and opens the attack menu (or the menu is open already).</summary>
    private static bool OpensTheAttackMenu(Player player)
    {
        if (StartUp.Shows(player.Tree(), Menu))
        {
            return true;
        }

        if (!player.Send($"tap {HomeTop}Attack").GetProperty("ok").GetBoolean())
        {
            return false;
        }

        player.Step(30);
        return StartUp.Shows(player.Tree(), Menu);
    }

    /// <summary>
    /// Some widget of the HUD still takes a tap: the shop button first, else whatever the screen shows now (a panel or
    /// an editor the random input opened). A HUD is dead when every widget it shows is refused as taking no touch.
    /// </summary>
    private static void AssertHomeAnswers(Player player, string when)
    {
        player.Send("release");
        player.Step(30);
        List<string> refused = [];
        List<string> tried = [];

        // A toast is a notice that never takes a touch, whatever lies under it.
        IEnumerable<string> candidates = new[] { HomeTop + "Shop" }.Concat(
            player.Tree().Where(n => n.Path.Contains("/UI/", StringComparison.Ordinal) && !n.Path.Contains("/UI_Toast", StringComparison.Ordinal) && n.Width > 20 && n.Height > 20 && n.Path.Count(c => c == '/') > 4)
                .Select(n => n.Path).Reverse().Take(12));
        foreach (string path in candidates)
        {
            System.Text.Json.JsonElement tap = player.Send($"tap {path}");
            if (tap.GetProperty("ok").GetBoolean())
            {
                player.Step(10);
                return;
            }

            string error = tap.GetProperty("error").GetString() ?? "";
            tried.Add(error);
            if (error.Contains("takes a touch", StringComparison.Ordinal))
            {
                refused.Add(error);
            }
        }

        Assert.True(refused.Count == 0, $"the HUD does not answer {when}: {string.Join(" | ", refused.Take(4))}; tried {string.Join(" | ", tried.Take(6))}");
    }

    /// <summary>
    /// What the home shows of the player's state: every text of the status bars. A running shield reads as running:
    /// the driven game's clock runs ahead of the wall clock by the frames it stepped, and a new start sets it back to
    /// the wall clock, so the time left differs across a restart by just that much.
    /// </summary>
    private static Dictionary<string, string> Status(Player player) =>
        player.Tree(HomeTop).Where(n => n.Text is { Length: > 0 } && (n.Path.Contains("/StatusR/", StringComparison.Ordinal) || n.Path.Contains("/StatusL/", StringComparison.Ordinal)))
            .GroupBy(n => n.Path).ToDictionary(g => g.Key, g => g.Key.EndsWith("/Shild/Text", StringComparison.Ordinal) && ShieldLeft().IsMatch(g.First().Text!) ? "a shield runs" : g.First().Text!);

    [System.Text.RegularExpressions.GeneratedRegex("^([0-9]+d)?([0-9]+h)?([0-9]+m)?([0-9]+s)?$")]
    private static partial System.Text.RegularExpressions.Regex ShieldLeft();
}
