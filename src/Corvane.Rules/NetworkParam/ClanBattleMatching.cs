namespace Corvane.NetworkParam;

/// <summary>One matching group and its count.</summary>
public class ClanBattleMatching
{
    public int group;
    public int count;
}
