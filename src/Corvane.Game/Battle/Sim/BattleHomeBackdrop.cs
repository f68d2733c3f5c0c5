using Corvane.Engine;
using Corvane.Game.Core.Settings;

namespace Corvane.Game.Battle;

/// <summary>
/// The home screen object an expedition or clan battle keeps alive behind the battle: shown or hidden with the
/// battle, and with it the home's own children that must not show through.
/// </summary>
public sealed class BattleHomeBackdrop(BattleContext context)
{
    // Home-screen children hidden while an expedition or clan battle keeps the home screen object alive.
    private static readonly string[] screenHomeDisableChild_Expedition_ =
        ["ScreenHomeCommon", "ScreenHomeTop", "ScreenHomeLayoutEditor", "ScreenHomeSelectLayout", "UI/Canvas", "UI/UI_Chat_CanvasBase"];

    private static readonly string[] screenHomeDisableChild_Clan_ =
        ["ScreenHomeCommon", "ScreenHomeTop", "ScreenHomeLayoutEditor", "ScreenHomeSelectLayout", "UI/Canvas"];

    private static readonly string[] screenHomeDisableChild_ClanAttack_ =
        ["ScreenHomeCommon", "ScreenHomeTop", "ScreenHomeLayoutEditor", "ScreenHomeSelectLayout", "UI/Canvas", "UI/UI_Chat_CanvasBase"];

    /// <summary>Shows or hides the home screen object kept behind an expedition or clan battle.</summary>
    public void SetActiveScreenHomeObject(bool isActive)
    {
        SettingBattle s = context.settings.settingBattle;
        if (s == null || (s.replay && !s.isLiveReplayClan))
        {
            return;
        }

        string[]? children = s.mode switch
        {
            SettingBattle.Mode.Expedition => screenHomeDisableChild_Expedition_,
            SettingBattle.Mode.ClanExplore or SettingBattle.Mode.LiveReplayClan => screenHomeDisableChild_Clan_,
            SettingBattle.Mode.ClanAttack => screenHomeDisableChild_ClanAttack_,
            _ => null,
        };
        if (children == null || HomeScreenObject() is not { } home)
        {
            return;
        }

        home.SetActive(isActive);
        foreach (string path in children)
        {
            home.Find(path)?.SetActive(!isActive);
        }
    }

    // The home screen kept behind the battle: the screen manager's, or the first scene's stand-in.
    internal Node? HomeScreenObject() => context.screens?.homeScreenObject ?? Scene.Program.Find("ScreenHome");
}
