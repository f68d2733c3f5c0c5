using Corvane.Game.Core.Settings;

namespace Corvane.Game.Battle;

/// <summary>The expedition as a battle that scouts its stages reaches it; the expedition answers it.</summary>
public interface IBattleExpedition
{
    /// <summary>The overlay over a scouted stage of <paramref name="battle"/>: its number, the attack and the steps to the stages beside it.</summary>
    IBattleScoutingOverlay Overlay(BattleContext battle);

    /// <summary>The stage chosen in the records of <paramref name="settings"/> goes into the hand-off; nothing while none is chosen.</summary>
    void PrepareChosen(SettingManager settings, BattleLogger logger);

    /// <summary>Whether the player's ladder in <paramref name="settings"/> has stage <paramref name="mapId"/>, counted from 1.</summary>
    bool HasStage(SettingManager settings, int mapId);

    /// <summary>Makes stage <paramref name="mapId"/> of the player's ladder the chosen one.</summary>
    void Choose(SettingManager settings, int mapId);
}

/// <summary>The overlay over a scouted expedition stage, as the battle shows, hides and closes it.</summary>
public interface IBattleScoutingOverlay
{
    void SetActive(bool isActive);

    void Close(bool resetInputAxes);
}
