using System.Security.Cryptography;
using System.Text;
using Corvane.ContentBuilder.Atlas;
using Corvane.ContentBuilder.Bundles;
using Corvane.ContentBuilder.Models;
using Corvane.ContentBuilder.Models.Bake;
using Corvane.ContentBuilder.Models.Source;
using Corvane.ContentBuilder.Pipeline;

namespace Corvane.ContentBuilder.Ground;

/// <summary>
/// The ground picture from content/art/ground/village.ground, with trees from the "tree" model, into the
/// background bundle as "assets/resources/textures/bg.blk" and the material "bg" in each folder the stage reads it from.
/// <para>
/// The ground is opaque grass, water and rock under every frame, seen from about half its size to nearly three times
/// it: in blocks it keeps its full size and its look at every zoom, in a quarter of the memory it would take in
/// colour, on the device and, with a renderer in software, in the game itself.
/// </para>
/// </summary>
public sealed class GroundStage : IStage, IBakingStage
{
    private const string Bundle = "productbackground";

    /// <summary>The ground picture's entry in the bundle.</summary>
    public const string PictureEntry = "assets/resources/textures/bg.blk";

    /// <summary>Raised whenever the entries the bundle holds change, so that built bundles are written again.</summary>
    private const int EntryLayout = 3;
    private SourceFile? ground;
    private ModelSource? trees;

    public string Name => "ground";

    public IEnumerable<string> Targets => ground == null ? [] : [Bundle];

    public void Load(SourceTree tree, List<ContentFault> faults)
    {
        ground = tree.Find("art/ground/village.ground");
        SourceFile? treeSource = tree.Under("art", ".model").FirstOrDefault(f => f.Stem == "tree");
        try
        {
            trees = treeSource == null ? null : ModelParser.Parse(treeSource);
        }
        catch (ContentFault fault)
        {
            faults.Add(fault);
        }
    }

    public string InputKey(string target) =>
        Convert.ToHexStringLower(SHA256.HashData(Encoding.UTF8.GetBytes($"{ground?.Hash} {trees?.Hash} {GroundPainter.Size} {GroundPainter.Version} {EntryLayout}")));

    public int WorkCount(string target) => 2;

    /// <summary>The trees, drawn before all other bakes: the ground is painted with them, alone and at length.</summary>
    public IReadOnlyList<BakeJob> Bakes(string target, BuildContext context) =>
        trees == null ? [] : [.. ModelStage.BakesOf([trees], context).Select(b => b with { Leads = true })];

    public void Emit(string target, BundleWriter bundle, BuildContext context)
    {
        var pictures = trees == null ? [] : ModelStage.BakeAll([trees], context)
            .Where(b => !b.Name.EndsWith('s'))
            .Select(b => (Cel: b.Compose(0).Picture, b.Density))
            .Select(b => (b.Cel.Picture, b.Cel.PivotX, b.Cel.PivotY, b.Density))
            .ToList();
        context.Progress.Advance();
        bundle.Add(PictureEntry, BlockEncoder.Encode(GroundPainter.Paint(ground!, pictures)));
        string material = $"<Material name=\"bg\" shader=\"Custom/bg\" blend=\"Alpha\" renderQueue=\"3000\" color=\"#ffffffff\" texture=\"{PictureEntry}\" />\n";

        // The stage asks by texture size (xxx, or yyy where textures are limited to 2048) and colour depth; every
        // device gets the one picture.
        foreach (string size in new[] { "xxx", "yyy" })
        {
            foreach (string depth in new[] { "other", "color16" })
            {
                bundle.Add($"assets/resources/product/background/{size}/materials/{depth}/bg.mat", material);
            }
        }

        context.Progress.Advance();
    }
}
