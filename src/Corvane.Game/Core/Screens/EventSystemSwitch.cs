using Corvane.Engine;

namespace Corvane.Game.Core.Screens;

/// <summary>
/// One of the scene's UI event systems: the start-up's under "Wake", and one in each screen that takes
/// touches. A scene has a single event system, so it listens while any of these objects in that scene is active
/// and stops once the last one there is switched off or destroyed.
/// </summary>
public sealed class EventSystemSwitch : Component
{
    /// <summary>Whether any event-system object of the program's scene is active.</summary>
    public static bool AnyActive => ActiveIn(Scene.Program).Count > 0;

    protected override void OnEnable()
    {
        // A kept template stands in no scene and has no event system to switch.
        if (Node.Scene is not { } scene)
        {
            return;
        }

        ActiveIn(scene).Add(this);
        scene.EventSystem.Enabled = true;
    }

    protected override void OnDisable()
    {
        if (Node.Scene is not { } scene)
        {
            return;
        }

        HashSet<EventSystemSwitch> active = ActiveIn(scene);
        active.Remove(this);
        scene.EventSystem.Enabled = active.Count > 0;
    }

    // The switches that are on, kept by their own scene so that one scene's screens never silence another's.
    private static HashSet<EventSystemSwitch> ActiveIn(Scene scene)
    {
        if (scene.Service<Listening>() is { } listening)
        {
            return listening.Active;
        }

        listening = new Listening();
        scene.Provide(listening);
        return listening.Active;
    }

    private sealed class Listening
    {
        public readonly HashSet<EventSystemSwitch> Active = [];
    }
}
