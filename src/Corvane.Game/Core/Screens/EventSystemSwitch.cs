namespace Corvane;

/// <summary>
/// One of the scene's UI event systems: the start-up's under "Wake", and one in each screen that takes
/// touches. A scene has a single event system, so it listens while any of these objects in it is active and
/// stops once the last one is switched off or destroyed.
/// </summary>
public sealed class EventSystemSwitch : Component
{
    private static readonly HashSet<EventSystemSwitch> Active = [];

    // The scene it was switched on in, so switching off counts it out of the same one.
    private Scene? switchedIn;

    /// <summary>Whether any event-system object of the window's scene is active.</summary>
    public static bool AnyActive => Active.Count > 0;

    protected override void OnEnable()
    {
        switchedIn = Scene;
        ActiveIn(switchedIn).Add(this);
        switchedIn.EventSystem.Enabled = true;
    }

    protected override void OnDisable()
    {
        Scene scene = switchedIn ?? Scene;
        HashSet<EventSystemSwitch> active = ActiveIn(scene);
        active.Remove(this);
        scene.EventSystem.Enabled = active.Count > 0;
    }

    private static HashSet<EventSystemSwitch> ActiveIn(Scene scene)
    {
        if (scene.IsProgram)
        {
            return Active;
        }

        if (scene.Service<SwitchedOn>() is not { } own)
        {
            own = new SwitchedOn();
            scene.Provide(own);
        }

        return own.Switches;
    }

    /// <summary>The active event-system objects of a scene made apart from the window's.</summary>
    private sealed class SwitchedOn
    {
        public HashSet<EventSystemSwitch> Switches { get; } = [];
    }
}
