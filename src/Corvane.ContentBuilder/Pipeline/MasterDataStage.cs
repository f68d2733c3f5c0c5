using System.Security.Cryptography;
using System.Text;
using Corvane.ContentBuilder.Bundles;
using Corvane.ContentBuilder.Data;
using Corvane.Engine;

namespace Corvane.ContentBuilder.Pipeline;

/// <summary>
/// Master data and texts from content/data and content/text, expanded and checked by the data stage: every
/// table goes into the master data bundle under "assets/resources/masterdata/param/", where the client's
/// prefixed lookups find it, the preset villages beside it under "preset/", and the error tables and the bundle
/// load flags the program needs before any download into its own bundle.
/// </summary>
public sealed class MasterDataStage : IStage
{
    private const string Bundle = "masterdata";

    /// <summary>The built-in table of per-bundle load flags, read before any bundle is open.</summary>
    private const string LoadTypeEntry = "paramfile/assetbundleloadtypeparam.json";

    private DataSet? data;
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

        inputs = string.Join("\n", sources.Select(f => f.Path + " " + f.Hash));
        DataResult check = DataStage.Check(tree.Root);
        foreach (string error in check.Errors)
        {
            int colon = error.IndexOf(": ", StringComparison.Ordinal);
            faults.Add(colon > 0 ? new ContentFault(error[..colon], error[(colon + 2)..]) : new ContentFault("data", error));
        }

        data = check.Ok ? DataStage.Expand(tree.Root) : null;
    }

    // The built-in bundle's share also depends on which tables ship built in, so a change of that list rebuilds it.
    public string InputKey(string target) =>
        Convert.ToHexStringLower(SHA256.HashData(Encoding.UTF8.GetBytes(target + "\n" + inputs + (target == Bundle ? "" : "\n" + string.Join("\n", DataSet.BuiltIn)))));

    public int WorkCount(string target) => (data?.Json.Count ?? 0) + (target == Bundle ? data?.PresetJson.Count ?? 0 : 0);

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
