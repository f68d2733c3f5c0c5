using System.Diagnostics;

namespace Corvane.Game.Core.Locator;

public sealed partial class Accessor
{
    /// <summary>
    /// The manager in a slot that the caller cannot do without. A miss (no locator, or the slot empty or of another
    /// type) is a fault of the game: it is reported as a problem, and the caller skips what it needed it for. The
    /// problem names the code that asked, and whether the locator stood between two screens then (the last one's
    /// managers let go, the next one's not yet made), so that a miss seen once in play can be traced to its caller.
    /// </summary>
    public static T? Need<T>(Slot slot)
        where T : class
    {
        Accessor? accessor = GetInstance();
        if (accessor?.Get<T>(slot) is { } manager)
        {
            return manager;
        }

        var asked = new StackTrace(1, true);
        string between = accessor is { betweenScreens: true } ? ", between screens" : "";
        Problems.Report("missing manager", $"{typeof(T).Name} in {slot} of the {accessor?.screenId.ToString() ?? "absent"} locator{between}, asked by {ManagerAsker.Of(asked, slot)}");
        Console.Error.WriteLine($"no {typeof(T).Name} in {slot} of the locator, at{Environment.NewLine}{asked}");
        return null;
    }
}
