using System.Globalization;
using System.Security.Cryptography;
using System.Text;
using System.Xml;
using System.Xml.Linq;
using Corvane.ContentBuilder.Atlas;
using Corvane.ContentBuilder.Bundles;
using Corvane.ContentBuilder.Pipeline;

namespace Corvane.ContentBuilder.Ui;

/// <summary>
/// UI sources under content/ui: the skin (skin/*.xml and its SVG sprites in skin/sprites), the shared pieces
/// (shared/*.xml) and the templates needed before any download go into the built-in bundle: the system
/// templates under SystemUI/ as "SystemUI_root/SystemUI/....prefab", the way the client asks for them, and the
/// cameras under Camera/ as "camera/name.prefab". Every other template becomes a ".prefab" under
/// "assets/resources/ui_root/", and SVG icons under icons/ make the UI bundle's atlas, a sprite "Folder-name"
/// for icons/Folder/name.svg.
/// </summary>
public sealed class UiStage : IStage
{
    /// <summary>UI pictures are drawn at twice their SVG size, so they stay sharp in a large window.</summary>
    public const float Density = 2f;

    private const string UiBundle = "productui1";

    /// <summary>The small first set's UI: the UI bundle without what a device on that set never opens.</summary>
    public const string StartupUiBundle = "producttinyui";

    /// <summary>
    /// Templates the small set leaves out, by path prefix: the item pop-ups and the information balloons, which a
    /// device on that set does without, and the panels it does not build (the market, the clan battle).
    /// </summary>
    public static readonly string[] LeftOutOfStartup =
    [
        "ui/UI/GetItemPopup/", "ui/UI/Balloon/PopIcon_UpGrade.", "ui/UI/Balloon/PopIcon_CastleRepair.", "ui/UI/Balloon/PopIcon_JoinClan.",
        "ui/UI/Balloon/PopIcon_TreasureHouse.", "ui/UI/Balloon/PopIcon_Text_New.", "ui/UI/ProcHome/UI_Market.", "ui/UI/ClanBattle/",
    ];

    /// <summary>The folder of templates that ship with the program, and the root the client finds them under.</summary>
    private const string SystemFolder = "SystemUI";
    private const string SystemRoot = "SystemUI_root/";
    private const string CameraFolder = "Camera";

    private readonly List<SourceFile> skin = [];
    private readonly List<SourceFile> shared = [];
    private readonly List<SourceFile> templates = [];
    private readonly List<SourceFile> systemTemplates = [];
    private readonly List<SourceFile> skinSprites = [];
    private readonly List<SourceFile> icons = [];
    private readonly Dictionary<string, int[]> borders = new(StringComparer.Ordinal);
    private bool hasStartupSet;

    public string Name => "ui";

    public IEnumerable<string> Targets => hasStartupSet ? [Builder.BuiltInTarget, UiBundle, StartupUiBundle] : [Builder.BuiltInTarget, UiBundle];

    /// <summary>The content names a small first set (<see cref="Models.ModelStage.StartupList"/>), so its UI is built too.</summary>
    public static bool NamesStartupSet(SourceTree tree) => tree.Find(Models.ModelStage.StartupList) != null;

    /// <summary>Sprites as drawn, for the gallery: name, picture, border in pixels.</summary>
    public IReadOnlyList<SpriteSheet.Sprite> Sprites(bool skinOnly) => Rasterise(skinOnly ? skinSprites : [.. skinSprites, .. icons]);

    public IReadOnlyList<SourceFile> Templates => [.. shared, .. systemTemplates, .. templates];

