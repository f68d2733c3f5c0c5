namespace Corvane;

public sealed class EffectSuperimposeParamData
{
    /// <summary>The effect row that carries the others.</summary>
    public string name = "";

    /// <summary>Effect rows started on top of it, lowest first.</summary>
    public string[] top = [];
}
