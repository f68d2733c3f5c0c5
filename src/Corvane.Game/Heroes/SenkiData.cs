namespace Corvane;

/// <summary>An owned hero; the village only notes where it is stationed.</summary>
public sealed class SenkiData
{
    public int id;
}
