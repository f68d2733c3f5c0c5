using Corvane.Game.PlayerData;

namespace Corvane.Game.Village;

/// <summary>
/// The profile panel as another panel opens a player's page over itself: the page is shown on the panel's frame
/// with the profile's own tabs and buttons hidden, and handed back when the panel beneath closes it.
/// </summary>
public interface IProfileOverlay
{
    /// <summary>False while the panel still waits in the deferred initialisation queue.</summary>
    bool initialized { get; }

    /// <summary>True while the panel is open.</summary>
    bool entered { get; }

    /// <summary>True while the profile's tabs give way to the panel beneath.</summary>
    bool isDisableTab { get; }

    /// <summary>Opens the player's page, or the player's clan page.</summary>
    void OpenOn(UserData user, bool clan);

    /// <summary>Hides the profile's own tabs and buttons, within the given frame of the panel beneath.</summary>
    void DisableTab(Node? within = null);

    /// <summary>Shows the profile's own tabs and buttons again.</summary>
    void RevertTab();

    void OnClickButton_Cancel();
}
