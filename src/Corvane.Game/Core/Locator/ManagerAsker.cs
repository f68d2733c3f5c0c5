using System.Diagnostics;

namespace Corvane.Game.Core.Locator;

/// <summary>Names the code that asked the locator for a manager, from the stack of its lookup.</summary>
internal static class ManagerAsker
{
    private const string GameNamespace = "Corvane.Game.";

    /// <summary>The first method past the locator's own lookups: the slot's getters (named after the slot) and the locator.</summary>
    public static string Of(StackTrace asked, Accessor.Slot slot)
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
