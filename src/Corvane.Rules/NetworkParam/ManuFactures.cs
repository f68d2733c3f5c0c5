namespace Corvane.NetworkParam;

/// <summary>One training queue entry: a unit kind and a count.</summary>
public class ManuFactures
{
    public int unit_type_id;
    public int num;
}
