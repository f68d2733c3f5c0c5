namespace Corvane.Game.Village;

/// <summary>Remembers, once per device, that the notice about notifications was shown.</summary>
public static class AskPushNoticePermissionController
{
    private const string Key = "AskPushNoticePermissionController:" + "isAskedNoticePermission";

    public static bool isAskedNoticePermission
    {
        get => Prefs.GetInt(Key, 0) != 0;
        set => Prefs.SetInt(Key, value ? 1 : 0);
    }
}