    public void Load(SourceTree tree, List<ContentFault> faults)
    {
        hasStartupSet = NamesStartupSet(tree);
        foreach (SourceFile file in tree.Under("ui", ".xml"))
        {
            XDocument? document = ParseXml(file, faults);
            if (document == null)
            {
                continue;
            }

            string folder = file.Path.Split('/')[1];
            if (folder == "skin" && file.Path.Count(c => c == '/') == 2)
            {
                skin.Add(file);
                ReadBorders(file, document, faults);
            }
            else if (folder == "shared")
            {
                shared.Add(file);
            }
            else if (folder is SystemFolder or CameraFolder)
            {
                systemTemplates.Add(file);
            }
            else
            {
                templates.Add(file);
            }
        }

        foreach (SourceFile file in tree.Under("ui", ".svg"))
        {
            try
            {
                SvgRaster.Check(file, Density);
                (file.Path.StartsWith("ui/skin/sprites/", StringComparison.Ordinal) ? skinSprites : icons).Add(file);
            }
            catch (ContentFault fault)
            {
                faults.Add(fault);
            }
        }
        foreach (string missing in borders.Keys.Where(name => skinSprites.All(s => s.Stem != name)))
        {
            faults.Add(new ContentFault(skin.First(s => s.Text.Contains($"\"{missing}\"", StringComparison.Ordinal)).Path, $"sprite {missing} has no file ui/skin/sprites/{missing}.svg"));
        }
    }

    private IEnumerable<SourceFile> TemplatesOf(string target) => target == StartupUiBundle
        ? templates.Where(f => !LeftOutOfStartup.Any(prefix => f.Path.StartsWith(prefix, StringComparison.Ordinal)))
        : templates;

    public string InputKey(string target)
    {
        IEnumerable<SourceFile> inputs = target is UiBundle or StartupUiBundle ? [.. TemplatesOf(target), .. icons, .. skin, .. shared] : [.. skin, .. shared, .. systemTemplates, .. skinSprites];
        return Convert.ToHexStringLower(SHA256.HashData(Encoding.UTF8.GetBytes(string.Join("\n", inputs.Select(f => f.Path + " " + f.Hash)) + $"\n{PageLayout}")));
    }

    public int WorkCount(string target) => target is UiBundle or StartupUiBundle ? TemplatesOf(target).Count() + icons.Count + skin.Count + shared.Count : skin.Count + shared.Count + systemTemplates.Count + skinSprites.Count;

    public void Emit(string target, BundleWriter bundle, BuildContext context)
    {
        if (target is UiBundle or StartupUiBundle)
        {
            foreach (SourceFile file in TemplatesOf(target))
            {
                bundle.Add("assets/resources/ui_root/" + file.Path["ui/".Length..^".xml".Length] + ".prefab", file.Bytes);
                context.Progress.Advance();
            }

            // The bundle's templates take their styles and shared pieces from their own bundle.
            foreach (SourceFile file in skin.Concat(shared))
            {
                bundle.Add(file.Path["ui/".Length..], file.Bytes);
                context.Progress.Advance();
            }

            SpriteSheet.Write(bundle, "assets/resources/ui_root/textureatlas/icons.atlas", Rasterise(icons, context), pageGroup: IconPageGroup);
            return;
        }

        foreach (SourceFile file in skin.Concat(shared))
        {
            bundle.Add(file.Path["ui/".Length..], file.Bytes);
            context.Progress.Advance();
        }

        foreach (SourceFile file in systemTemplates)
        {
            string local = file.Path["ui/".Length..^".xml".Length];
            bundle.Add((local.StartsWith(SystemFolder + "/", StringComparison.Ordinal) ? SystemRoot + local : local) + ".prefab", file.Bytes);
            context.Progress.Advance();
        }

        // One page for what the HUD and the panels draw between their texts, since a second page would split their
        // runs of draws wherever pictures of both pages overlap; the few screens' large pictures on pages of their own.
        SpriteSheet.Write(bundle, "skin/skin.atlas", Rasterise(skinSprites, context), SkinPageSize, SkinPageGroup);
    }

