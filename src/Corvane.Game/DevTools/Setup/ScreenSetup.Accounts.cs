namespace Corvane;

public sealed partial class ScreenSetup
{
    /// <summary>Opens the dummy-user panel, once the debug tools provide it.</summary>
    public static Action<ScreenSetup>? OpenDummyUsers { get; set; }

    /// <summary>The account resets of the debug tools, by the button's name, once they provide them.</summary>
    public static Action<ScreenSetup, string>? ResetAccount { get; set; }

    public void OnClickButton_DummyUser()
    {
        Sound();
        if (haveReboot_)
        {
            Ask("ダミーユーザーを見るにはリブートが必要です。", () => ScreenManager.Required?.ResetParam(this));
            return;
        }

        if (OpenDummyUsers is { } open)
        {
            open(this);
            return;
        }

        NotYet("ダミーユーザー");
    }

    public void OnClickButton_LocalUserReset() => Reset(nameof(OnClickButton_LocalUserReset));

    public void OnClickButton_NetworkUserResetDevelopment() => Reset(nameof(OnClickButton_NetworkUserResetDevelopment));

    public void OnClickButton_NetworkUserResetAlpha() => Reset(nameof(OnClickButton_NetworkUserResetAlpha));

    public void OnClickButton_UserClear(bool all) => Reset(nameof(OnClickButton_UserClear) + (all ? "(true)" : "(false)"));

    private void Reset(string button)
    {
        Sound();
        if (ResetAccount is { } reset)
        {
            reset(this, button);
            return;
        }

        NotYet("アカウントのリセット");
    }

    private static void NotYet(string what)
    {
        NotBuilt.Yet(what);
        Notice(what + "は\nまだありません。", "了解");
    }
}
