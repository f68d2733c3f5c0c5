/*
 * Runs the bundle manager against a running test server and checks what it loads, what it keeps in
 * the download cache and which error it reports. InitializeAsync starts the server over a
 * ContentFolder; each test then calls StartUp, which steps the program's scene until the manager's
 * queue is idle, and reads the manager's static state. Tests change the server's files between two
 * StartUp calls, while the profile folder stays the same, so cached bundles carry over but
 * in-process state does not. Manager and scene are process-wide, so Dispose shuts down the one and
 * clears the other before the folders go.
 */
using Corvane.Engine;
using Corvane.Game.Assets;
using Corvane.Game.Core.Screens;
using Corvane.Game.Core.Startup;
using Corvane.Game.Launch;
using Corvane.Server.Core;
using static Corvane.Game.Assets.AssetBundleManager;

namespace Corvane.Game.Tests.Assets;

// Runs alone: it steps the program's scene while bundles load into the program's data folder from the test server.
[Collection("scene")]
public sealed class BundleDeliveryTests : IAsyncLifetime, IDisposable
{
    private readonly ContentFolder content = new();
    /// <summary>
    /// xUnit makes a new instance for each test case, so the fresh name gives each case an empty
    /// cache to start from.
    /// </summary>
    private readonly string profile = Path.Combine(Path.GetTempPath(), "corvane-profile-" + Guid.NewGuid().ToString("N"));
    private ServerHost? server;
    private ContentHost? host;

    public async Task InitializeAsync()
    {
        server = await ServerHost.StartAsync(new ServerOptions
        {
            DataFolder = Path.Combine(profile, "server"),
            ContentFolder = content.Root,
            NewAccountsPastTutorial = true,
        });
        // The host needs the server's address, which is known only once the server has started, so
        // it cannot be a field initializer.
        host = new ContentHost(server.ContentAddress.ToString());
    }

    public async Task DisposeAsync()
    {
        if (server != null)
        {
            await server.StopAsync();
        }
    }

    public void Dispose()
    {
        Shutdown();
        Scene.Program.Clear();
        content.Dispose();
        Directory.Delete(profile, recursive: true);
    }

    [Fact]
    public void The_first_start_downloads_every_bundle_and_the_second_none()
    {
        StartUp();
        Assert.False(isLoadError);
        // Released leaves out master data, which has its own path and version file, so it is
        // appended here. Enum.Parse is case-sensitive: the ids must be spelled exactly as the enum
        // members.
        foreach (string id in ContentFolder.Released.Append("masterData"))
        {
            Assert.True(IsEnableAssetBundle(Enum.Parse<AssetBundleName>(id)), id);
        }

        Assert.Equal("productUI1 1", Load<string>(AssetBundleName.productUI1, "assets/resources/marker.txt"));
        Assert.Equal("{\"name\":\"ConfigParam\"}", LoadLocalText("Param/ConfigParam.json"));
        Assert.Equal([("assets/resources/masterdata/param/configparam.json", "{\"name\":\"ConfigParam\"}")], MasterDataAssets().Select(a => (a.Path, a.Text())));

        // With the bundles gone from the server, only the cache can make the second start succeed.
        content.RemoveBundles();
        // RemoveBundles leaves the version files in place, so this start still learns which
        // versions it needs and finds them in the cache.
        StartUp();
        Assert.False(isLoadError);
        Assert.True(IsEnableAssetBundle(AssetBundleName.productEffect));
        // The version is resourceVersion * 1000 + buildVersion; ContentFolder begins at 1 and 100,
        // which gives 1100.
        Assert.Equal(1100, GetLoadedVersion(AssetBundleName.productEffect));
    }

