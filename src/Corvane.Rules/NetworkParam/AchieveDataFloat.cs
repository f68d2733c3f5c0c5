namespace Corvane.NetworkParam;

/// <summary>A figure per battle kind.</summary>
public class AchieveDataFloat
{
    public float invasion;
    public float expedition;
    public float alliance;
}
