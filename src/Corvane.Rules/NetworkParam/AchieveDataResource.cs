namespace Corvane.NetworkParam;

/// <summary>An amount of each resource: gold, rice and oil.</summary>
public class AchieveDataResource
{
    public int coin;
    public int energy;
    public int ex_energy;
}
