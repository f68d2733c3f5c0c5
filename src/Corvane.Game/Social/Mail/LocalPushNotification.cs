namespace Corvane;

/// <summary>
/// Local notifications. The desktop schedules none, so cancelling has nothing to reach; the id counter and the
/// switch are kept as the game relies on them.
/// </summary>
public static class LocalPushNotification
{
    private static string uniqueIdName = "LocalPushNotification:uniqueId";

    public static bool isDisable { get; private set; }

    /// <summary>The next notification id.</summary>
    public static int nextId => Prefs.GetInt(uniqueIdName, 1);

    public static void Reset() => Prefs.SetInt(uniqueIdName, 1);

    public static void SetDisable(bool disable) => isDisable = disable;

    public static void setUniqueIdName(string name) => uniqueIdName = name;
}
