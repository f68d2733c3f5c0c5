using Corvane.Game.Net;

namespace Corvane.Game.PlayerData;

/// <summary>
/// The home screen as the clan castle's request speaks over it: its notices, whether a lesson runs, the way to the
/// jewel shop and its reboot dialog; the village's home answers it.
/// </summary>
public interface IReinforceHome
{
    /// <summary>A notice of the system's texts over the home.</summary>
    void ReinforceToast(string label);

    /// <summary>Whether a lesson of the tutorial runs, which keeps the jewel dialog's buy button to the lesson's own.</summary>
    bool tutorialRunning { get; }

    /// <summary>The not-enough-jewel dialog over the home; <paramref name="exit"/> runs before the jewel shop opens.</summary>
    void NotEnoughJewel(Action? exit);

    /// <summary>The network error dialog of a failed call; its button reboots.</summary>
    void HomeRebootDialogDefault(string errorCode, Connector? connector, bool isLogin);
}
