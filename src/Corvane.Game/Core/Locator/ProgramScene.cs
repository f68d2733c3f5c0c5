using Corvane.Engine;

namespace Corvane.Game.Core.Locator;

/// <summary>
/// Which managers are the program's: a manager whose node stands in the window's scene answers its
/// <c>GetInstance()</c>; one whose node stands in a scene of its own (a battle run beside others, a test's) is that
/// scene's alone, and the program never sees it.
/// </summary>
public static class ProgramScene
{
    /// <summary>Whether <paramref name="manager"/> stands in the program's scene and so may register as the program's.</summary>
    public static bool Holds(Component manager) => manager.Node.Scene is { IsProgram: true };
}
