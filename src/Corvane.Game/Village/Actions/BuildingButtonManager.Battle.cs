using Corvane.Game.Core.Settings;

namespace Corvane.Game.Village;

/// <summary>The battle screen's bar: it offers a defence's information, and the card bar makes room for it.</summary>
public sealed partial class BuildingButtonManager
{
    private Action<bool>? showSquadMenu_;
    private Action? openInformation_;

    /// <summary>This bar serves the battle screen; it is bound by that screen, never by the home screen.</summary>
    public bool forBattle { get; set; }

    /// <summary>
    /// Binds the bar to the battle screen, its buttons under that screen's canvas: <paramref name="showSquadMenu"/>
    /// shows the battle's card bar or hides it, and <paramref name="openInformation"/> opens a defence's information;
    /// <paramref name="shared"/> are the battle's long-lived managers, <paramref name="around"/> what it reads of its village.
    /// </summary>
    public void Initialize(Action<bool> showSquadMenu, Action openInformation, Node screenRoot, LongLivedManagers shared, Func<JobSurroundings> around)
    {
        forBattle = true;
        showSquadMenu_ = showSquadMenu;
        openInformation_ = openInformation;
        Initialize(null, screenRoot, shared, around);
    }

    // While the bar is up the card bar steps aside, and comes back as it goes; a scouting phase keeps its own panel.
    private void ShowSquadMenu(bool on)
    {
        if (showSquadMenu_ == null || SettingManager.Program.settingBattle is { isExpedition: true } or { isClanExplore: true })
        {
            return;
        }

        showSquadMenu_(on);
    }
}
