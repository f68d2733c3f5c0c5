/*
 * Follows the names that lead from hero skills and attacks to state changes, colours, shadows and
 * camera shakes, and checks the shape of the rows they reach. Run needs the state table for Named
 * and Rows, while the colour, shadow and shake checks run without it. Rows tests that a colour or
 * shadow can be found, and ColorRows and ShadowRows test the contents of those tables, so a fault
 * inside a colour is reported once and not for each state that uses it.
 */
namespace Corvane.ContentBuilder.Data;

/// <summary>
/// State changes and camera shakes: every state change a hero skill or the battle names exists and can show, its
/// colours and shadows exist past the unused row 0 and have the shape the battle reads, and every shake exists.
/// </summary>
public static class StateEffectChecks
{
    private const string States = "ChangeStateEffectParam.json";
    private const string Colors = "ChangeStateEffectColorParam.json";
    private const string Shadows = "ChangeStateEffectShadowParam.json";

    /// <summary>A range colour is read at values 4 to 7.</summary>
    private const int RangeValues = 8;

    public static void Run(CheckContext c)
    {
        MasterTables t = c.Tables;
        if (t.Loaded(t.changeStateEffectParam) is { } states)
        {
            Named(c, states, t.senkiStatusParam);
            Rows(c, states, t.changeStateEffectColorParam, t.changeStateEffectShadowParam);
        }

        ColorRows(c, t.changeStateEffectColorParam);
        ShadowRows(c, t.changeStateEffectShadowParam);
        Shakes(c, t.attackParam, t.shakeParam);
    }

    private static void Named(CheckContext c, ChangeStateEffectParam states, SenkiStatusParam? skills)
    {
        // This name is required apart from the skill table, so no skill has to mention it for the
        // row to be needed.
        if (states.GetData("RegenerateHp") is null)
        {
            c.Error(States, "needs the row \"RegenerateHp\", which the mending kite's regeneration shows");
        }

        // An empty csepName means the skill shows no state change.
        foreach ((SenkiStatusParamData skill, int i) in CheckContext.Rows(skills?.table).Where(s => s.Row.csepName.Length > 0 && states.GetData(s.Row.csepName) is null))
        {
            c.Error("SenkiStatusParam.json", "table", i, $"skill {skill.id} names the state change \"{skill.csepName}\", which does not exist");
        }
    }

    private static void Rows(CheckContext c, ChangeStateEffectParam states, ChangeStateEffectColorParam? colors, ChangeStateEffectShadowParam? shadows)
    {
        foreach ((ChangeStateEffectParamData row, int i) in CheckContext.Rows(states.table))
        {
            // The cast accepts numbers that are no member of the enum. Such a value matches none
            // of the display tests below, and the test of displayType above 2 catches the positive
            // ones.
            var display = (ChangeStateEffectParam.DisplayType)row.displayType;
            // Collected first, so that one row can report several faults, each under the name of
            // the state.
            List<string> faults = [];
            if (display is ChangeStateEffectParam.DisplayType.Effect && row.effectName.Length == 0)
            {
                faults.Add("a mark above the head needs an effectName");
            }

            if (display is ChangeStateEffectParam.DisplayType.Shadow && !Found(shadows?.GetData(row.shadowName), shadows?.table))
            {
                faults.Add($"the shadow \"{row.shadowName}\" does not exist past row 0");
            }

            // A shadow needs its two colours as well as its model, so it is tested here and above.
            if (display is ChangeStateEffectParam.DisplayType.Body or ChangeStateEffectParam.DisplayType.Shadow)
            {
                faults.AddRange(new[] { row.colorName1, row.colorName2 }
                    .Where(name => !Found(colors?.GetData(name), colors?.table))
                    .Select(name => $"the colour \"{name}\" does not exist past row 0"));
            }

            // Independent of displayType: an empty name means no range colour, and any other must
            // have values up to index 7. A missing colour table fails the pattern as well.
            if (row.colorRange.Length > 0 && colors?.GetData(row.colorRange) is not { value.Length: >= RangeValues })
            {
                faults.Add($"the range colour \"{row.colorRange}\" must exist with at least {RangeValues} values");
            }

            if (row.displayType > 2)
            {
                faults.Add("displayType must be 0 (mark), 1 (body), 2 (shadow) or negative (none)");
            }

            foreach (string fault in faults)
            {
                c.Error(States, "table", i, $"{row.name}: {fault}");
            }
        }
    }