    /// <summary>
    /// The skin's pages: one for the sprites every screen shares, then one for each screen's own large pictures
    /// (the clan battle's maps and markers, the expedition's maps, the tutorial's scenes and guide), which would
    /// otherwise keep two thirds of the shared page's rows on the device in every battle and at home.
    /// </summary>
    public static int SkinPageGroup(SpriteSheet.Sprite sprite) => sprite.Name switch
    {
        _ when sprite.Name.StartsWith("clanbattle_", StringComparison.Ordinal) => 1,
        _ when sprite.Name.StartsWith("expedition_map_", StringComparison.Ordinal) => 2,
        "tut_prologue_bg" or "tut_vignette" => 3,
        _ when sprite.Name.StartsWith("tut_guide_", StringComparison.Ordinal) => 3,
        _ => 0,
    };

    /// <summary>Raised whenever the way sprites are laid on pages changes, so that the atlases are written again.</summary>
    private const int PageLayout = 2;

    /// <summary>Wide enough that the sprites every screen shares lie on one page.</summary>
    public const int SkinPageSize = 4096;

    /// <summary>
    /// The icons' pages: those that the HUD, the battle and most panels show together, then the clan emblems' parts,
    /// then the expedition map's facilities, each on pages of their own, so that a screen showing a league badge or
    /// a status icon does not keep the emblems' and the map's large pictures on the device.
    /// </summary>
    private static int IconPageGroup(SpriteSheet.Sprite sprite) => sprite.Name switch
    {
        _ when sprite.Name.StartsWith("ClanSymbol-", StringComparison.Ordinal) => 1,
        _ when sprite.Name.StartsWith("EnseiTharaTexture-", StringComparison.Ordinal) => 2,
        _ => 0,
    };

    private List<SpriteSheet.Sprite> Rasterise(List<SourceFile> files, BuildContext? context = null)
    {
        var sprites = new SpriteSheet.Sprite[files.Count];
        Parallel.For(0, files.Count, i =>
        {
            SourceFile file = files[i];
            sprites[i] = new SpriteSheet.Sprite(SpriteName(file), SvgRaster.Render(file, Density), borders.GetValueOrDefault(file.Stem), Density);
            context?.Progress.Advance();
        });
        return [.. sprites];
    }

    /// <summary>icons/Folder/name.svg is "Folder-name"; a file straight in its folder keeps its name.</summary>
    private static string SpriteName(SourceFile file)
    {
        string[] parts = file.Path.Split('/');
        return parts.Length >= 4 && parts[1] == "icons" ? string.Join('-', parts[2..^1]) + "-" + file.Stem : file.Stem;
    }

    private void ReadBorders(SourceFile file, XDocument document, List<ContentFault> faults)
    {
        foreach (XElement sprite in document.Root!.Elements("Sprite"))
        {
            var line = ((IXmlLineInfo)sprite).LineNumber;
            string? name = (string?)sprite.Attribute("name");
            string[] numbers = ((string?)sprite.Attribute("border") ?? "").Split(' ', StringSplitOptions.RemoveEmptyEntries);
            int[] values = new int[4];
            if (name == null || numbers.Length != 4 || !numbers.Select((n, i) => int.TryParse(n, NumberStyles.Integer, CultureInfo.InvariantCulture, out values[i])).All(ok => ok))
            {
                faults.Add(new ContentFault(file.Path, "a Sprite needs a name and border=\"left top right bottom\" in whole UI units", line));
                continue;
            }

            if (!borders.TryAdd(name, values.Select(v => (int)(v * Density)).ToArray()))
            {
                faults.Add(new ContentFault(file.Path, $"sprite {name} is given a border twice", line));
            }
        }
    }

    private static XDocument? ParseXml(SourceFile file, List<ContentFault> faults)
    {
        try
        {
            return XDocument.Parse(file.Text, LoadOptions.SetLineInfo);
        }
        catch (XmlException e)
        {
            faults.Add(new ContentFault(file.Path, e.Message, e.LineNumber));
            return null;
        }
    }
}
