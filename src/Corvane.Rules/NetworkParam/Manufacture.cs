namespace Corvane.NetworkParam;

/// <summary>One training queue entry as the queue sync sends it.</summary>
public class Manufacture
{
    public int unit_type_id;
    public int num;
}
