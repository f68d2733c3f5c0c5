using Corvane.Game.PlayerData;
using Corvane.Game.Village;

namespace Corvane.Game.Battle;

/// <summary>
/// The battle's links to what the folders above it own: the program's launch sets them as it joins the features, a
/// test's battle is handed its own managers instead. Until the tutorial has joined, a battle meets none.
/// </summary>
public sealed class BattleLinks
{
    /// <summary>The program's links, which the launch sets and the program's battle managers read.</summary>
    public static BattleLinks Program { get; } = new();

    /// <summary>The tutorial's driver: there only when the program has made one, so asked each time.</summary>
    public Func<IBattleTutorial?> Tutorial { get; set; } = () => null;

    /// <summary>The player a clan battle attack opens on, the one its scouting chose: none until the clan battle joins.</summary>
    public Func<int?> ClanBattleTarget { get; set; } = () => null;

    /// <summary>The attack menu under a home screen, once it is built: none until the attack menu joins.</summary>
    public Func<Node, IBattleAttackMenu?> AttackMenu { get; set; } = _ => null;

    /// <summary>The expedition, whose stages a battle scouts: none until the expedition joins.</summary>
    public IBattleExpedition? Expedition { get; set; }

    /// <summary>The clan battle, whose participants a battle scouts: none until the clan battle joins.</summary>
    public IBattleClanBattle? ClanBattle { get; set; }

    /// <summary>The missions a player's record holds, which a fought battle adds its daily progress to: none until the missions join.</summary>
    public Func<UserData, IHomeMissions?> Missions { get; set; } = _ => null;
}
