using Corvane.Game.Village;

namespace Corvane.Game.Army;

/// <summary>
/// What the army overview reads of the armies that other features keep: the expedition army, whose counts the
/// player chooses in the attack menu, and the clan castle's reinforcements with their request timer.
/// </summary>
public static class ExpeditionArmy
{
    /// <summary>The expedition army, one record a kind; empty while the expedition keeps none.</summary>
    public static Func<IReadOnlyList<Game.UnitData>> Units { get; set; } = () =>
        SettingManager.Required?.myUserData.expeditionManager.troopController?.unitDataList ?? [];

    /// <summary>The castle's reinforcements, one record a kind and level; empty without a clan.</summary>
    public static Func<IReadOnlyList<Game.UnitData>> Reinforcements { get; set; } = () => [];

    /// <summary>The castle's room; 0 without a castle.</summary>
    public static Func<int> ReinforceCapacity { get; set; } = () => 0;

    /// <summary>Ticks before the next request for reinforcements; 0 or less when one may be made.</summary>
    public static Func<long> ReinforceTimeLeft { get; set; } = () => 0;

    /// <summary>Whether reinforcements arrived since the last asking; asking clears it.</summary>
    public static Func<bool> TakeReinforceArrival { get; set; } = () => false;

    /// <summary>The request for reinforcements; its exit action closes the host.</summary>
    public static Action<Action> RequestReinforce { get; set; } = exit => JobLinks.Toast("ArmyInfo_InvalidReinforce", null);
}
