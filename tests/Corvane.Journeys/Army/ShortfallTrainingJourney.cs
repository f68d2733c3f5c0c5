using System.Globalization;
using System.Text.Json;
using Corvane.Journeys.Startup;
using Corvane.Journeys.Tutorial;

namespace Corvane.Journeys.Army;

/// <summary>
/// A player short of rice buys it with jewels for one recruit after another, in quick succession, each purchase
/// tapped as soon as it is offered. After every purchase the rice and the recruits the game shows are those the
/// server keeps once its answers are in, and a restart shows the same.
/// </summary>
public sealed class ShortfallTrainingJourney
{
    private const string Home = "ScreenHome_inst/ScreenHome/UI/";
    private const string Bar = Home + "Canvas/UI_BuildingButton/";
    private const string Panel = Home + "UI_Training_CanvasBase/UI_Training/";
    private const string Rice = Home + "Canvas/UI_Top/StatusR/Elixir/Now";
    private const string Jewels = Home + "Canvas/UI_Top/StatusR/Jewel/Now";
    // The jewel question's button: it buys what is short, and finishes the training.
    private const string Buy = "CanvasSigenKounyuKakunin/Canvas/Frame/PageMat/Button3Item";

    // The new village's barracks stands on these cells, beside the Keep.
    private const int BarracksX = 16;
    private const int BarracksY = 21;

    // Less rice than one recruit's price (25), so that every order asks for jewels.
    private const int StartRice = 10;
    private const int Purchases = 5;
    private const double RecruitSeconds = 20;

    // As the window was played: the clan battle on, with short days.
    private static readonly string[] Flags = ["--enable", "ClanBattle", "--clan-battle-day-seconds", "150"];

    // About a second and a fifth, at sixty frames a second.
    private const int HoldFrames = 72;

    [Fact]
    public void Recruits_paid_with_jewels_in_quick_succession_are_those_the_server_keeps_before_and_after_a_restart()
    {
        string profile = Directory.CreateTempSubdirectory("corvane-shortfall-training-").FullName;
        try
        {
            using (Player player = Player.Start(false, profile, Flags))
            {
                StartUp.PlayToHome(player);
                Assert.Equal(0, player.Quit());
            }

            LessonsPage.Write(profile, $"UPDATE users SET energy = {StartRice}, free_jewel = 500 WHERE id = @user");
            var ledger = new List<string>();
            Owned shown;
            using (Player player = Player.Start(false, profile, Flags))
            {
                StartUp.PlayToHome(player);
                player.Step(30);
                string page = OpenBarracks(player);
                string slot = page + "/SelectItemGroup/SelectItem0";
                double ordered = 0;
                for (int i = 1; i <= Purchases; i++)
                {
                    // The card is held as a player holds it to train many, and the purchase tapped when it is offered.
                    ShownNode card = player.Tree(slot).First(n => n.Path == slot);
                    player.Press(card.CenterX, card.CenterY).Step(HoldFrames).Release().Wait(Buy);
                    if (i == 3)
                    {
                        // While the third is offered the first recruit comes out by the game's clock, which runs a few
                        // seconds ahead of the server's; the purchase is tapped in the same moment.
                        player.Skip(Math.Max(0, ordered + RecruitSeconds - 1.5 - Clock(player)));
                    }

                    ShownNode buy = player.Tree(Buy).First(n => n.Path == Buy);
                    player.Tap(buy.CenterX, buy.CenterY).Tap(buy.CenterX, buy.CenterY).Gone(Buy);
                    ordered = i == 1 ? Clock(player) : ordered;
                    ledger.Add($"purchase {i}: shown {Now(player, page)}");
                    Owned now = Shown(player.Answered(), page), kept = Stored(profile);
                    ledger.Add($"purchase {i} answered: shown {now}, stored {kept}");

                    // Once the server has answered, the game shows what it keeps: no rice left over, a recruit more.
                    Assert.True(now == kept && (now.Rice, now.Troops) == (0, i), string.Join("\n", ledger));
                }

                // Jewels finish the training at once.
                player.Tap(page + "/Frame/FrameTime/TimeCrunch").Wait(Buy);
                player.Tap(Buy).Gone(Buy).WaitText(slot + "/Num/Text", "");
                shown = Shown(player.Answered(), page);
                ledger.Add($"finished: shown {shown}, stored {Stored(profile)}");
                Assert.True(shown == Stored(profile) && shown.Troops == Purchases, string.Join("\n", ledger));
                player.Tap(Panel + "Frame/Cancel").Gone(Panel + "Frame/Cancel");
                Assert.Empty(player.Problems());
                Assert.Equal(0, player.Quit());
            }

            using (Player player = Player.Start(false, profile, Flags))
            {
                StartUp.PlayToHome(player);
                player.Step(60);
                Owned again = Shown(player, OpenBarracks(player));
                ledger.Add($"restarted: shown {again}");
                Assert.True((shown.Rice, shown.Troops) == (again.Rice, again.Troops), string.Join("\n", ledger));
                Assert.Equal(0, player.Quit());
            }
        }
        finally
        {
            Directory.Delete(profile, recursive: true);
        }
    }

