namespace Corvane.NetworkParam;

/// <summary>The player's three owner layouts, server slots 100 to 102; the answer's keys "100" to "102" are renamed before mapping.</summary>
public class Maps
{
    public Map[]? _100;
    public Map[]? _101;
    public Map[]? _102;
}
