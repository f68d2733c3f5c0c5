namespace Corvane.Game.Core;

/// <summary>Marks a call into a feature that does not exist yet, so that all of them can be found.</summary>
public static class NotBuilt
{
    public static void Yet(string what) => UtilDebug.LogWarning($"Not built yet: {what}");
}