    [Fact]
    public void The_reset_with_cache_clearing_empties_the_download_cache_and_the_next_start_fetches_every_bundle_again()
    {
        StartUp();
        Assert.True(isCachedAssetBundle());

        // The program's screens empty the download cache that the bundles came from.
        var screens = new ScreenManager(HierarchyObjectManager.GetInstance(), Boot.GetInstance, () => { }, new ProgramScreenAssets());
        new Node("ScreenManager").Add(screens);
        screens.ResetParam(null);
        Problems.Clear();
        // GetFiles throws on a missing folder, so this also requires the reset to leave the
        // cache's root folder standing.
        Assert.Empty(Directory.GetFiles(BundleCache.Root, "*", SearchOption.AllDirectories));
        Assert.False(isCachedAssetBundle());

        StartUp();
        Assert.False(isLoadError);
        Assert.True(isCachedAssetBundle());
        Assert.Equal("productUI1 1", Load<string>(AssetBundleName.productUI1, "assets/resources/marker.txt"));
    }

    [Fact]
    public void A_raised_version_fetches_that_bundle_alone()
    {
        StartUp();
        // Only the new productShadow is left on the server after the next two lines, so a request
        // for another bundle would fail and set isLoadError.
        content.RemoveBundles();
        content.WriteBundle("productShadow", ("assets/resources/marker.txt", "productShadow 2"));
        content.Raise("productShadow");

        StartUp();
        Assert.False(isLoadError);
        Assert.Equal("productShadow 2", Load<string>(AssetBundleName.productShadow, "assets/resources/marker.txt"));
        Assert.Equal("productEffect 1", Load<string>(AssetBundleName.productEffect, "assets/resources/marker.txt"));
        Assert.Equal(1101, GetLoadedVersion(AssetBundleName.productShadow));
        // The cache keeps a folder for each bundle, named after its address with underscores for
        // separators. A copy of version 1100 left beside 1101 would make this fail.
        Assert.Single(Directory.GetFiles(Path.Combine(BundleCache.Root, "content_assets_release_res_android_0_productshadow_bundle")));
    }

    [Fact]
    public void A_corrupt_download_is_a_load_error_and_is_not_kept()
    {
        StartUp();
        ContentFolder.Write(content.BundlePath("productEffect"), "not a zip at all"u8.ToArray());
        // Without a raised version the good copy cached as 1100 would be used and the bad bytes
        // would not be downloaded.
        content.Raise("productEffect");

        StartUp();
        Assert.True(isLoadError);
        Assert.Equal(ErrorType.Other, errorType);
        Assert.False(IsEnableAssetBundle(AssetBundleName.productEffect));
        Assert.False(BundleCache.IsVersionCached(server!.ContentAddress + "assets/release/res/android/0/producteffect.bundle", 1101));

        // The restart after the error dialog recovers once the server has a good bundle again.
        content.WriteBundle("productEffect", ("assets/resources/marker.txt", "productEffect 2"));
        // The version is still 1101, so this start recovers only because the bad bytes were not
        // cached under that number.
        StartUp();
        Assert.False(isLoadError);
        Assert.Equal("productEffect 2", Load<string>(AssetBundleName.productEffect, "assets/resources/marker.txt"));
    }

    [Fact]
    public void A_disk_that_refuses_the_downloads_is_a_storage_error_and_the_restart_recovers()
    {
        // A file where the cache folder belongs makes every bundle write fail, as a full disk does.
        App.DataFolder = profile;
        // This runs before StartUp, so the data folder has to be set and created here for the
        // blocking file to land where the cache will look.
        Directory.CreateDirectory(profile);
        File.WriteAllText(BundleCache.Root, "");
        StartUp();
        Assert.Equal(ErrorType.Storage, errorType);
        // StartUp asks for master data before the other bundles, so it is the first to meet the
        // refused write.
        Assert.False(IsEnableAssetBundle(AssetBundleName.masterData));

        File.Delete(BundleCache.Root);
        StartUp();
        Assert.False(isLoadError);
        Assert.Equal("productUI1 1", Load<string>(AssetBundleName.productUI1, "assets/resources/marker.txt"));
    }

    /// <summary>
    /// One text is not JSON at all; the other parses but is an array instead of an object.
    /// </summary>
    [Theory]
    [InlineData("<html>maintenance</html>")]
    [InlineData("[1, 2]")]
    public void An_unreadable_version_file_is_a_load_error(string text)
    {
        File.WriteAllText(content.ResourceFile, text);
        StartUp();
        Assert.True(isLoadError);
        Assert.False(IsEnableAssetBundle(AssetBundleName.productUI1));
    }

