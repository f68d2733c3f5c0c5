namespace Corvane.NetworkParam;

/// <summary>Reinforcement units sent and received.</summary>
public class AchieveDataAllianceUnit
{
    public int send;
    public int receive;
}
