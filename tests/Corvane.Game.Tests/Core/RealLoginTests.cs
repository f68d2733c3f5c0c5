using System.Text;
using System.Text.RegularExpressions;
using Corvane.Engine;
using Corvane.Game.Assets;
using Corvane.Game.Core;
using Corvane.Game.Core.Locator;
using Corvane.Game.Core.Screens;
using Corvane.Game.Core.Settings;
using Corvane.Game.Core.Startup;
using Corvane.Game.Launch;
using Corvane.Game.Net;
using Corvane.Game.PlayerData;
using Corvane.Game.Tests.Assets;
using Corvane.Game.Tests.Net;
using Corvane.Game.Village;
using Corvane.NetworkParam;
using Corvane.Server.Core;
using Microsoft.Extensions.Time.Testing;

namespace Corvane.Game.Tests.Core;

/// <summary>The whole start-up against the real server in the process, with bundles from its content server.</summary>
// Runs alone: it steps the program's scene through a login against a server, over the program's network, screens and
// settings.
[Collection("scene")]
public sealed class RealLoginTests : IAsyncLifetime, IDisposable
{
    private static readonly DateTimeOffset Start = new(2025, 3, 14, 6, 30, 15, TimeSpan.Zero);

    private readonly ContentFolder content = new();
    private readonly string root = Path.Combine(Path.GetTempPath(), "corvane-start-" + Guid.NewGuid().ToString("N"));
    private readonly FakeDialogs dialogs = new();
    private readonly FakeTimeProvider time = new(Start);
    private ServerHost? server;

    public async Task InitializeAsync()
    {
        server = await ServerHost.StartAsync(new ServerOptions { DataFolder = Path.Combine(root, "server"), ContentFolder = content.Root, Time = time, NewAccountsPastTutorial = true });
        NetworkManager.addressOverride = new ServerAddresses(server.Address.ToString(), server.ContentAddress.ToString(), server.ChatAddress.ToString(), "release");
    }

    public async Task DisposeAsync()
    {
        if (server != null)
        {
            await server.DisposeAsync();
        }
    }

    public void Dispose()
    {
        // The program's worker tables report what they miss before this test ends, not into the next one.
        Wake.GetInstance()?.preparation.FinishTableWorker();
        AssetBundleManager.Shutdown();
        Scene.Program.Clear();
        NetworkManager.addressOverride = null;
        StartupServices.UseStandIns();
        Accessor.SetEnableButton(false);
        content.Dispose();
        Directory.Delete(root, recursive: true);
    }

    [Fact]
    public void A_new_profile_logs_in_and_reaches_home_and_the_next_start_logs_in_as_the_known_device()
    {
        StartProgram();
        AnswerDialogs(["LoadAssetBundleFileDialog_Title"]);
        ReachHome();
        NetworkManager.LoginId first = NetworkManager.GetInstance().loginId;
        Assert.False(first.IsFirst);
        int player = SettingManager.GetInstance()!.myUserData.personalInformation.id;
        Assert.True(player > 0);

        // A restart of the program on the same profile: the stored identity logs in, nothing is asked.
        StartProgram();
        ReachHome();
        Assert.Empty(dialogs.Open);
        Assert.Equal(first.UniqueId, NetworkManager.GetInstance().loginId.UniqueId);
        Assert.Equal(first.UserTag, NetworkManager.GetInstance().loginId.UserTag);
        Assert.Equal(player, SettingManager.GetInstance()!.myUserData.personalInformation.id);
        // The skin's pictures and the ground's material are baked by the content builder, which this test does not run;
        // its bundles carry no master tables and no home template, so the village finds no rows and the home screen
        // is the first scene's stand-in without its parts, and the sound table has none of the pieces it plays.
        string[] lacking = ["missing sprite", "missing material", "missing sound: ", "missing child: ScreenHome_inst/ScreenHome/", "missing row: ", "error: "];
        Assert.DoesNotContain(Problems.All, p => !lacking.Any(l => p.StartsWith(l, StringComparison.Ordinal)));
    }

