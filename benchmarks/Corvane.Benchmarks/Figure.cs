/*
 * Holds one benchmark result with its target, judges it, and turns it into a console line or JSON.
 * The verdict is computed from value and target on each read, never stored. Wire and FromWire form
 * a pair whose keys must stay in step.
 */
using System.Globalization;
using System.Text.Json.Nodes;

namespace Corvane.Benchmarks;

/// <summary>
/// One measured figure beside its target. <see cref="AtMost"/> targets are ceilings, others floors; a figure that
/// could not be measured here (no display, say) has no value and says why.
/// </summary>
public sealed record Figure(string Name, double? Value, string Unit, double Target, bool AtMost, string? Note = null)
{
    /// <summary>
    /// Both bounds are inclusive, and a figure without a value is never met.
    /// </summary>
    public bool Met => Value is double v && (AtMost ? v <= Target : v >= Target);

    public static Figure Missing(string name, string unit, double target, bool atMost, string why) => new(name, null, unit, target, atMost, why);

    public string Line()
    {
        string value = Value is double v ? Number(v) + " " + Unit : "not measured";
        string target = (AtMost ? "at most " : "at least ") + Number(Target) + " " + Unit;
        // Tests for null first, since Met is false for an unmeasured figure too.
        string verdict = Value is null ? "--" : Met ? "met" : "MISSED";
        return $"{Name,-34} {value,-18} target {target,-22} {verdict}{(Note is null ? "" : "  (" + Note + ")")}";
    }

    /// <summary>
    /// Met uses the unrounded value: 200.0004 against a ceiling of 200 gives value 200, met false.
    /// </summary>
    public JsonObject Json() => new()
    {
        ["value"] = Value is double v ? Math.Round(v, 3) : null,
        ["target"] = Target,
        ["met"] = Met,
    };

    public JsonObject Wire()
    {
        JsonObject o = Json();
        o["name"] = Name;
        o["unit"] = Unit;
        o["atMost"] = AtMost;
        o["note"] = Note;
        return o;
    }

    /// <summary>
    /// Skips "met", which follows from the other fields.
    /// </summary>
    public static Figure FromWire(JsonNode node) => new(
        (string)node["name"]!,
        (double?)node["value"],
        (string)node["unit"]!,
        (double)node["target"]!,
        (bool)node["atMost"]!,
        (string?)node["note"]);

    /// <summary>
    /// 200.4 prints as "200", 45.678 as "45.68".
    /// </summary>
    private static string Number(double v) => Math.Abs(v) >= 100 ? v.ToString("0", CultureInfo.InvariantCulture) : v.ToString("0.##", CultureInfo.InvariantCulture);
}
