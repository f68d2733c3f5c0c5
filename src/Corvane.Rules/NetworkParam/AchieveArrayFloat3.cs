namespace Corvane.NetworkParam;

/// <summary>Three figures, for one to three stars.</summary>
public class AchieveArrayFloat3
{
    public float _1;
    public float _2;
    public float _3;
}