    public enum Spoil
    {
        StaleToken,
        WrongCsrfHeader,
        OtherPlayersCookie,
    }

    /// <summary>
    /// A relay on the way to the server spoils one call made at home; the server refuses it, the player sees the
    /// error dialog, and its button restarts from the title and logs the same player in again.
    /// </summary>
    [Theory]
    [InlineData(Spoil.StaleToken, ErrorCode.Common_Token)]
    [InlineData(Spoil.WrongCsrfHeader, ErrorCode.Common_Login)]
    [InlineData(Spoil.OtherPlayersCookie, ErrorCode.Common_Login)]
    public async Task A_spoiled_call_is_refused_and_the_dialogs_restart_logs_in_again(Spoil spoil, ErrorCode refusal)
    {
        using var relay = new LoopbackRelay(server!.Address);
        NetworkManager.addressOverride = new ServerAddresses(relay.Through(server.Address), relay.Through(server.ContentAddress), relay.Through(server.ChatAddress), "release");
        string otherCookie = spoil == Spoil.OtherPlayersCookie ? await OtherPlayersCookieAsync() : "";
        StartProgram();
        AnswerDialogs(["LoadAssetBundleFileDialog_Title"]);
        ReachHome();
        Node home = ScreenManager.GetInstance()!.activeScreen!;
        int player = SettingManager.GetInstance()!.myUserData.personalInformation.id;

        relay.SpoilNext(spoil switch
        {
            Spoil.StaleToken => text => Replace(text, "\"auth_token\":\"([^\"]+)\"", token => OlderToken(relay, token)),
            Spoil.WrongCsrfHeader => text => Replace(text, "X-CSRF-Token: ([^\r]+)", csrf => new string([.. csrf.Reverse()])),
            _ => text => Replace(text, "Cookie: ([^\r]+)", _ => otherCookie),
        }, path: "users/get_jewel");
        ErrorCode? answered = null;
        UsersGetJewelConnector.SendNetworkEx(NetworkManager.GetInstance(), 0, c =>
        {
            answered = c!.connectorErrorCode;
            if (!CommonNetworkConnector.IsNone(c))
            {
                CommonNetworkConnector.Error(c, "NETEXPID_823");
            }
        });
        Assert.True(Run(() => ErrorDialogButton() != null), $"no error dialog: {Report()}");
        Assert.True(relay.Spoiled);
        Assert.Equal(refusal, answered);
        Assert.True(NetworkManager.GetInstance().isError);

        ErrorDialogButton()!.Click();
        Assert.True(
            Run(() => ScreenManager.GetInstance()?.activeScreen is { } screen && screen != home && screen.TryGet<ScreenHome>() is { isInitialized: true }),
            $"no home after the restart: {Report()}");
        Assert.Null(ErrorDialogButton());
        Assert.False(NetworkManager.GetInstance().isError);
        Assert.Equal(player, SettingManager.GetInstance()!.myUserData.personalInformation.id);
        NetworkManager.addressOverride = null;
    }

    /// <summary>The button of the error dialog that is shown, if one is.</summary>
    private static Button? ErrorDialogButton() =>
        Scene.Program.Roots.FirstOrDefault(n => n.Name == "Dialog_Free" && n.IsAlive())?.Find("Canvas/Panel_Frame/Panel_1_Positive/Button")?.TryGet<Button>();

    /// <summary>The read with the pattern's value changed, or null to pass a read without it.</summary>
    private static string? Replace(string text, string pattern, Func<string, string> change)
    {
        Match found = Regex.Match(text, pattern);
        if (!found.Success)
        {
            return null;
        }

        Group value = found.Groups[1];
        string changed = change(value.Value);
        Assert.NotEqual(value.Value, changed);
        return text[..value.Index] + changed + text[(value.Index + value.Length)..];
    }