    /// <summary>The battle builds its colours and shadows from row 1 on: row 0 is never found.</summary>
    private static bool Found<T>(T? row, T[]? table)
        where T : class => row is not null && table is not null && !ReferenceEquals(row, table[0]);

    private static void ColorRows(CheckContext c, ChangeStateEffectColorParam? colors)
    {
        foreach ((ChangeStateEffectColorParamData row, int i) in CheckContext.Rows(colors?.table))
        {
            int key = ChangeStateEffectColorParam.KeyLength;
            // Exactly 4 values make a still colour. More than 4 are read as a row of keys, in
            // which the value at offset 4 of each key is its duration.
            bool animated = row.num > 4;
            // The order of the cases matters, and the first that applies is the one reported. The
            // first keeps num within the values given: num 4 with 3 values stops there, before a
            // later case reads index 3. The second makes sure that keys are whole before durations
            // are read at k * key + 4. The last leaves durations out of the 0 to 255 limit, since
            // they are seconds and not colours.
            string? fault = row switch
            {
                _ when row.num < 4 || row.num > row.value.Length => $"num {row.num} must be 4 or more and at most the {row.value.Length} values given",
                _ when animated && row.num % key != 0 => $"an animated colour uses whole keys of {key} values",
                _ when animated && Enumerable.Range(0, row.num / key).Any(k => row.value[(k * key) + 4] <= 0) => "every key needs a duration above 0 seconds",
                _ when Enumerable.Range(0, row.num).Any(v => (!animated || v % key != 4) && row.value[v] is < 0 or > 255) => "colour values run from 0 to 255",
                _ => null,
            };
            if (fault is not null)
            {
                c.Error(Colors, "table", i, $"{row.name}: {fault}");
            }
        }
    }

    private static void ShadowRows(CheckContext c, ChangeStateEffectShadowParam? shadows)
    {
        foreach ((ChangeStateEffectShadowParamData row, int i) in CheckContext.Rows(shadows?.table))
        {
            // The list must have exactly one entry per size, so a longer list is refused too, and
            // no entry may be empty.
            if (row.shadowName.Length != ChangeStateEffectShadowParam.ShadowSizeMax || row.shadowName.Any(string.IsNullOrEmpty))
            {
                c.Error(Shadows, "table", i, $"{row.name}: needs one shadow model for each of the {ChangeStateEffectShadowParam.ShadowSizeMax} shadow sizes");
            }
        }
    }

    private static void Shakes(CheckContext c, AttackParam? attacks, ShakeParam? shakes)
    {
        // An attack with an empty shakeParam does not shake. If the shake table is missing, every
        // name given counts as not found.
        foreach ((AttackParamData row, int i) in CheckContext.Rows(attacks?.table).Where(a => a.Row.shakeParam.Length > 0 && shakes?.GetData(a.Row.shakeParam) is null))
        {
            c.Error("AttackParam.json", "table", i, $"{row.name} names the shake \"{row.shakeParam}\", which does not exist");
        }

        // Covers all shakes, whether or not an attack names them; a zero range or time is refused
        // like a negative one.
        foreach ((ShakeParamData row, int i) in CheckContext.Rows(shakes?.table).Where(s => s.Row.range <= 0 || s.Row.time <= 0))
        {
            c.Error("ShakeParam.json", "table", i, $"{row.name}: a shake needs a range and a time above 0");
        }
    }
}
