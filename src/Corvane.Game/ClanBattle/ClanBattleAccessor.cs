namespace Corvane.Game.Core.Locator;

public sealed partial class Accessor
{
    /// <summary>The clan battle hub; none while clan battles are switched off.</summary>
    public static Game.ClanBattle.Manager? clanBattleManager => GetInstance()?.Get<Game.ClanBattle.Manager>(Slot.clanBattleManager);

    public static void DefineClanBattleRows() =>
        Define(Slot.clanBattleManager, new(Made.ClanBattle, _ => new Game.ClanBattle.Manager(), PerScreen.Keep, teardown: m => ((Game.ClanBattle.Manager)m).Destroy(), programOnly: true));
}
