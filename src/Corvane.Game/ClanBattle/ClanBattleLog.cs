namespace Corvane.Game.ClanBattle;

/// <summary>The past battles of one side.</summary>
public sealed class ClanBattleLog
{
    public List<Information> informationList { get; } = [];
}