    /// <summary>An auth token the client sent before, as long as the current one, so the body keeps its length.</summary>
    private static string OlderToken(LoopbackRelay relay, string current) =>
        relay.Sent.Select(t => Regex.Match(t, "\"auth_token\":\"([^\"]+)\"")).Where(m => m.Success).Select(m => m.Groups[1].Value)
            .First(t => t != current && t.Length == current.Length);

    /// <summary>The session cookie of another player, logged in on their own device.</summary>
    private async Task<string> OtherPlayersCookieAsync()
    {
        using var http = new HttpClient(new HttpClientHandler { UseCookies = false }) { BaseAddress = server!.Address };
        using HttpResponseMessage opened = await http.GetAsync("token/csrf_token");
        string cookie = opened.Headers.GetValues("Set-Cookie").Single().Split(';')[0];
        string csrf = WireJson.Read<LoginCsrf.OutputParam>(await opened.Content.ReadAsStringAsync())!.csrf_token;
        string uid = WireJson.Read<LoginCreateUid.OutputParam>(await http.GetStringAsync("token/create_uid"))!.uid;
        using var create = new HttpRequestMessage(HttpMethod.Post, "users/create")
        {
            Content = new StringContent(WireJson.Write(new UserCreate.InputParam { uid = uid, locale_mst_id = "en_US" }), Encoding.UTF8, "application/json"),
        };
        create.Headers.Add("X-CSRF-Token", csrf);
        create.Headers.Add("Cookie", cookie);
        using HttpResponseMessage created = await http.SendAsync(create);
        Assert.True(WireJson.Read<UserCreate.OutputParam>(await created.Content.ReadAsStringAsync())!.user!.id > 0);
        return cookie;
    }

    private void StartProgram()
    {
        Wake.GetInstance()?.preparation.FinishTableWorker();
        AssetBundleManager.Shutdown();
        Scene.Program.Clear();
        Problems.Clear();
        Scene.Program.Clock.Reset();
        Scene.Program.Clock.StartAt(Start.UtcDateTime);
        App.DataFolder = Path.Combine(root, "profile");
        Templates.Reset();
        Templates.AddFolder(StartupFixture.SystemUiOnly());
        GameServices.Install();
        StartupServices.Dialogs = dialogs;
        FirstScene.Build("release", [], GameServices.Cover);
    }

    /// <summary>Presses the positive button of each dialog in turn.</summary>
    private void AnswerDialogs(string[] titles)
    {
        foreach (string title in titles)
        {
            Assert.True(Run(() => dialogs.Last != null), $"no dialog {title}: {Report()}");
            Assert.True(title == dialogs.Last!.Dialog.title, $"the dialog {dialogs.Last.Dialog.title} where {title} was awaited: {Report()}");
            FakeDialogs.Handle shown = dialogs.Last;
            shown.Dialog.onPositive!();
            Assert.False(shown.IsOpen);
        }
    }

    private void ReachHome() =>
        Assert.True(Run(() => ScreenManager.GetInstance()?.activeScreen?.TryGet<ScreenHome>() is { isInitialized: true }), Report());

    /// <summary>
    /// Steps the program's frames until the test holds, each after the work in flight: the login's calls and the
    /// downloads take real time, so the bound is one of real time, wide enough for a machine at full load.
    /// </summary>
    private static bool Run(Func<bool> done)
    {
        var clock = System.Diagnostics.Stopwatch.StartNew();
        while (!done() && clock.Elapsed < NetHarness.RealWork)
        {
            PendingWork.WaitIdle(TimeSpan.FromSeconds(10));
            Scene.Program.Step();
        }

        return done();
    }

    private string Report() =>
        $"phase {Wake.GetInstance()?.phase}, screen {ScreenManager.GetInstance()?.activeScreen?.Name}, dialog {dialogs.Last?.Dialog.title} {dialogs.Last?.Dialog.message}, "
        + $"{PendingWork.Count} pieces of work in flight, frame {Scene.Program.Clock.FrameCount}; {string.Join("; ", Problems.All)}";
}
