using Corvane.Engine;
using Corvane.Game.Tests.Assets;
using Corvane.Server.Core;
using Microsoft.Extensions.Time.Testing;

namespace Corvane.Game.Tests.Core;

/// <summary>The whole start-up against the real server in the process, with bundles from its content server.</summary>
[Collection("Scene")]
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
        server = await ServerHost.StartAsync(new ServerOptions { DataFolder = Path.Combine(root, "server"), ContentFolder = content.Root, Time = time });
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
        AssetBundleManager.Shutdown();
        Scene.Clear();
        NetworkManager.addressOverride = null;
        StartupServices.UseStandIns();
        Accessor.SetEnableButton(false);
        ParamHolder.MasterDataAssets = () => [];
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
        // The skin's pictures are baked by the content builder, which this test does not run.
        Assert.DoesNotContain(Problems.All, p => !p.StartsWith("missing sprite", StringComparison.Ordinal));
    }

    private void StartProgram()
    {
        AssetBundleManager.Shutdown();
        Scene.Clear();
        Problems.Clear();
        Clock.Reset();
        Clock.StartAt(Start.UtcDateTime);
        App.DataFolder = Path.Combine(root, "profile");
        Templates.Reset();
        Templates.AddFolder(StartupFixture.SystemUiOnly());
        GameServices.Install();
        AssetServices.CdnUrl = () => NetworkManager.GetInstance().cdnUrl;
        StartupServices.Dialogs = dialogs;
        FirstScene.Build("release", []);
    }

    /// <summary>Presses the positive button of each dialog in turn.</summary>
    private void AnswerDialogs(string[] titles)
    {
        foreach (string title in titles)
        {
            Assert.True(Run(() => dialogs.Last != null), $"no dialog {title}: {Report()}");
            Assert.Equal(title, dialogs.Last!.Dialog.title);
            FakeDialogs.Handle shown = dialogs.Last;
            shown.Dialog.onPositive!();
            Assert.False(shown.IsOpen);
        }
    }

    private void ReachHome() =>
        Assert.True(Run(() => ScreenManager.GetInstance()?.activeScreen?.TryGet<ScreenHome>() is { isInitialized: true }), Report());

    private static bool Run(Func<bool> done, int frames = 900)
    {
        for (int i = 0; i < frames && !done(); i++)
        {
            PendingWork.WaitIdle(TimeSpan.FromSeconds(10));
            Scene.Step();
        }

        return done();
    }

    private string Report() =>
        $"phase {Wake.GetInstance()?.phase}, screen {ScreenManager.GetInstance()?.activeScreen?.Name}, dialog {dialogs.Last?.Dialog.message}; {string.Join("; ", Problems.All)}";
}
