using Corvane.Engine;
using Corvane.Game.Assets;
using Corvane.Game.Net;
using Corvane.Game.Tests.Core;
using Corvane.Game.Tests.UI;
using Corvane.Game.Village;

namespace Corvane.Game.Tests.Assets;

/// <summary>The end of a tutorial played on the small first set: the village waits for the full set, then restarts.</summary>
// Runs alone: the wait steps the window's scene over the program's locator, start-up dialogs and assets, full-set
// flag and late start-up, and the small-set end logs in through the program's start-up and preferences.
[Collection("scene")]
public sealed class FullSetWaitTests : ToolkitTest, IDisposable
{
    private readonly FakeDialogs dialogs = new();
    private readonly QueueAssets assets = new();
    private readonly IStartupAssets oldAssets = StartupServices.Assets;
    private bool fullSet;

    public FullSetWaitTests()
        : base(program: true)
    {
        StartupServices.Dialogs = dialogs;
        StartupServices.Assets = assets;
        AssetServices.GetFullAssetLoadFlag = () => fullSet;
        new Node("Accessor").Add<Accessor>();
        DelayInitializeManger.GetInstance().Initialize();
    }

    void IDisposable.Dispose()
    {
        AssetServices.GetFullAssetLoadFlag = () => NetworkManager.GetInstance().fullAssetLoadFlag;
        AssetServices.IsUsedTinyAssetBundle = false;
        StartupServices.Assets = oldAssets;
        StartupServices.Dialogs = new FakeDialogs();
        DelayInitializeManger.GetInstance().Initialize();
        base.Dispose();
    }

    [Fact]
    public void The_panel_counts_the_set_in_and_the_restart_waits_for_its_last_bundle()
    {
        assets.Left = 4;
        var wait = new WaitLoadingAssetBundle(null);
        Scene.Program.Step();
        Scene.Program.Step();
        Assert.Equal(0, wait.percent);

        assets.Left = 1;
        Scene.Program.Step();
        Assert.Equal(75, wait.percent);

        // The measure of a running batch may rise again for a frame; what the panel shows never goes back.
        assets.Left = 2;
        Scene.Program.Step();
        Assert.Equal(75, wait.percent);
        Assert.Null(dialogs.Last);

        assets.Left = 0;
        fullSet = true;
        for (int i = 0; i < 3 && dialogs.Last == null; i++)
        {
            Scene.Program.Step();
        }

        Assert.Equal(100, wait.percent);
        Assert.Equal("LoadAssetConfirm_Title", dialogs.Last?.Dialog.title);
        Assert.Equal(0, assets.FullRequests);
    }

    [Theory]
    [InlineData(false, 1)]
    [InlineData(true, 0)]
    public void A_queue_that_ran_dry_without_the_set_is_asked_again_but_a_failed_load_is_left_to_its_restart_dialog(bool failed, int requests)
    {
        assets.Busy = false;
        assets.Failed = failed;
        _ = new WaitLoadingAssetBundle(null);
        Scene.Program.Step();
        Scene.Program.Step();

        Assert.Equal(requests, assets.FullRequests);
        Assert.Null(dialogs.Last);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Only_a_device_on_the_small_set_waits_at_the_tutorials_end_and_it_leaves_that_set(bool small)
    {
        SettingManager settings = new Node("Settings").Add<SettingManager>();
        new Node("Wake").Add<Wake>().Login(new Corvane.NetworkParam.User { tutorial_status = 150040 });
        AssetServices.IsUsedTinyAssetBundle = small;
        assets.TinyModel = assets.TinyUI = small;
        ScreenHome home = new Node("Home").Add<ScreenHome>();

        WaitLoadingAssetBundle? wait = home.StartWaitLoadingAssetBundle();

        Assert.Equal(small, wait != null);
        Assert.False(AssetServices.IsUsedTinyAssetBundle);
        Assert.False(assets.TinyModel);
        Assert.False(assets.TinyUI);
        Assert.Equal(small ? 160000 : 150040, Wake.loginuserData!.tutorial_status);
        Assert.NotNull(settings);
    }

    private sealed class QueueAssets : IStartupAssets
    {
        public float Left { get; set; }

        public bool Busy { get; set; } = true;

        public bool Failed { get; set; }

        public int FullRequests { get; private set; }

        public bool TinyModel { get; set; }

        public bool TinyUI { get; set; }

        public bool isLoadError => Failed;

        public bool isLoadErrorIp => false;

        public bool isTinyMode => TinyModel;

        public bool isTinyUIMode => TinyUI;

        public bool IsBusy() => Busy;

        public void RetryLoads()
        {
        }

        public void ResetError()
        {
        }

        public void Initialize()
        {
        }

        public void Unload(bool isAll)
        {
        }

        public void AddLoadJsonQueue()
        {
        }

        public bool LoadParamBundle() => true;

        public void AddCallbackQueue(Action callback) => callback();

        public int LoadAllBundles(bool isTiny) => 0;

        public int LoadFullBundles()
        {
            FullRequests++;
            Busy = true;
            return 1;
        }

        public bool isCachedAssetBundle() => true;

        public float GetRunCount() => Left;

        public void SetLimitMode(bool on)
        {
        }

        public void SetLoadStopFlag(bool on)
        {
        }

        public bool UnloadTiny(bool isAll) => false;

        public void SetTinyModelMode(bool on) => TinyModel = on;

        public void SetTinyMode(bool on) => TinyUI = on;

        public bool HavePreloadUpdate() => false;

        public void StopPreloads()
        {
        }

        public void ClearPreLoad()
        {
        }

        public void LoadPreLoad(bool flag)
        {
        }
    }
}