    [Fact]
    public void A_missing_bundle_is_an_error_and_a_refusal_is_told_apart()
    {
        // The version file still lists the bundle, so the manager asks for it and the server has
        // nothing to give.
        File.Delete(content.BundlePath("productBackground"));
        StartUp();
        Assert.Equal(ErrorType.Other, errorType);

        // A 403 status header or the word Forbidden in the text counts as a refusal; the digits
        // 403 inside other text do not.
        Assert.Equal(ErrorType.IP, GetErrotType(new Dictionary<string, string> { ["STATUS"] = "403 Forbidden" }, "403 Forbidden"));
        Assert.Equal(ErrorType.IP, GetErrotType(new Dictionary<string, string>(), "request Forbidden here"));
        Assert.Equal(ErrorType.Other, GetErrotType(new Dictionary<string, string>(), "x403"));
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Downloads_whose_loader_goes_in_a_scene_clear_still_all_arrive(bool titleClear)
    {
        // Stopping after master data leaves the other bundles to the next call, and a single step
        // then keeps their downloads in flight when the loader is destroyed.
        StartUp(bundles: false);
        LoadAllBundles(false);
        Scene.Program.Step();
        Assert.True(IsBusy());

        // The title clears the scene when it opens, perhaps while the bundles still come; a loader that goes any
        // other way must not hold up the queue for good either.
        if (titleClear)
        {
            HierarchyObjectManager.GetInstance().DestroyObject(ScreenManager.GetInstance(), ScreenManager.ScreenTitle);
        }
        else
        {
            GetInstance().Node.Destroy();
        }

        Scene.Program.Step();
        RunWhileBusy();
        // RunWhileBusy also returns on an error or when its time is up, so idleness has to be
        // checked separately.
        Assert.False(IsBusy());
        Assert.False(isLoadError);
        foreach (string id in ContentFolder.Released)
        {
            Assert.True(IsEnableAssetBundle(Enum.Parse<AssetBundleName>(id)), id);
        }
    }

    /// <summary>The start-up's three steps, each run until the queue is idle, as a fresh process would.</summary>
    private void StartUp(bool bundles = true)
    {
        // Shutdown and the scene clear drop what the last start held in memory. Each step below
        // resets the error first, because RunWhileBusy stops as soon as isLoadError is set, and a
        // failed step ends the start with its error left for the test to read.
        Shutdown();
        Scene.Program.Clear();
        App.DataFolder = profile;
        Initialize(host!);
        Unload(true);
        ResetError();
        AddLoadJsonQueue();
        RunWhileBusy();
        if (isLoadError)
        {
            return;
        }

        ResetError();
        LoadParamBundle();
        RunWhileBusy();
        if (isLoadError)
        {
            return;
        }

        if (bundles)
        {
            ResetError();
            LoadAllBundles(false);
            RunWhileBusy();
        }
    }

    // The downloads take real time, so the steps are bounded in real time, each after the work in flight.
    private static void RunWhileBusy()
    {
        // Returns when the queue is idle, on a load error or when the time is up, without telling
        // which; callers check the manager's state themselves.
        var clock = System.Diagnostics.Stopwatch.StartNew();
        while (IsBusy() && !isLoadError && clock.Elapsed < Net.NetHarness.RealWork)
        {
            Scene.Program.Step();
            PendingWork.WaitIdle(TimeSpan.FromSeconds(5));
        }

        // Runs even if the loop body did not, so the scene gets one frame after the queue turned
        // idle or failed.
        Scene.Program.Step();
    }

    /// <summary>The program around the manager: the test server's content address; no sound manager takes the sounds.</summary>
    private sealed class ContentHost(string cdnUrl) : IAssetHost
    {
        public string cdnUrl { get; } = cdnUrl;

        public bool fullAssetLoadFlag { get; set; }

        public void RegisterSoundBundle(string name, Bundle bundle)
        {
        }

        /// <summary>
        /// There is no mask to take down, so the action handed back does nothing.
        /// </summary>
        public Action ShowWaitingMask() => () => { };
    }
}
