namespace Corvane.NetworkParam;

/// <summary>The three parts of a clan emblem.</summary>
public class ClanEmblem
{
    public int emblem_pattern;
    public int emblem_background;
    public int emblem_border;
}
