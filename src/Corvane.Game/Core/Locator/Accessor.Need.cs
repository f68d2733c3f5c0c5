namespace Corvane.Game.Core.Locator;

public sealed partial class Accessor
{
    /// <summary>
    /// The manager in a slot that the caller cannot do without. A miss (no locator, or the slot empty or of another
    /// type) is a fault of the game: it is reported as a problem, and the caller skips what it needed it for.
    /// </summary>
    public static T? Need<T>(Slot slot)
        where T : class
    {
        Accessor? accessor = GetInstance();
        if (accessor?.Get<T>(slot) is { } manager)
        {
            return manager;
        }

        Problems.Report("missing manager", $"{typeof(T).Name} in {slot} of the {accessor?.screenId.ToString() ?? "absent"} locator");
        return null;
    }
}
