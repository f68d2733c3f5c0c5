/*
 * Starts a server in the test's own process for each row of Cases, sets it up to refuse, and
 * compares the dialog's title, message and button with the row's texts. Maintenance and an old
 * version come from the server's options, while the missing server is one that is stopped before
 * the game starts. The player's language is set through the environment of the game.
 */
using Corvane.Desktop.Hosting;
using Corvane.Server.Core;

namespace Corvane.Journeys.Net;

/// <summary>
/// What a player sees when the server will not let them in: maintenance with its end, a version that is too old,
/// and a server that is not there. Each dialog is read in both languages and pictured where a window opens.
/// </summary>
public sealed class ServerDialogsJourney
{
    private const string Frame = "Dialog_Free/Canvas/Panel_Frame/";
    private const string Title = Frame + "Panel_Title/Text";
    private const string Message = Frame + "Panel_Message/Panel_Text/Text";
    private const string Button = Frame + "Panel_1_Positive/Button";

    /// <summary>
    /// Selects how the server is set up and who disposes it: with NoServer the test does so before
    /// the game starts, otherwise in the finally.
    /// </summary>
    public enum Refusal
    {
        Maintenance,
        OldVersion,
        NoServer,
    }

    /// <summary>
    /// Each row holds the refusal, the locale, then the expected title, message and button. The {0}
    /// in a maintenance message is filled with the end time.
    /// </summary>
    public static TheoryData<Refusal, string, string, string, string> Cases => new()
    {
        { Refusal.Maintenance, "en_US.UTF-8", "Maintenance", "Maintenance until {0}. Please come back then.", "Restart" },
        { Refusal.Maintenance, "ja_JP.UTF-8", "メンテナンス", "{0}までメンテナンス中です。", "再起動" },
        { Refusal.OldVersion, "en_US.UTF-8", "New version", "A new version of the game is out. Please update it.", "Update" },
        { Refusal.OldVersion, "ja_JP.UTF-8", "新しい版", "新しい版が出ています。更新してください。", "更新する" },
        { Refusal.NoServer, "en_US.UTF-8", "Error", "Could not reach the server. Check your connection and restart.", "Restart" },
        { Refusal.NoServer, "ja_JP.UTF-8", "エラー", "サーバーに接続できません。回線を確かめて再起動してください。", "再起動" },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public async Task A_server_that_refuses_the_player_says_why_in_their_language(Refusal refusal, string language, string title, string message, string button)
    {
        string data = Directory.CreateTempSubdirectory("corvane-server-").FullName;
        DateTimeOffset now = DateTimeOffset.UtcNow;
        // Drops the minutes and seconds, then adds three and a half hours: at 14:47 UTC the end is
        // 17:30 UTC. It therefore lies more than two and a half hours ahead, and AddHours carries
        // it past midnight where needed.
        var end = new DateTimeOffset(now.Year, now.Month, now.Day, now.Hour, 0, 0, TimeSpan.Zero).AddHours(3).AddMinutes(30);
        ServerHost server = await ServerHost.StartAsync(new ServerOptions
        {
            DataFolder = data,
            ContentFolder = EmbeddedServer.BuiltContent,
            Maintenance = refusal == Refusal.Maintenance ? new MaintenanceWindow(now.AddHours(-1), end) : null,
            AppVersionName = refusal == Refusal.OldVersion ? "99.0.0" : AppVersion.Name,
            NewAccountsPastTutorial = true,
        });
        string address = server.Address.ToString();
        // The server has to start first to yield an address; once it is disposed, the game is sent
        // to an address where it no longer answers.
        if (refusal == Refusal.NoServer)
        {
            await server.DisposeAsync();
        }

        try
        {
            using Player player = Player.Start(null, null, new Dictionary<string, string?> { ["LANGUAGE"] = null, ["LC_ALL"] = language, ["LANG"] = language }, "--server", address);
            player.Wait(Button, 900);
            DateTimeOffset local = end.ToLocalTime();
            // The end is expected in local time and without leading zeros, so nine o'clock gives
            // the hour "9", not "09".
            string shownEnd = $"{local.Year}/{local.Month}/{local.Day} {local.Hour}:{local.Minute}";
            Assert.Equal(title, player.Node(Title).Text);
            // Messages without {0} pass through Format unchanged, so one check serves all the
            // rows.
            Assert.Equal(string.Format(System.Globalization.CultureInfo.InvariantCulture, message, shownEnd), player.Node(Message).Text);
            Assert.Equal(button, player.Node(Button + "/Text").Text);
            if (player.HasWindow)
            {
                player.Step(160).Shot(Path.Combine(Path.GetTempPath(), $"corvane-refusal-{refusal}-{language[..2]}.png"));
            }

            Assert.Empty(player.Problems());
        }
        finally
        {
            // The NoServer case has already disposed its server above.
            if (refusal != Refusal.NoServer)
            {
                await server.DisposeAsync();
            }

            Directory.Delete(data, recursive: true);
        }
    }
}
