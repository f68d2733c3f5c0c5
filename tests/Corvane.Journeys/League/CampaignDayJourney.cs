using System.Globalization;
using Corvane.Journeys.Shop;
using Corvane.Journeys.Startup;
using Corvane.Journeys.Village;
using Microsoft.Data.Sqlite;

namespace Corvane.Journeys.League;

/// <summary>
/// A player who comes back on a finish-now campaign day: the clock moves on to the day, the long absence ends in a
/// restart, and the Keep's upgrade finished at once shows the halved price beside the old one and is charged it; with
/// every builder at work, a new building's offer to finish the first job shows the day's price and takes exactly that.
/// </summary>
public sealed class CampaignDayJourney
{
    private const string Home = "ScreenHome_inst/ScreenHome/UI/";
    private const string Bar = Home + "Canvas/UI_BuildingButton/";
    private const string Panel = Home + "UI_Inspection_CanvasBase/UI_Inspection/Frame/";
    private const string Confirm = "CanvasSigenPriceDown/Canvas/Frame/PageMat/Button3Item";
    private const string PriceDown = "CanvasSigenPriceDown/Canvas/Frame/";
    private const string Builders = Home + "Canvas/UI_Top/StatusL/Builder/Text";
    private const string GoldShort = "CanvasSigenKounyuKakunin/Canvas/Frame/PageMat/Button3Item";

    // A driven game starts at 2026-01-01 00:00 UTC; noon of the campaign's first day at UTC+09:00.
    private static readonly DateTime DrivenStart = new(2026, 1, 1, 0, 0, 0, DateTimeKind.Utc);
    private static readonly DateTime CampaignNoon = new(2026, 8, 13, 3, 0, 0, DateTimeKind.Utc);

    [Fact]
    public void On_a_campaign_day_a_finish_shows_and_charges_the_halved_price()
    {
        string profile = Directory.CreateTempSubdirectory("corvane-campaign-").FullName;
        try
        {
            using Player player = Player.Start(null, profile, "--village", "3");
            StartUp.PlayToHome(player);
            player.Step(30);

            // Months away: the session has lapsed, and the game starts again on the day.
            player.Skip((CampaignNoon - DrivenStart).TotalSeconds);
            player.PlayUntil(shown => StartUp.Shows(shown, StartUp.DialogButton), 600, "the expired login's dialog");
            player.Tap(StartUp.DialogButton);
            BackHome(player);

            VillageBuildings.SelectFor(player, "Zenthara", "Upgrade");
            player.Tap(Bar + "Upgrade").Wait(Panel + "Frame/Frame/Upgrade/Button");
            player.Tap(Panel + "Frame/Frame/Upgrade/Button")
                .WaitFor("the panel closing or the gold short offer", shown => StartUp.Shows(shown, GoldShort) || !StartUp.Shows(shown, Panel + "Frame/Frame/Upgrade/Button"));

            // The raids of the months away may have left the stores a little short of the Keep's price: the rest is
            // bought with jewels, before the jewels are counted below.
            if (StartUp.Shows(player.Tree(), GoldShort))
            {
                player.Tap(GoldShort);
            }

            player.Gone(Panel + "Frame/Frame/Upgrade/Button").Answered();
            player.Skip(5).Step(5);
            // A tap may take the selection away from the Keep the panel had left selected; one more selects it.
            VillageBuildings.SelectFor(player, "Zenthara", "Finish/Cost/TextNewPrice");

            int price = Number(player.Node(Bar + "Finish/Cost/TextNewPrice").Text);
            int original = Number(player.Node(Bar + "Finish/Cost/TextCost").Text);
            Assert.Equal((int)Math.Ceiling(original * 0.5), price);
            Assert.True(original > 1, $"the finish costs {original} jewels before the campaign");

            int jewels = Jewels(profile);
            player.Tap(Bar + "Finish").Wait(Confirm + "/ImageDia/LayOutBox/TextPriceDown");
            Assert.Equal((price, original), (Number(player.Node(Confirm + "/ImageDia/LayOutBox/TextPriceDown").Text), Number(player.Node(Confirm + "/ImageDia/LayOutBox/TextNumber").Text)));
            player.Tap(Confirm).Until("the server taking the jewels", () => Jewels(profile) == jewels - price);
            Assert.Equal(jewels - price, Jewels(profile));

            // The Keep's new level clears its quest.
            Assert.Equal("Keep level 4", QuestNotice.Await(player, 300));
            QuestNotice.Close(player);
            VillageBuildings.SelectFor(player, "Zenthara", "BuildingName/Text");
            Assert.Equal("Keep (level 4)", player.Node(Bar + "BuildingName/Text").Text);
            StartUp.AssertAtHome(player);
            Assert.Equal(0, player.Quit());
        }
        finally
        {
            Directory.Delete(profile, recursive: true);
        }
    }

