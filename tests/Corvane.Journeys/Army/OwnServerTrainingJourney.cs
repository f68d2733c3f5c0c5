using System.Globalization;
using System.Text.Json;
using Corvane.Journeys.Startup;
using Corvane.Server.PlayerData;

namespace Corvane.Journeys.Army;

/// <summary>
/// Training against a server of its own, whose clock is the wall clock while the game's runs ahead of it: the game
/// trains a recruit the server still holds in the queue, then the rest is taken out again. What the game shows then
/// (rice, and troops in the camps or queued) is what a restart reads back from the server.
/// </summary>
public sealed class OwnServerTrainingJourney
{
    private const string Home = "ScreenHome_inst/ScreenHome/UI/";
    private const string Bar = Home + "Canvas/UI_BuildingButton/";
    private const string Panel = Home + "UI_Training_CanvasBase/UI_Training/";
    private const string Rice = Home + "Canvas/UI_Top/StatusR/Elixir/Now";

    // The new village's barracks stands on these cells, beside the Keep.
    private const int BarracksX = 16;
    private const int BarracksY = 21;

    // A recruit's rice price and training time, from the unit table.
    private const int RecruitRice = 25;
    private const double RecruitSeconds = 20;

    [Fact]
    public void Trainings_and_cancels_on_a_server_of_its_own_show_what_the_server_keeps()
    {
        string profile = Directory.CreateTempSubdirectory("corvane-own-server-profile-").FullName;
        using var server = new OutsideServer("own");
        try
        {
            (int Rice, int Troops) shown;
            using (Player player = Player.Start(false, profile, "--server", server.Address))
            {
                StartUp.PlayToHome(player);
                player.Step(30);
                string page = OpenBarracks(player);

                // Each order waits for its answer: a button takes no tap while a call is on its way.
                for (int i = 0; i < 3; i++)
                {
                    player.Tap(page + "/SelectItemGroup/SelectItem0").Answered();
                }

                Assert.Equal((NewAccount.StartEnergy - (3 * RecruitRice), 3), Owned(player, page));

                // The game's clock leaps past the first recruit's time; the server's has moved a few seconds.
                // The queue counts down on the game's next ticks, which a busy machine may take a while to play.
                string queued = page + "/SelectItemGroup/SelectItem0/Num/Text";
                player.Skip(RecruitSeconds + 1)
                    .Until("the first recruit trained, the queue down to 2x", () => player.Node(queued).Text == "2x", TimeSpan.FromSeconds(RecruitSeconds / 2));
                string remove = player.Tree(page).Select(n => n.Path).First(p => p.EndsWith("/ProgressItem0/Button", StringComparison.Ordinal));
                player.Tap(remove).Answered();
                shown = Owned(player, page);
                player.Tap(Panel + "Frame/Cancel").Gone(Panel + "Frame/Cancel");
                Assert.Empty(player.Problems());
                Assert.Equal(0, player.Quit());
            }

            // However far either clock has trained the rest, the rice and the troops paid for are what the server kept.
            using (Player player = Player.Start(false, profile, "--server", server.Address))
            {
                StartUp.PlayToHome(player);
                player.Step(60);
                Assert.Equal(shown, Owned(player, OpenBarracks(player)));
                Assert.Equal(0, player.Quit());
            }
        }
        finally
        {
            Directory.Delete(profile, recursive: true);
        }
    }

    /// <summary>Taps the new village's barracks and its Training button; returns the path of the barracks' page.</summary>
    internal static string OpenBarracks(Player player)
    {
        JsonElement cell = player.Do($"cell {BarracksX} {BarracksY}");
        player.Tap(cell.GetProperty("x").GetSingle(), cell.GetProperty("y").GetSingle() + 6).Wait(Bar + "Training");
        player.Tap(Bar + "Training").WaitFor("the barracks' page", shown => shown.Any(n => n.Path.StartsWith(Panel + "Frame/Frame/InformationItemGroup", StringComparison.Ordinal) && n.Path.Contains("/InformationItem", StringComparison.Ordinal) && n.Path.EndsWith("/SelectItemGroup", StringComparison.Ordinal)));
        return player.Tree(Panel + "Frame/Frame/InformationItemGroup")
            .Select(n => n.Path)
            .First(p => p.EndsWith("/SelectItemGroup", StringComparison.Ordinal) && p.Contains("/InformationItem", StringComparison.Ordinal))[..^"/SelectItemGroup".Length];
    }

    /// <summary>The rice shown, and the troops paid for: the page counts those in the camps and those still queued.</summary>
    private static (int Rice, int Troops) Owned(Player player, string page)
    {
        player.Step(45);
        return (Number(player.Node(Rice).Text), Number((player.Node(page + "/Frame/FrameNum/Num/Text").Text ?? "").Split(" / ")[0]));
    }

    private static int Number(string? text) => int.Parse(text ?? "", NumberStyles.AllowThousands, CultureInfo.InvariantCulture);
}
