namespace Corvane;

/// <summary>The gameplay row of every building kind at every level: prices, job times, capacities, production.</summary>
public sealed class BuildingBaseParam : ParamTable<BuildingBaseParamData>
{
    private RowIndex<(int Text, int Level), BuildingBaseParamData>? byAliasLevel;
    private RowIndex<int, BuildingBaseParamData>? byUnlockUnit;

    /// <summary>The base kinds; each two-mode defence is one kind.</summary>
    public enum Alias
    {
        None, Zenthara, Camp, BaseCamp, DarkBaseCamp, WatchTower, QuickFirer, Cannon, AAA, WizardTower, SecretTesla,
        GiantCrossbow, InfernoTower, Laboratory, ElixirPlant, MetalPlant, NuclearPlant, ElixirTank, MetalTank,
        NuclearTank, BuilderHouse, TreasureHouse, Market, ClanCastle, Wall, Trap1, Trap2, Trap3, Trap4, Trap5, Trap6,
        Rock, Tree, Grass, Rubble, Grave, TreasureBox, Foundation,
    }

    /// <summary>The string hash of each member's name, by member value.</summary>
    public static readonly IReadOnlyList<int> AliasHashCode = Enum.GetNames<Alias>().Select(n => StringHash.Of(n)).ToArray();

    public static int HashOf(Alias alias) => AliasHashCode[(int)alias];

    public BuildingBaseParamData? GetData(string? alias, int level) =>
        FirstByTextAndLevel(ref byAliasLevel, alias, level, r => r.alias, r => r.level);

    public BuildingBaseParamData? GetDataFromIndex(int index) => At(index);

    public BuildingBaseParamData? GetPrevLevelFromIndex(int index) => At(index) is { } row ? GetData(row.alias, row.level - 1) : null;

    public BuildingBaseParamData? GetNextLevelFromIndex(int index) => At(index) is { } row ? GetData(row.alias, row.level + 1) : null;

    public BuildingBaseParamData? GetDataFromUnlockUnit(string? unitAlias) =>
        string.IsNullOrEmpty(unitAlias) ? null : FirstByText(ref byUnlockUnit, unitAlias, r => string.IsNullOrEmpty(r.unlockUnit) ? null : r.unlockUnit);

    /// <summary>
    /// The highest level of a kind. Under a level cap (<paramref name="limitZentharaLevel"/> not null) the central
    /// building's is the cap itself, and other kinds count only levels whose <c>ztLevel</c> is within it.
    /// </summary>
    public int GetMaxLevel(string? alias, int? limitZentharaLevel)
    {
        if (alias is null)
        {
            return 0;
        }

        int hash = StringHash.Of(alias);
        if (limitZentharaLevel is int cap && hash == HashOf(Alias.Zenthara))
        {
            return cap;
        }

        int max = 0;
        foreach (BuildingBaseParamData row in table)
        {
            if (row?.alias is not null && StringHash.Of(row.alias) == hash && (limitZentharaLevel is not int limit || row.ztLevel <= limit))
            {
                max = Math.Max(max, row.level);
            }
        }

        return max;
    }

    public int GetMaxLevelNoLimit(string? alias) => GetMaxLevel(alias, null);
}
