namespace Corvane.Game.Battle;

/// <summary>
/// The attack menu of the home screen kept behind a battle's view, which the view reopens when the player turns from
/// the scouted village to the menu. The attack menu implements it, and the launch joins it to the battle's links.
/// </summary>
public interface IBattleAttackMenu
{
    /// <summary>
    /// Opens the menu over <paramref name="battle"/> on the expedition tab, where the training panel lets go of its
    /// chosen base camp item, or on the clan battle tab; the menu's sortie starts that battle.
    /// </summary>
    void ReopenOverBattle(BattleManager battle, bool expedition);
}
