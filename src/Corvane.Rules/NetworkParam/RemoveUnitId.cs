namespace Corvane.NetworkParam;

/// <summary>Units of one kind record to remove from the army.</summary>
public class RemoveUnitId
{
    public int id;
    public int num;
}
