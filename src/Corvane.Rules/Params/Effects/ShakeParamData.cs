namespace Corvane;

public sealed class ShakeParamData
{
    public int id;
    public string name = "";

    /// <summary>Largest offset on each shaken axis, in world units.</summary>
    public float range;

    /// <summary>Duration in seconds.</summary>
    public float time;
}
