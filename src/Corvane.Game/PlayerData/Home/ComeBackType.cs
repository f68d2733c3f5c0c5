namespace Corvane.Game.Home;

/// <summary>The panel the home screen opens when it comes back from another screen.</summary>
public enum ComeBackType
{
    Default = 0,
    ExpeditionMap = 1,
    ExpeditionSortie = 2,
    ClanBattle = 3,
    ClanBattleResult = 4,
}
