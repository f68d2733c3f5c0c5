namespace Corvane;

/// <summary>The reward box of each expedition stage: row k + 1 belongs to the stage at list index k.</summary>
public sealed class ExpeditionParam
{
    public string? name;
    public ExpeditionTreasureTableData[] treasureBoxTable = [];

    /// <summary>What each kind of box holds, drawn when it is opened.</summary>
    public ExpeditionRewardData[] rewardTable = [];

    /// <summary>Percent of a box's amounts at each fever level, 0 to 3.</summary>
    public ExpeditionFeverData[] feverTable = [];

    /// <summary>The box kinds by their type names: 0 green, 1 blue, 2 purple.</summary>
    public static readonly string[] BoxTypes = ["Green", "Blue", "Purple"];

    /// <summary>The box kind of the stage at list index <paramref name="index"/>; 0 without a row or a known type.</summary>
    public int GetTreasureBoxType(int index)
    {
        int row = index + 1;
        if (row < 1 || row >= treasureBoxTable.Length)
        {
            return 0;
        }

        int kind = Array.IndexOf(BoxTypes, treasureBoxTable[row].type);
        return kind < 0 ? 0 : kind;
    }
}

public sealed class ExpeditionTreasureTableData
{
    public int id;

    /// <summary>"Green", "Blue" or "Purple".</summary>
    public string type = "";
}

/// <summary>
/// One reward of a box kind. A row of weight 0 is always given (a resource: "Metal", "Elixir", "Nuclear" or
/// "Jewel"); the rows of weight above 0 are drawn from, one of them (an item, or "None" for nothing), by weight.
/// </summary>
public sealed class ExpeditionRewardData
{
    public int id;

    /// <summary>"Green", "Blue" or "Purple".</summary>
    public string box = "";

    /// <summary>"Metal", "Elixir", "Nuclear", "Jewel", "Essence", "UniversalEssence", "SpeedupCompositionDrug", "SelectCompositionDrug" or "None".</summary>
    public string reward = "";

    public int num;
    public int weight;
}

public sealed class ExpeditionFeverData
{
    public int id;
    public int percent = 100;
}
