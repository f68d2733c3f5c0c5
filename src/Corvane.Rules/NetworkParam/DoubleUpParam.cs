namespace Corvane.NetworkParam;

/// <summary>Whether a jewel pack still doubles its first purchase: non-zero while it does.</summary>
public class DoubleUpParam
{
    public int id;
    public int is_double_up;
}
