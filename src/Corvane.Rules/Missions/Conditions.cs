using System.Globalization;

namespace Corvane.Missions;

/// <summary>
/// One condition of a mission: a count or a level of what <see cref="alias"/> names, or none at all. A row's
/// condition kind chooses it; its replace list is [placeholder, alias, placeholder, number].
/// </summary>
public sealed class Conditions
{
    public enum Type
    {
        Level = 0,
        Value = 1,
        AlwaysTrue = 2,
    }

    public static readonly Conditions Always = new(Type.AlwaysTrue, "", 0);

    public Conditions(Type type, string alias, int value)
    {
        this.type = type;
        this.alias = alias;
        hashAlias = StringHash.Of(alias);
        this.value = value;
    }

    /// <summary>Only filled while conditions come from their own files, which the shipped game never does.</summary>
    public string schemaJson { get; set; } = "";

    public string alias { get; }

    public int hashAlias { get; }

    public Type type { get; }

    /// <summary>The level or the count asked for.</summary>
    public int value { get; }

    /// <summary>
    /// The condition a row's kind and replace list describe. A kind other than the count or the level kind holds
    /// always; a count or level kind with too short a list or no number is an error of the content.
    /// </summary>
    public static Conditions From(string? kind, string[]? replace)
    {
        Type? type = kind switch
        {
            MissionParam.CountCondition => Type.Value,
            MissionParam.LevelCondition => Type.Level,
            _ => null,
        };
        if (type is not { } t)
        {
            return Always;
        }

        if (replace is not { Length: >= 4 } || !int.TryParse(replace[3], NumberStyles.Integer, CultureInfo.InvariantCulture, out int number))
        {
            throw new FormatException($"mission condition {kind} needs [placeholder alias placeholder number], got [{string.Join(' ', replace ?? [])}]");
        }

        return new Conditions(t, replace[1] ?? "", number);
    }

    /// <summary>Whether this condition holds for one fact: the same alias and a count or a level at least the one asked.</summary>
    public bool Holds(CheckData check) => type switch
    {
        Type.AlwaysTrue => true,
        _ when check.hashAlias != hashAlias || check.alias != alias => false,
        Type.Value => check.value >= value,
        _ => check.level >= value,
    };
}
