using Corvane.ContentBuilder.Models.Bake;
using Corvane.ContentBuilder.Models.Source;

namespace Corvane.ContentBuilder.Models;

/// <summary>
/// The frame timing table of every model the building, unit and effect rows name, read from the model sources by
/// the same frame line the baker lays out; and the faults of effect rows whose model or animation is missing.
/// </summary>
public static class MotionTable
{
    private const string EffectFile = "EffectParam.json";

    /// <summary>A row that names something that is not there: the table file, its array, the row and why.</summary>
    public sealed record Fault(string File, string Array, int Index, string Reason);

    /// <summary>Every template the sources make, by name, with the source that makes it.</summary>
    public static Dictionary<string, ModelSource> Templates(IEnumerable<ModelSource> sources)
    {
        var templates = new Dictionary<string, ModelSource>(StringComparer.Ordinal);
        foreach (ModelSource source in sources)
        {
            foreach (int level in source.Levels)
            {
                templates.TryAdd(source.TemplateName(level), source);
            }
        }

        return templates;
    }

    /// <summary>One model's timing under the given key.</summary>
    public static MotionFrameData Of(string key, ModelSource source)
    {
        List<FrameLine.Slot> line = FrameLine.Of(source);
        return new MotionFrameData
        {
            name = key,
            maxFrame = line.Select(s => s.Frames).ToArray(),
            framePerSecond = line.Select(s => s.Fps).ToArray(),
            attackDataArray = line.Select(s => s.Hit >= 0 ? new MotionFrameData.AttackData { frameArray = [s.Hit] } : null).ToArray(),
        };
    }

    public static (MotionFrameParam Table, List<Fault> Faults) Build(MasterTables tables, IReadOnlyDictionary<string, ModelSource> templates)
    {
        var faults = new List<Fault>();
        var table = new MotionFrameParam
        {
            buildingMotionFrameDataArray = Rows(tables.buildingParam?.table, r => r.alias, r => r.level, r => r.knMainName, templates),
            unitMotionFrameDataArray = Rows(tables.charaParam?.table, r => r.alias, r => r.level, r => r.knaeName.Length > 0 ? r.knaeName : r.name, templates),
            effectMotionFrameDataArray = Effects(tables.effectParamFile?.effectTable ?? [], templates, faults),
        };
        return (table, faults);
    }

    private static MotionFrameData[] Rows<T>(IEnumerable<T?>? rows, Func<T, string?> alias, Func<T, int> level, Func<T, string> model, IReadOnlyDictionary<string, ModelSource> templates)
        where T : class
    {
        var seen = new HashSet<string>(StringComparer.Ordinal);
        var result = new List<MotionFrameData>();
        foreach (T row in (rows ?? []).OfType<T>())
        {
            string key = $"{alias(row)}_{level(row).ToString(System.Globalization.CultureInfo.InvariantCulture)}";
            if (alias(row) is { Length: > 0 } && templates.TryGetValue(model(row), out ModelSource? source) && seen.Add(key))
            {
                result.Add(Of(key, source));
            }
        }

        return [.. result];
    }

    /// <summary>An effect row's model is the last part of its path; it must be an effect with every animation the row plays.</summary>
    private static MotionFrameData[] Effects(EffectParam?[] rows, IReadOnlyDictionary<string, ModelSource> templates, List<Fault> faults)
    {
        var result = new List<MotionFrameData>();
        for (int i = 0; i < rows.Length; i++)
        {
            if (rows[i] is not { } row)
            {
                continue;
            }

            string model = row.modelName[(row.modelName.LastIndexOf('/') + 1)..];
            if (!templates.TryGetValue(model, out ModelSource? source))
            {
                faults.Add(new Fault(EffectFile, "effectTable", i, $"{row.name}: no effect model {model} in content/art"));
                continue;
            }

            if (source.Family != "Effects")
            {
                faults.Add(new Fault(EffectFile, "effectTable", i, $"{row.name}: {model} is drawn with the {source.Family}, not the Effects"));
                continue;
            }

            MotionFrameData timing = Of(row.name, source);
            foreach ((string what, int number) in new[] { ("start", row.animeStart), ("run", row.animeRun), ("dying", row.animeDying) })
            {
                if (number >= timing.maxFrame.Length)
                {
                    faults.Add(new Fault(EffectFile, "effectTable", i, $"{row.name}: {model} has {timing.maxFrame.Length} animations, so no {what} animation {number}"));
                }
            }

            result.Add(timing);
        }

        return [.. result];
    }
}
