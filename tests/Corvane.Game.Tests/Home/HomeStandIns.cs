using Corvane.Engine;
using Corvane.Game.Village;

namespace Corvane.Game.Tests.Home;

/// <summary>The program's managers a home screen starts on, and the home's own from a locator of the home.</summary>
public static class HomeStandIns
{
    /// <summary>The records, the screens and the idle check, as the boot makes them before any screen.</summary>
    public static SettingManager Program()
    {
        SettingManager settings = new Node(nameof(SettingManager)).Add<SettingManager>();
        new Node(nameof(ScreenManager)).Add<ScreenManager>();
        new Node(nameof(NeglectChecker)).Add<NeglectChecker>();
        return settings;
    }

    /// <summary>
    /// A home screen that is not started, running on a context over <paramref name="accessor"/>, a locator of the
    /// home the test made with its own records and screens: the host a panel on its own template is attached to.
    /// </summary>
    public static ScreenHome Host(Accessor accessor)
    {
        if (NeglectChecker.GetInstance() == null)
        {
            new Node(nameof(NeglectChecker)).Add<NeglectChecker>();
        }

        ScreenHome home = Unstarted();
        home.Use(HomeContext.Start(accessor) ?? throw new InvalidOperationException(string.Join("; ", Problems.All)));
        return home;
    }

    /// <summary>A home screen that is not started, running on a context of stand-ins (<see cref="Context"/>).</summary>
    public static ScreenHome Host(HomeLinks? links = null)
    {
        ScreenHome home = Unstarted();
        home.Use(Context(links));
        return home;
    }

    // Kept switched off, so the frames the test runs never start it: it only hosts.
    private static ScreenHome Unstarted()
    {
        var node = new Node(nameof(ScreenHome));
        node.SetActive(false);
        return node.Add<ScreenHome>();
    }

    /// <summary>A home context over a new locator of the home and the program's managers, with the given links or empty ones.</summary>
    public static HomeContext Context(HomeLinks? links = null)
    {
        Program();
        Accessor accessor = new Node(nameof(Accessor)).Add<Accessor>();
        accessor.Create(Accessor.ScreenId.Home);
        return HomeContext.Start(accessor, links: links ?? new HomeLinks()) ?? throw new InvalidOperationException(string.Join("; ", Problems.All));
    }
}
