namespace Corvane.NetworkParam;

/// <summary>The wrapper into which a building's training queue text is mapped.</summary>
public class ManuFacturesArray
{
    public ManuFactures[]? array;
}
