namespace Corvane.Game.Net;

/// <summary>
/// What the server client needs of the screens and their manager: which screen is shown, the game-wide
/// button switch, the reboots, and the idle dialog.
/// </summary>
public interface INetworkScreens
{
    NetworkScreenKind screenKind { get; }

    /// <summary>The switch that every tap handler tests first.</summary>
    void SetEnableButton(bool enable);

    /// <summary>Back to the title, which logs in again.</summary>
    void RebootTitle();

    /// <summary>A full restart of the game.</summary>
    void Reboot();

    /// <summary>What the shown screen does when the button of a call's error dialog is pressed.</summary>
    void RebootAfterError(Connector connector);

    bool IsIdleDialogOpen { get; }

    void OpenIdleDialog();

    /// <summary>One toast line on the home screen; false when no home screen is shown.</summary>
    bool HomeToast(string label, MessageReplace[] replace);
}

/// <summary>The kind of screen shown, as the error paths tell them apart.</summary>
public enum NetworkScreenKind
{
    None = 0,
    Title = 1,
    Home = 2,
    Battle = 3,
    Other = 4,
}

/// <summary>A placeholder of a message text and its value, such as "{%TIME%}" and "5".</summary>
public readonly record struct MessageReplace(string key, string value);
