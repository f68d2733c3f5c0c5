namespace Corvane.Missions;

/// <summary>
/// One fact about a player that missions are checked against: N buildings of kind X at level L or higher, unit X
/// at level L, a counter's value.
/// </summary>
public sealed class CheckData
{
    public CheckData()
    {
    }

    public CheckData(string alias, int level, int value)
    {
        Set(alias, level, value);
    }

    public string alias { get; private set; } = "";

    public int hashAlias { get; private set; }

    public int level { get; set; }

    public int value { get; set; }

    public void Set(string alias, int level, int value)
    {
        this.alias = alias;
        hashAlias = StringHash.Of(alias);
        this.level = level;
        this.value = value;
    }

    public void Clear() => Set("", 0, 0);
}
