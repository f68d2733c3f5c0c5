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
        Problems.Report("missing manager", $"{typeof(T).Name} in {slot} of the {accessor?.screenId.ToString() ?? "absent"} locator{between}, asked by {Asker(asked, slot)}");
        Console.Error.WriteLine($"no {typeof(T).Name} in {slot} of the locator, at{Environment.NewLine}{asked}");
        return null;
    }

    private const string GameNamespace = "Corvane.Game.";

    // The first method past the locator's own lookups: the slot's getters (named after the slot) and the locator.
    private static string Asker(StackTrace asked, Slot slot)
    {
        string getter = "get_" + slot;
        foreach (StackFrame frame in asked.GetFrames())
        {
            if (frame.GetMethod() is not { DeclaringType: { } type } method || type == typeof(Accessor) || method.Name == getter
                || (type.IsGenericType && type.GetGenericTypeDefinition() == typeof(ManagerSlot<>)))
            {
                continue;
            }

            // A lambda's method sits in a class the compiler made inside the one that wrote it.
            while (type.Name.StartsWith('<') && type.DeclaringType is { } outer)
            {
                type = outer;
            }

            // Named by its namespace below the game's, since several features each have a class of one name.
            string name = type.FullName ?? type.Name;
            return (name.StartsWith(GameNamespace, StringComparison.Ordinal) ? name[GameNamespace.Length..] : name) + "." + method.Name;
        }

        return "nothing the stack names";
    }
}
