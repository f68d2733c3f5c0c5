using Corvane.Game.Assets;
using Corvane.Game.Core;
using Corvane.Game.Core.Locator;
using Corvane.Game.Core.Screens;
using Corvane.Game.Core.Settings;
using Corvane.Game.Core.Startup;
using Corvane.Game.DevTools;
using Corvane.Game.Effects;
using Corvane.Game.PlayerData;
using Corvane.Game.Title;
using Corvane.Game.Tutorial;
using Corvane.Game.UI;
using Corvane.Game.Village;

namespace Corvane.Game.Launch;

/// <summary>
/// Builds the first scene: "Wake" with its event system, "Boot" with its camera and the persistent services
/// under it, "TouchManager" with the gesture detectors the village camera reads, and the home screen's template
/// "ScreenHome_root". The program calls it once, before the first frame.
/// </summary>
public static class FirstScene
{
    /// <summary>
    /// Applies the build and switches the program was started with, then builds the roots; the boot builds, tears
    /// down and reboots <paramref name="cover"/> between screens (none when not given).
    /// </summary>
    /// <exception cref="ArgumentException">An unknown build or switch name.</exception>
    /// <param name="screenAssets">Where the screens come from: the program's bundles and device unless given.</param>
    /// <param name="upkeep">The boot's upkeep of the connection watch, the UI's caches and the frame pacing: the program's unless given.</param>
    public static void Build(string build, IEnumerable<string> enable, IScreenCover? cover = null, IScreenAssets? screenAssets = null, IBootUpkeep? upkeep = null)
    {
        BuildSwitches.Apply(build, enable);
        UtilDebug.Enabled = SettingManager.buildVersion == SettingManager.BuildVersion.Debug;
        cover ??= IScreenCover.None;

        // The boot is made last under its root, with the managers made before it, and the login after it: the
        // screens' manager reaches the boot and the tutorial, and the boot the login, through these references once
        // they are made.
        Boot? booted = null;
        HierarchyObjectManager hierarchy = HierarchyObjectManager.GetInstance();
        ParamHolder tables = ParamHolder.GetInstance();
        Node boot = new(Boot.ObjectName);
        new Node(Boot.CameraName, boot).Add<Camera>();
        // The developers' overlay is there from the first: switched off in a shipped build, and in a developer build
        // drawn while the developer turns its view switch on.
        boot.Add<DebugMain>().Enabled = SettingManager.IsDeveloperBuild;
        SettingManager settings = Part(boot, new SettingManager { records = new PlayerRecords() });
        Accessor locator = Part(boot, new Accessor());
        TutorialManager? tutorial = null;
        ScreenManager screens = Part(boot, new ScreenManager(hierarchy, () => booted, () => EndTutorialRun(tutorial), screenAssets ?? GameServices.Screens)
        {
            // The village's and the battle's models draw through the pass on the stage's main camera.
            mainCameraSetup = camera => _ = camera.TryGet<NativeRenderPass>() ?? camera.Add(new NativeRenderPass(NativeRenderManager.GetInstance())),
            // The flat effects draw through the pass on the stage's 2D effect camera.
            effect2dCameraSetup = (camera, shown) => Effect2dRenderPass.Attach(camera, Effect2dManager.GetInstance(), shown),
        });
        TitleManager title = Part(boot, new TitleManager());
        LogoManager logo = Part(boot, new LogoManager());
        NeglectChecker idleCheck = Part(boot, new NeglectChecker(screens, tables, cover));
        Part(boot, new ConfigManager());
        Part(boot, new DisplayManager());
        // The tutorial reads the player's records from its birth (its status is asked before any home starts), acts on
        // the screens' locator and looks its paths up under the screen they show; the rest it takes from the home that
        // joins it.
        tutorial = Part(boot, new TutorialManager { surroundings = { Settings = settings, Locator = () => locator.IsAlive() ? locator : null, ActiveScreen = () => screens.activeScreen } });
        var managers = new StartupManagers(
            settings, tables, MessageManager.GetInstance(), KpiManager.GetInstance(), hierarchy, screens, idleCheck, logo, title, cover)
        {
            titleReboot = ScreenTitle.OnReboot,
            loadSystemDialogs = DialogBuilder.LoadDialog,
            notices = new StartupNotices(),
            upkeep = upkeep ?? GameServices.Upkeep,
            developer = new StartupDeveloperTools(),
        };
        Wake? login = null;
        booted = (Boot)boot.Add(new Boot(managers, () => login));

        // Without the gesture record a held pointer never turns into a scroll, and the village cannot be dragged.
        Node touch = new(nameof(TouchManager));
        touch.Add<TouchManager>();
        touch.Add<TouchDetector>();
        touch.Add<DragDetector>();
        touch.Add<FlickDetector>();

        Node homeTemplate = new("ScreenHome_root");
        Node home = new(ScreenManager.ScreenHome, homeTemplate);
        home.Add<ScreenHome>();
        new Node(ScreenHome.EventSystemName, home).Add<EventSystemSwitch>();
        homeTemplate.SetActive(false);

        Node wake = new(Wake.ObjectName);
        new Node(Wake.EventSystemName, wake).Add<EventSystemSwitch>();
        login = (Wake)wake.Add(new Wake(managers, booted));
    }

    /// <summary>A reboot ends the tutorial's blockers and marks, while its driver is there.</summary>
    private static void EndTutorialRun(TutorialManager? tutorial)
    {
        if (tutorial is not null && tutorial.IsAlive())
        {
            tutorial.Exit();
        }
    }

    /// <summary>A manager of the first scene on a node of its own under <paramref name="root"/>, named after its class.</summary>
    private static T Part<T>(Node root, T part)
        where T : Component
    {
        new Node(typeof(T).Name, root).Add(part);
        return part;
    }
}
