using System.Text.RegularExpressions;
using Corvane.Desktop.Hosting;
using Corvane.Journeys.Startup;
using Corvane.Server.Core;

namespace Corvane.Journeys.Net;

/// <summary>A maintenance that is coming is told on the home screen's toast line, with the minutes left.</summary>
[Collection("window")]
public sealed partial class MaintenanceNoticeJourney
{
    private const string Toasts = "ScreenHome_inst/ScreenHome/UI/UI_Toast_CanvasBase/UI_Toast/ScrollView/Content";

    [Fact]
    public async Task A_maintenance_that_is_coming_is_told_on_the_home_toast_line()
    {
        string data = Directory.CreateTempSubdirectory("corvane-notice-").FullName;
        DateTimeOffset now = DateTimeOffset.UtcNow;
        ServerHost server = await ServerHost.StartAsync(new ServerOptions
        {
            DataFolder = data,
            ContentFolder = EmbeddedServer.BuiltContent,
            Maintenance = new MaintenanceWindow(now.AddMinutes(25).AddSeconds(30), now.AddHours(2)),
        });
        try
        {
            using Player player = Player.Start(null, null, "--server", server.Address.ToString());
            StartUp.PlayToHome(player);
            Sightings seen = player.PlayUntil(shown => shown.Any(IsNotice), 90, "the maintenance notice");
            ShownNode notice = player.Tree(Toasts).First(IsNotice);
            Assert.InRange(int.Parse(Notice().Match(notice.Text!).Groups[1].Value, System.Globalization.CultureInfo.InvariantCulture), 24, 25);
            if (player.HasWindow)
            {
                player.Shot(Path.Combine(Path.GetTempPath(), "corvane-maintenance-notice.png"));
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

    private static bool IsNotice(ShownNode node) => node.Path.StartsWith(Toasts + "/", StringComparison.Ordinal) && node.Text is { } text && Notice().IsMatch(text);

    [GeneratedRegex(@"^Maintenance begins in (\d+) minutes\.$")]
    private static partial Regex Notice();
}
