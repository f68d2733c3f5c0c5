using System.Security.Cryptography;
using System.Text;
using Corvane.ContentBuilder.Bundles;
using Corvane.ContentBuilder.Data;
using Corvane.ContentBuilder.Models;
using Corvane.ContentBuilder.Models.Source;
using Corvane.Engine;

namespace Corvane.ContentBuilder.Pipeline;

/// <summary>
/// Master data and texts from content/data and content/text, expanded and checked by the data stage: every
/// table goes into the master data bundle under "assets/resources/masterdata/param/", where the client's
/// prefixed lookups find it, the preset villages beside it under "preset/", and the error tables and the bundle
/// load flags the program needs before any download into its own bundle. The frame timing table of the models
/// the rows name is made here too, from the model sources, and every effect row's model is checked against them.
/// </summary>
public sealed class MasterDataStage : IStage
{
    private const string Bundle = "masterdata";

    /// <summary>The built-in table of per-bundle load flags, read before any bundle is open.</summary>
    private const string LoadTypeEntry = "paramfile/assetbundleloadtypeparam.json";

    private DataSet? data;
    private string? motionJson;
    private string inputs = "";

    public string Name => "data";

    public IEnumerable<string> Targets => data == null ? [] : [Bundle, Builder.BuiltInTarget];

    public void Load(SourceTree tree, List<ContentFault> faults)
    {
        List<SourceFile> sources = [.. tree.Under("data"), .. tree.Under("text")];
        if (sources.Count == 0)
        {
            return;
        }

        List<SourceFile> models = tree.Under("art", ".model").ToList();
        inputs = string.Join("\n", sources.Concat(models).Select(f => f.Path + " " + f.Hash));
        DataSet set = DataStage.Expand(tree.Root);
        MasterTables? tables = DataChecks.Run(set, tree.Root);
        foreach (string error in set.Errors)
        {
            int colon = error.IndexOf(": ", StringComparison.Ordinal);
            faults.Add(colon > 0 ? new ContentFault(error[..colon], error[(colon + 2)..]) : new ContentFault("data", error));
        }

        if (set.Errors.Count > 0 || tables == null)
        {
            return;
        }

        (MotionFrameParam motion, List<MotionTable.Fault> missing) = MotionTable.Build(tables, MotionTable.Templates(Parsed(models)));
        foreach (MotionTable.Fault fault in missing)
        {
            string place = set.PlaceOf(fault.File, fault.Array, fault.Index);
            faults.Add(new ContentFault(place, $"{fault.File} {fault.Array}[{fault.Index}]: {fault.Reason}"));
        }

        data = missing.Count == 0 ? set : null;
        motionJson = Json.Write(motion);
    }

    /// <summary>The model sources that read; a faulty one is reported by the model stage.</summary>
    private static IEnumerable<ModelSource> Parsed(IEnumerable<SourceFile> files)
    {
        foreach (SourceFile file in files)
        {
            ModelSource? source = null;
            try
            {
                source = ModelParser.Parse(file);
            }
            catch (ContentFault)
            {
            }

            if (source != null)
            {
                yield return source;
            }
        }
    }

    // The built-in bundle's share also depends on which tables ship built in, so a change of that list rebuilds it.
    public string InputKey(string target) =>
        Convert.ToHexStringLower(SHA256.HashData(Encoding.UTF8.GetBytes(target + "\n" + inputs + (target == Bundle ? "" : "\n" + string.Join("\n", DataSet.BuiltIn)))));

    public int WorkCount(string target) => (data?.Json.Count ?? 0) + (target == Bundle ? (data?.PresetJson.Count ?? 0) + 1 : 0);

    public void Emit(string target, BundleWriter bundle, BuildContext context)
    {
        foreach ((string file, string text) in data!.Json.OrderBy(j => j.Key, StringComparer.Ordinal))
        {
            if (target == Bundle)
            {
                bundle.Add($"assets/resources/masterdata/param/{file.ToLowerInvariant()}", text);
            }
            else if (DataSet.BuiltIn.Contains(file))
            {
                bundle.Add($"{DataSet.BuiltInFolder}/{file}", text);
            }

            context.Progress.Advance();
        }

        if (target == Bundle)
        {
            bundle.Add($"assets/resources/masterdata/param/{MotionFrameParam.File.ToLowerInvariant()}", motionJson!);
            context.Progress.Advance();
            foreach ((string file, string text) in data!.PresetJson)
            {
                bundle.Add($"assets/resources/masterdata/{DataSet.PresetFolder.ToLowerInvariant()}/{file.ToLowerInvariant()}", text);
                context.Progress.Advance();
            }
        }

        if (target == Builder.BuiltInTarget)
        {
            bundle.Add(LoadTypeEntry, Json.Write(AssetBundleLoadTypeParam.Shipped));
        }
    }
}
