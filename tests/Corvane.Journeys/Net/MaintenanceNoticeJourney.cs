using System.Text.RegularExpressions;
using Corvane.Desktop.Hosting;
using Corvane.Journeys.Startup;
using Corvane.Server.Core;

namespace Corvane.Journeys.Net;

/// <summary>A maintenance that is coming is told on the home screen's toast line, with the minutes left.</summary>
public sealed class MaintenanceNoticeJourney
{
    private const string Toasts = "ScreenHome_inst/ScreenHome/UI/UI_Toast_CanvasBase/UI_Toast/ScrollView/Content";

    [Theory]
    [InlineData("en_US.UTF-8", @"^Maintenance begins in (\d+) minutes\.$")]
    [InlineData("ja_JP.UTF-8", @"^あと(\d+)分でメンテナンスが始まります。$")]
    public async Task A_maintenance_that_is_coming_is_told_on_the_home_toast_line(string language, string notice)
    {
        string data = Directory.CreateTempSubdirectory("corvane-notice-").FullName;
        DateTimeOffset now = DateTimeOffset.UtcNow;
        DateTimeOffset begin = now.AddMinutes(25).AddSeconds(30);
        ServerHost server = await ServerHost.StartAsync(new ServerOptions
        {
            DataFolder = data,
            ContentFolder = EmbeddedServer.BuiltContent,
            Maintenance = new MaintenanceWindow(begin, now.AddHours(2)),
            NewAccountsPastTutorial = true,
        });
        try
        {
            var environment = new Dictionary<string, string?> { ["LANGUAGE"] = null, ["LC_ALL"] = language, ["LANG"] = language };
            using Player player = Player.Start(null, null, environment, "--server", server.Address.ToString());
            // The download notice speaks the player's language too; its one button accepts it.
            player.PlayUntil(shown => StartUp.TitleUp(shown) || StartUp.Shows(shown, StartUp.DialogButton), 900, "the title or the download notice");
            if (!StartUp.TitleUp(player.Tree()))
            {
                player.Tap(StartUp.DialogButton).Wait(StartUp.Title, 900);
            }

            player.PlayUntil(shown => !StartUp.Shows(shown, StartUp.Title) && !StartUp.Shows(shown, StartUp.Dialog), 1800, "the home screen");
            var pattern = new Regex(notice);
            bool IsNotice(ShownNode node) => node.Path.StartsWith(Toasts + "/", StringComparison.Ordinal) && node.Text is { } text && pattern.IsMatch(text);
            player.PlayUntil(shown => shown.Any(IsNotice), 90, "the maintenance notice");
            ShownNode shown = player.Tree(Toasts).First(IsNotice);

            // The server's clock is the real one, so the minutes left shrink with however long the start took; the
            // game's own clock may run a little ahead of it between its login and the notice.
            int left = (int)(begin - DateTimeOffset.UtcNow).TotalMinutes;
            Assert.InRange(int.Parse(pattern.Match(shown.Text!).Groups[1].Value, System.Globalization.CultureInfo.InvariantCulture), left - 2, 25);
            if (player.HasWindow)
            {
                player.Shot(Path.Combine(Path.GetTempPath(), $"corvane-maintenance-notice-{language[..2]}.png"));
            }

            Assert.Empty(player.Problems());
        }
        finally
        {
            await server.DisposeAsync();
            Microsoft.Data.Sqlite.SqliteConnection.ClearAllPools();
            Directory.Delete(data, recursive: true);
        }
    }
}