    private readonly record struct Owned(int Rice, int Jewels, int Troops);

    /// <summary>Taps the barracks and its Training button; returns the path of the barracks' page.</summary>
    private static string OpenBarracks(Player player)
    {
        JsonElement cell = player.Do($"cell {BarracksX} {BarracksY}");
        player.Tap(cell.GetProperty("x").GetSingle(), cell.GetProperty("y").GetSingle() + 6).Wait(Bar + "Training");
        player.Tap(Bar + "Training").WaitFor("the barracks' page", shown => shown.Any(n => n.Path.StartsWith(Panel + "Frame/Frame/InformationItemGroup", StringComparison.Ordinal) && n.Path.Contains("/InformationItem", StringComparison.Ordinal) && n.Path.EndsWith("/SelectItemGroup", StringComparison.Ordinal)));
        return player.Tree(Panel + "Frame/Frame/InformationItemGroup")
            .Select(n => n.Path)
            .First(p => p.EndsWith("/SelectItemGroup", StringComparison.Ordinal) && p.Contains("/InformationItem", StringComparison.Ordinal))[..^"/SelectItemGroup".Length];
    }

    /// <summary>The rice and jewels shown, and the troops paid for: the page counts those in the camps and those still queued.</summary>
    private static Owned Shown(Player player, string page)
    {
        player.Step(45);
        return Now(player, page);
    }

    // What the HUD and the page show this frame; the HUD may still be counting towards a new amount.
    private static Owned Now(Player player, string page) =>
        new(Number(player.Node(Rice).Text), Number(player.Node(Jewels).Text), Number((player.Node(page + "/Frame/FrameNum/Num/Text").Text ?? "").Split(" / ")[0]));

    /// <summary>What the server keeps: rice, jewels, and the troops on standby and in the barracks' queue.</summary>
    private static Owned Stored(string profile)
    {
        int rice = (int)LessonsPage.Stored(profile, "SELECT energy FROM users WHERE id = @user");
        int jewels = (int)LessonsPage.Stored(profile, "SELECT paid_jewel + free_jewel FROM users WHERE id = @user");
        int standby = (int)LessonsPage.Stored(profile, "SELECT COALESCE(SUM(standby_count), 0) FROM units WHERE user_id = @user");
        string queue = LessonsPage.StoredText(profile, "SELECT COALESCE(manufacture_json, '') FROM buildings WHERE user_id = @user AND alias = 'BaseCamp'");
        int queued = queue.Length == 0 ? 0 : JsonDocument.Parse(queue).RootElement.EnumerateArray().Sum(e => e.GetProperty("num").GetInt32());
        return new(rice, jewels, standby + queued);
    }

    // The game's clock in seconds, which the server's follows.
    private static double Clock(Player player) => player.Do("skip 0").GetProperty("time").GetDouble();

    private static int Number(string? text) => int.Parse(text ?? "", NumberStyles.AllowThousands, CultureInfo.InvariantCulture);
}
