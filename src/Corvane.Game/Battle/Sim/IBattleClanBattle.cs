using Corvane.Game.Core.Settings;

namespace Corvane.Game.Battle;

/// <summary>The clan battle as a battle needs it while it scouts a participant's village.</summary>
public interface IBattleClanBattle
{
    /// <summary>The window over the participant that the clan battle hub of <paramref name="battle"/> has chosen.</summary>
    IBattleClanVillageWindow VillageWindow(BattleContext battle);

    /// <summary>
    /// Fills the battle setup in <paramref name="settings"/> with the scouted participant's village, once the loaders
    /// of <paramref name="battle"/> have fetched it: its buildings and heroes, as the server holds them.
    /// </summary>
    IEnumerator VillageFromLoaders(BattleContext battle, SettingManager settings);
}

/// <summary>The window over a scouted clan battle village, as the battle closes it.</summary>
public interface IBattleClanVillageWindow
{
    void Delete(bool resetInputAxes);
}
