namespace Corvane.NetworkParam;

/// <summary>A mission's progress counter with the alias and level it counts.</summary>
public class QuestTotalValue
{
    public string alias = "";
    public int level;
    public int value;
}
