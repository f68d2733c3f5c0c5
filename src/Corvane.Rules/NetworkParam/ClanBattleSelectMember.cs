namespace Corvane.NetworkParam;

/// <summary>One member of the clan battle roster: user id and whether chosen.</summary>
public class ClanBattleSelectMember
{
    public int id;
    public int is_clanbattle;
}
