namespace Corvane.Game.Village;

/// <summary>
/// The tutorial as a home meets it: whether a lesson runs, the one-time village hints its guide shows and their
/// flags, its steps as a home starts, comes back from a battle and is destroyed, and the blockers it holds a panel's
/// buttons behind.
/// </summary>
public interface IHomeTutorial
{
    /// <summary>Whether a lesson runs now.</summary>
    bool IsRunning { get; }

    /// <summary>Whether the lesson running now is the second of its two prepared attacks.</summary>
    bool IsSecondAttack { get; }

    /// <summary>The village hint its guide shows now, if any.</summary>
    NaviFlags.NaviId? shownNavi { get; }

    /// <summary>Whether the hint was shown to the player before.</summary>
    bool IsNaviFlag(NaviFlags.NaviId id);

    /// <summary>Sets a hint's shown flag.</summary>
    void SetNaviFlag(NaviFlags.NaviId id, bool value);

    /// <summary>Starts the hint, unless it was shown before or a lesson runs.</summary>
    void ShowNavi(NaviFlags.NaviId id);

    /// <summary>Joins the tutorial to the long-lived managers a home started with.</summary>
    void Join(ProgramManagers program);

    /// <summary>Whether the tutorial is on, decided once the player record and settings are loaded (also back from a battle).</summary>
    void DecideEnable();

    /// <summary>The home screen's set-up step: the guide built into the home and its lesson gone on with, or only the hint window.</summary>
    void SetupHome(ScreenHome home, Action refreshResources);

    /// <summary>The end of the home screen's start: the tutorial steps, or else the hints.</summary>
    void StartHomeUpdates();

    /// <summary>The home screen goes (a battle, a reboot): the guide goes with it, or the hint window.</summary>
    void OnHomeDestroyed();

    /// <summary>Takes the HUD's objects shown since into the tutorial's faded HUD.</summary>
    void UpdateCollectUIObject();

    /// <summary>Holds a control behind a blocker until the guide points at it.</summary>
    void CreateClickBlocker(Node? parent, float addX = 0, float addY = 0);
}
