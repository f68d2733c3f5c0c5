namespace Corvane.NetworkParam;

/// <summary>A count in total and per battle kind.</summary>
public class AchieveDataInt
{
    public int total;
    public int invasion;
    public int expedition;
    public int alliance;
}
