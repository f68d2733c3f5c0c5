/*
 * Checks the wait for the full bundle set that follows a tutorial played on the small one.
 * FullSetSurroundings hands WaitLoadingAssetBundle its dependencies as delegates over this class's
 * fields, so a test changes a field, calls Step and reads the percentage, the last dialog or the
 * request count. QueueAssets plays the bundle queue with values set by hand, so nothing is
 * downloaded. The last test enters through ScreenHome, which decides whether to wait at all.
 */
using Corvane.Engine;
using Corvane.Game.Assets;
using Corvane.Game.Core;
using Corvane.Game.Core.Startup;
using Corvane.Game.Tests.Core;
using Corvane.Game.Tests.UI;
using Corvane.Game.Village;

namespace Corvane.Game.Tests.Assets;

/// <summary>The end of a tutorial played on the small first set: the village waits for the full set, then restarts.</summary>
// The wait steps the test's scene over dialogs, assets, a late start-up, a full-set flag, a small-set preference and
// a login record of its own.
public sealed class FullSetWaitTests : ToolkitTest
{
    private readonly FakeDialogs dialogs = new();
    private readonly QueueAssets assets = new();
    private readonly DelayInitializeManger lateStart = new();
    private readonly FullSetSurroundings links;
    private bool fullSet;
    private bool smallSet;
    private Corvane.NetworkParam.User? login;

    public FullSetWaitTests()
    {
        lateStart.Initialize();
        Component host = new Node("Routines", Scene).Add<Host>();
        // The lambdas read the fields when called, so a value changed after construction reaches a
        // wait that is already running.
        links = new FullSetSurroundings
        {
            scene = Scene,
            fullSet = () => fullSet,
            assets = () => assets,
            dialogs = () => dialogs,
            text = (label, _) => label,
            lateStart = () => lateStart,
            routines = () => host,
            loadTemplate = Templates.TryLoad,
            waiting = (_, _) => assets.Waits++,
            usesSmallSet = () => smallSet,
            leaveSmallSet = () => smallSet = false,
            loginUser = () => login,
        };
    }

    [Fact]
    public void The_panel_counts_the_set_in_and_the_restart_waits_for_its_last_bundle()
    {
        assets.Left = 4;
        var wait = new WaitLoadingAssetBundle(null, links);
        Step();
        Step();
        Assert.Equal(0, wait.percent);
        Assert.True(assets.Waits > 0, "a busy queue is reported to the start's watch");

        assets.Left = 1;
        Step();
        // The share done is measured against the 4 bundles left at the start: (4 - 1) / 4 is 75
        // percent.
        Assert.Equal(75, wait.percent);

        // The measure of a running batch may rise again for a frame; what the panel shows never goes back.
        assets.Left = 2;
        Step();
        // Two left of four would be 50 percent, so the earlier 75 is held.
        Assert.Equal(75, wait.percent);
        Assert.Null(dialogs.Last);

        assets.Left = 0;
        // Busy is still true here, so the dialog must come from the full-set flag and the empty
        // count, without the queue reporting idle.
        fullSet = true;
        for (int i = 0; i < 3 && dialogs.Last == null; i++)
        {
            Step();
        }

        Assert.Equal(100, wait.percent);
        // The text link returns its label unchanged, so the title is the label itself.
        Assert.Equal("LoadAssetConfirm_Title", dialogs.Last?.Dialog.title);
        Assert.Equal(0, assets.FullRequests);
    }

    [Theory]
    [InlineData(false, 1)]
    [InlineData(true, 0)]
    public void A_queue_that_ran_dry_without_the_set_is_asked_again_but_a_failed_load_is_left_to_its_restart_dialog(bool failed, int requests)
    {
        // The queue is idle while fullSet is still false, which means the set did not arrive.
        assets.Busy = false;
        assets.Failed = failed;
        _ = new WaitLoadingAssetBundle(null, links);
        Step();
        Step();

        // LoadFullBundles turns Busy on again, so the second step sees a busy queue and the
        // request is made once only.
        Assert.Equal(requests, assets.FullRequests);
        Assert.Null(dialogs.Last);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Only_a_device_on_the_small_set_waits_at_the_tutorials_end_and_it_leaves_that_set(bool small)
    {
        login = new Corvane.NetworkParam.User { tutorial_status = 150040 };
        smallSet = small;
        assets.TinyModel = assets.TinyUI = small;

        // A home screen that never starts, given the test's surroundings.
        var node = new Node("Home", Scene);
        // Made inactive before the component is added, so the screen does not start when Step or
        // the scene would run it.
        node.SetActive(false);
        ScreenHome home = node.Add<ScreenHome>();
        home.fullSetLinks = links;

        WaitLoadingAssetBundle? wait = home.StartWaitLoadingAssetBundle();

        Assert.Equal(small, wait != null);
        // Holds in both cases: the preference and both tiny modes end up off, while the wait and
        // the changed tutorial status come only with the small set.
        Assert.False(smallSet);
        Assert.False(assets.TinyModel);
        Assert.False(assets.TinyUI);
        Assert.Equal(small ? 160000 : 150040, login.tutorial_status);
    }

    // A component of the test's scene for the wait's routine to run on.
    private sealed class Host : Component
    {
    }

    private sealed class QueueAssets : IStartupAssets
    {
        public float Left { get; set; }

        /// <summary>The frames a busy queue was reported to the start's watch.</summary>
        public int Waits { get; set; }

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

        /// <summary>
        /// Runs the callback at once, as there is no real queue for it to wait behind.
        /// </summary>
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

        /// <summary>
        /// The two setters are easy to mix up: SetTinyModelMode drives isTinyMode, while
        /// SetTinyMode drives isTinyUIMode.
        /// </summary>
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
