using Corvane.Game.PlayerData;

namespace Corvane.Game.Village;

/// <summary>
/// What the army overview reads of the expedition army, whose counts the player chooses in the attack menu; the clan
/// castle's reinforcements come through the home's links (<see cref="HomeLinks.Reinforcements"/>).
/// </summary>
public static class ExpeditionArmy
{
    /// <summary>The expedition army of <paramref name="player"/>, one record a kind; empty while the expedition keeps none.</summary>
    public static IReadOnlyList<Game.UnitData> Units(UserData player) =>
        player.expeditionManager.troopController?.unitDataList ?? [];
}
