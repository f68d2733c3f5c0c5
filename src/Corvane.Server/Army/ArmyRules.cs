using System.Text.Json;
using Corvane.NetworkParam;

namespace Corvane.Server.Army;

/// <summary>
/// What the server knows of the army from the master tables, read as the client reads them: the training
/// numbers, which barracks trains which kind, the camps' room and the housing space of the units on standby.
/// </summary>
public sealed class ArmyRules(MasterTables master)
{
    public const string BaseCamp = "BaseCamp";
    public const string DarkBaseCamp = "DarkBaseCamp";
    public const string Camp = "Camp";

    private List<string>? born_;

    public MasterTables Master => master;

    /// <summary>For each barracks level, then each oil barracks level, the kind it unlocks (maybe none).</summary>
    public IReadOnlyList<string> Born => born_ ??= BuildBorn();

    public string? AliasOf(int trainingNumber) =>
        trainingNumber >= 1 && trainingNumber <= Born.Count && Born[trainingNumber - 1].Length > 0 ? Born[trainingNumber - 1] : null;

    public int NumberOf(string alias) => Born.ToList().IndexOf(alias) + 1;

    /// <summary>The barracks level that first trains the kind, in a barracks of <paramref name="barracks"/>'s kind; 0 for none.</summary>
    public int UnlockLevel(string barracks, string alias)
    {
        BuildingBaseParam? bases = master.buildingBaseParam;
        for (int level = 1; bases != null && level <= bases.GetMaxLevel(barracks, null) && bases.GetData(barracks, level) is { } row; level++)
        {
            if (row.unlockUnit == alias)
            {
                return level;
            }
        }

        return 0;
    }

    /// <summary>Every kind a barracks of this kind and level trains.</summary>
    public IEnumerable<string> Unlocked(string barracks, int level)
    {
        BuildingBaseParam? bases = master.buildingBaseParam;
        for (int l = 1; bases != null && l <= level && bases.GetData(barracks, l) is { } row; l++)
        {
            if (row.unlockUnit.Length > 0)
            {
                yield return row.unlockUnit;
            }
        }
    }

    public CharaBaseParamData? Row(string alias, int level) => master.charaBaseParam?.GetData(alias, level);

    /// <summary>The row's position in its table: the wire's unit id.</summary>
    public int RowIndex(string alias, int level) => Array.FindIndex(master.charaBaseParam?.table ?? [], r => r.alias == alias && r.level == level);

    public int MaxCreateWaits(string barracks, int level) => master.buildingBaseParam?.GetData(barracks, level)?.maxCreateWaits ?? 0;

    /// <summary>The queue as the map record keeps it: a JSON array of training numbers and counts, head first.</summary>
    public List<QueueEntry> ReadQueue(string text)
    {
        if (string.IsNullOrWhiteSpace(text))
        {
            return [];
        }

        try
        {
            ManuFactures[] stored = JsonSerializer.Deserialize<StoredEntry[]>(text)?.Select(e => new ManuFactures { unit_type_id = e.unit_type_id, num = e.num }).ToArray() ?? [];
            return [.. stored.Where(e => e.num > 0 && AliasOf(e.unit_type_id) != null).Select(e => new QueueEntry(AliasOf(e.unit_type_id)!, e.num))];
        }
        catch (JsonException)
        {
            return [];
        }
    }

    public string WriteQueue(IEnumerable<QueueEntry> queue) =>
        JsonSerializer.Serialize(queue.Where(e => e.num > 0).Select(e => new StoredEntry { unit_type_id = NumberOf(e.alias), num = e.num }).ToArray());

    private List<string> BuildBorn()
    {
        var list = new List<string>();
        BuildingBaseParam? bases = master.buildingBaseParam;
        foreach (string camp in (string[])[BaseCamp, DarkBaseCamp])
        {
            for (int level = 1; bases != null && level <= bases.GetMaxLevelNoLimit(camp) && bases.GetData(camp, level) is { } row; level++)
            {
                list.Add(row.unlockUnit);
            }
        }

        return list;
    }

    private sealed class StoredEntry
    {
        public int unit_type_id { get; set; }

        public int num { get; set; }
    }
}
