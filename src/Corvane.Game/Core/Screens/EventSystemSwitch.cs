namespace Corvane;

/// <summary>
/// One of the scene's UI event systems: the start-up's under "Wake", and one in each screen that takes
/// touches. The engine has a single event system, so it listens while any of these objects is active and
/// stops once the last one is switched off or destroyed.
/// </summary>
public sealed class EventSystemSwitch : Component
{
    private static readonly HashSet<EventSystemSwitch> Active = [];

    /// <summary>Whether any event-system object is active.</summary>
    public static bool AnyActive => Active.Count > 0;

    protected override void OnEnable()
    {
        Active.Add(this);
        Scene.Program.EventSystem.Enabled = true;
    }

    protected override void OnDisable()
    {
        Active.Remove(this);
        Scene.Program.EventSystem.Enabled = AnyActive;
    }
}
