using Corvane.Game.Battle;
using Corvane.Game.Core.Locator;
using Corvane.Game.Core.Settings;

namespace Corvane.Game.Village;

/// <summary>The battle screen's bar: it offers a defence's information, and the card bar makes room for it.</summary>
public sealed partial class BuildingButtonManager
{
    private ScreenBattle? screenBattle_;

    /// <summary>This bar serves the battle screen; it is bound by that screen, never by the home screen.</summary>
    public bool forBattle { get; set; }

    /// <summary>Binds the bar to the battle screen, its buttons under that screen's canvas.</summary>
    public void Initialize(ScreenBattle screenBattle, Node screenRoot)
    {
        forBattle = true;
        screenBattle_ = screenBattle;
        Initialize((ScreenHome?)null, screenRoot);
    }

    // While the bar is up the card bar steps aside, and comes back as it goes; a scouting phase keeps its own panel.
    private void ShowSquadMenu(bool on)
    {
        if (screenBattle_ == null || SettingManager.Program.settingBattle is { isExpedition: true } or { isClanExplore: true })
        {
            return;
        }

        Accessor.Required.battleManager?.battleMenuSquad?.SetMenuActive(on);
    }
}
