using Corvane.Game.Core;
using Corvane.Game.Core.Locator;
using Corvane.Game.Core.Screens;
using Corvane.Game.Core.Settings;
using Corvane.Game.Core.Startup;
using Corvane.Game.DevTools;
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
    /// <summary>Applies the build and switches the program was started with, then builds the roots.</summary>
    /// <exception cref="ArgumentException">An unknown build or switch name.</exception>
    public static void Build(string build, IEnumerable<string> enable)
    {
        BuildSwitches.Apply(build, enable);
        UtilDebug.Enabled = SettingManager.buildVersion == SettingManager.BuildVersion.Debug;

        Node boot = new(Boot.ObjectName);
        new Node(Boot.CameraName, boot).Add<Camera>();
        boot.Add<DebugMain>();
        new Node(nameof(SettingManager), boot).Add<SettingManager>();
        new Node(nameof(Accessor), boot).Add<Accessor>();
        new Node(nameof(ScreenManager), boot).Add<ScreenManager>();
        new Node(nameof(TitleManager), boot).Add<TitleManager>();
        new Node(nameof(LogoManager), boot).Add<LogoManager>();
        new Node(nameof(NeglectChecker), boot).Add<NeglectChecker>();
        new Node(nameof(ConfigManager), boot).Add<ConfigManager>();
        new Node(nameof(DisplayManager), boot).Add<DisplayManager>();
        new Node(nameof(TutorialManager), boot).Add<TutorialManager>();
        boot.Add<Boot>();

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
        wake.Add<Wake>();
    }
}
