namespace Corvane;

/// <summary>
/// A unit kind's number on the wire: its place, from 1, in the list of what each barracks level unlocks in turn,
/// then each oil barracks level (a level that unlocks nothing still takes its place).
/// </summary>
public static class TrainingNumber
{
    public const string BaseCamp = "BaseCamp";
    public const string DarkBaseCamp = "DarkBaseCamp";

    /// <summary>The kinds in wire order; an empty entry is a level that unlocks nothing.</summary>
    public static List<string> Kinds(BuildingBaseParam? bases)
    {
        var kinds = new List<string>();
        foreach (string camp in (ReadOnlySpan<string>)[BaseCamp, DarkBaseCamp])
        {
            for (int level = 1; bases != null && level <= bases.GetMaxLevelNoLimit(camp) && bases.GetData(camp, level) is { } row; level++)
            {
                kinds.Add(row.unlockUnit);
            }
        }

        return kinds;
    }

    /// <summary>The kind of a wire number, or null for a number outside the list or a level without a kind.</summary>
    public static string? AliasOf(BuildingBaseParam? bases, int number)
    {
        List<string> kinds = Kinds(bases);
        return number >= 1 && number <= kinds.Count && kinds[number - 1].Length > 0 ? kinds[number - 1] : null;
    }
}
