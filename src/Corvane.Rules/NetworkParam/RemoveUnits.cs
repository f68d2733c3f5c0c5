namespace Corvane.NetworkParam;

/// <summary>Units of one kind to discard from the clan castle.</summary>
public class RemoveUnits
{
    public string alias = "";
    public int level;
    public int num;
}