    [Fact]
    public void On_a_campaign_day_the_busy_builders_offer_finishes_the_first_job_at_the_shown_price()
    {
        string profile = Directory.CreateTempSubdirectory("corvane-campaign-").FullName;
        try
        {
            using Player player = Player.Start(null, profile);
            StartUp.PlayToHome(player);
            player.Step(30);
            player.Skip((CampaignNoon - DrivenStart).TotalSeconds);
            player.PlayUntil(shown => StartUp.Shows(shown, StartUp.DialogButton), 600, "the expired login's dialog");
            player.Tap(StartUp.DialogButton);
            BackHome(player);

            // The only builder goes to the Keep; the gold it lacks is bought with jewels.
            VillageBuildings.SelectFor(player, "Zenthara", "Upgrade");
            player.Tap(Bar + "Upgrade").Wait(Panel + "Frame/Frame/Upgrade/Button");
            player.Tap(Panel + "Frame/Frame/Upgrade/Button")
                .WaitFor("the Keep's job or the gold short offer", shown => StartUp.Shows(shown, GoldShort) || shown.Any(n => n.Path == Builders && n.Text == "0 / 1"));
            if (StartUp.Shows(player.Tree(), GoldShort))
            {
                player.Tap(GoldShort).WaitText(Builders, "0 / 1");
            }

            Assert.Equal("0 / 1", player.Node(Builders).Text);

            // A mint bought now finds nobody to build it: the offer to finish the Keep at once wears the day's price.
            ShopPage.Open(player).Buy("Resources", "MetalPlant").Accept();
            player.PlayUntil(shown => StartUp.Shows(shown, Confirm), 300, "the busy builders' offer");
            Assert.Equal("All builders are busy", player.Node(PriceDown + "TextTop").Text);
            int price = Number(player.Node(Confirm + "/ImageDia/LayOutBox/TextPriceDown").Text);
            int original = Number(player.Node(Confirm + "/ImageDia/LayOutBox/TextNumber").Text);
            Assert.Equal((int)Math.Ceiling(original * 0.5), price);
            Assert.True(StartUp.Shows(player.Tree(), Confirm + "/ImageDia/LayOutBox/TextNumber/RedLine"), "the old price is struck through");

            int jewels = Jewels(profile);
            player.Tap(Confirm).Until("the server taking the jewels", () => Jewels(profile) == jewels - price);
            Assert.Equal(jewels - price, Jewels(profile));
            Assert.Equal("Keep level 2", QuestNotice.Await(player, 300));
            QuestNotice.Close(player);

            // The freed builder took the mint.
            Assert.Equal("0 / 1", player.Node(Builders).Text);
            Assert.Single(player.Do("buildings MetalPlant").GetProperty("buildings").EnumerateArray());
            StartUp.AssertAtHome(player);
            Assert.Equal(0, player.Quit());
        }
        finally
        {
            Directory.Delete(profile, recursive: true);
        }
    }

    // The restart greets a player back after a long absence before the home shows.
    private static void BackHome(Player player)
    {
        for (int i = 0; i < 5 && !StartUp.Shows(player.Tree(), Home + "Canvas/UI_Top/Shop"); i++)
        {
            player.PlayUntil(shown => StartUp.Shows(shown, StartUp.DialogButton) || StartUp.Shows(shown, Home + "Canvas/UI_Top/Shop"), 900, "the home screen or a dialog");
            if (StartUp.Shows(player.Tree(), StartUp.DialogButton))
            {
                player.Tap(StartUp.DialogButton);
            }
        }

        player.PlayUntil(shown => !StartUp.Shows(shown, StartUp.Title) && !StartUp.Shows(shown, StartUp.Dialog), 900, "the home screen");
        player.Step(60);

        // The village was raided meanwhile: the report first, then the wrecks stand again.
        ShownNode? report = null;
        for (int frame = 0; frame < 300 && report is null; frame += 10)
        {
            player.Step(10);
            report = player.Tree().FirstOrDefault(n => n.Path.Contains("LogInReport", StringComparison.Ordinal) && n.Path.EndsWith("Panel_Message/Button", StringComparison.Ordinal));
        }

        if (report is not null)
        {
            player.Tap(report.CenterX, report.CenterY).Gone(report.Path);
        }

        // The weeks away have closed league periods: their notices follow the report.
        StartUp.ReadLeagueNotices(player);
        player.Skip(900).Step(60);
    }

    private static int Number(string? text) => int.Parse((text ?? "").Trim(), NumberStyles.AllowThousands, CultureInfo.InvariantCulture);

    private static int Jewels(string profile)
    {
        using var connection = new SqliteConnection($"Data Source={Path.Combine(profile, "server", "corvane.db")};Pooling=False");
        connection.Open();
        using SqliteCommand command = connection.CreateCommand();
        command.CommandText = "SELECT paid_jewel + free_jewel FROM users WHERE simulated = 0";
        return Convert.ToInt32(command.ExecuteScalar(), CultureInfo.InvariantCulture);
    }
}
