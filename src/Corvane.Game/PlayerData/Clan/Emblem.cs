using Corvane.Engine;
using Corvane.Game.Core;
using Corvane.Game.Core.Screens;
using Corvane.Game.UI;

namespace Corvane.Game.Clan;

/// <summary>The three parts of a clan emblem: pattern, background and border, each a master row number.</summary>
public readonly record struct Emblem(int pattern, int background, int border)
{
    // An emblem as a UI object of its own, and the emblems of the two sides of a battle.

    public const string TemplatePath = "UI/ClanSymbol/ClanSymbolSet";

    /// <summary>The attacker's or the defender's emblem from the battle setup; a part number below 1 is 1.</summary>
    public static Emblem FromBattle(BattleComponent setup, bool isOffense) => isOffense
        ? new(Math.Max(1, setup.offense_emblem_pattern), Math.Max(1, setup.offense_emblem_background), Math.Max(1, setup.offense_emblem_border))
        : new(Math.Max(1, setup.defense_emblem_pattern), Math.Max(1, setup.defense_emblem_background), Math.Max(1, setup.defense_emblem_border));

    /// <summary>A new emblem object dressed with this emblem; none without the template.</summary>
    public Node? InstantiateObject(int clanRank) => InstantiateObject(clanRank, EmblemLook.Program);

    /// <summary>A new emblem object from the given look's template, dressed with its pictures; none without the template.</summary>
    public Node? InstantiateObject(int clanRank, EmblemLook look)
    {
        if (look.LoadTemplate(TemplatePath) is not { } template)
        {
            return null;
        }

        Node set = look.Instantiate(template);
        SetEmblemToObject(set, clanRank, look);
        return set;
    }

    /// <summary>Shows the emblem under a parent: its first child that stays is dressed again, or a new emblem object goes there.</summary>
    public Node? MakeObjectInParent(Node? parent, int clanRank) => MakeObjectInParent(parent, clanRank, EmblemLook.For(parent));

    /// <summary>As <see cref="MakeObjectInParent(Node?, int)"/>, with the template and pictures of the given look.</summary>
    public Node? MakeObjectInParent(Node? parent, int clanRank, EmblemLook look)
    {
        if (parent == null)
        {
            return null;
        }

        // An emblem destroyed in this frame is still a child until the frame's end: it is not the one to dress.
        if (parent.StayingChildren.FirstOrDefault() is { } shown)
        {
            SetEmblemToObject(shown, clanRank, look);
            return shown;
        }

        Node? made = InstantiateObject(clanRank, look);
        made?.SetParent(parent, keepWorldPlacement: false);
        return made;
    }

    // The pictures of an emblem's parts, and an emblem shown on the four images of an emblem set.

    /// <summary>The folder of the emblem pictures in the icon atlas.</summary>
    public const string SpriteFolder = "ClanSymbol-";

    /// <summary>The part's number in its catalogue: the border is the frame, the background the colour.</summary>
    public int PartId(ClanSymbolParam.Parts part) => part switch
    {
        ClanSymbolParam.Parts.Frame => border,
        ClanSymbolParam.Parts.Pattern => pattern,
        ClanSymbolParam.Parts.Color => background,
        _ => 0,
    };

    /// <summary>The picture of one part of this emblem; for the rank, of the level given.</summary>
    public Sprite? GetPartsSprite(ClanSymbolParam.Parts part, int level) => GetPartsSprite(part, level, EmblemLook.Program);

    private Sprite? GetPartsSprite(ClanSymbolParam.Parts part, int level, EmblemLook look) =>
        Picture(part, part == ClanSymbolParam.Parts.Rank ? level : PartId(part), look);

    /// <summary>A catalogue row's picture, none when the row or its picture is missing.</summary>
    public static Sprite? Picture(ClanSymbolParam.Parts part, int id) => Picture(part, id, EmblemLook.Program);

    private static Sprite? Picture(ClanSymbolParam.Parts part, int id, EmblemLook look) =>
        look.Tables().clanSymbolParam.GetData(part, id) is { textureName: { Length: > 0 } name } ? look.FindSprite(SpriteFolder + name) : null;

    /// <summary>"Body", "Mark" and "Color" get the three parts; the rank seal shows only above level 0; "NoSymbol" goes.</summary>
    public void SetEmblemToObject(Node? set, int level) => SetEmblemToObject(set, level, EmblemLook.For(set));

    /// <summary>As <see cref="SetEmblemToObject(Node?, int)"/>, with the pictures of the given look.</summary>
    public void SetEmblemToObject(Node? set, int level, EmblemLook look)
    {
        if (set == null)
        {
            return;
        }

        SetPart(set, "Body", GetPartsSprite(ClanSymbolParam.Parts.Frame, 0, look));
        SetPart(set, "Mark", GetPartsSprite(ClanSymbolParam.Parts.Pattern, 0, look));
        SetPart(set, "Color", GetPartsSprite(ClanSymbolParam.Parts.Color, 0, look));
        SetPart(set, "RankNumber", level > 0 ? GetPartsSprite(ClanSymbolParam.Parts.Rank, level, look) : null);
        set.SetActive("RankNumber", level > 0);
        set.SetActive("NoSymbol", false);
    }

    private static void SetPart(Node set, string path, Sprite? sprite)
    {
        if (set.Get<Image>(path) is { } image)
        {
            image.Sprite = sprite;
            image.Color = sprite != null ? Color.White : Color.White.WithAlpha(0);
        }
    }

    // An emblem's three parts copied out of the icons' page that holds every part of every emblem (2048 pixels square,
    // 14.5 MB on the device) onto a small picture of the emblem's own. A battle shows the attacker's emblem on its card
    // and on its flag all the time: drawn from the parts' page, that page would stay on the device through every battle
    // for three of its pictures. The copy keeps each part's pixels, size, pivot and density, and a clear gap round each
    // as the page has, so the emblem looks as it did.

    /// <summary>Clear pixels round each part, as the page leaves between its pictures.</summary>
    private const int CopyGap = 2;

    private static readonly Lock CopiesGate = new();

    // Made once an emblem: a battle shows its attacker's, which is the player's own clan's.
    private static readonly Dictionary<Emblem, Sprite?[]> Copies = [];

    /// <summary>Emblems copied so far, for tests.</summary>
    public static int CopiedCount
    {
        get
        {
            lock (CopiesGate)
            {
                return Copies.Count;
            }
        }
    }

    /// <summary>
    /// "Body", "Mark" and "Color" get the three parts from the emblem's own picture (see above), no rank seal; the
    /// parts' own pictures where they cannot be copied (not on one page read from a file).
    /// </summary>
    public void SetCopiedEmblemToObject(Node? set)
    {
        if (set == null)
        {
            return;
        }

        Sprite?[] parts = CopiedParts();
        SetPart(set, "Body", parts[0]);
        SetPart(set, "Mark", parts[1]);
        SetPart(set, "Color", parts[2]);
        SetPart(set, "RankNumber", null);
        set.SetActive("RankNumber", false);
        set.SetActive("NoSymbol", false);
    }

    /// <summary>The frame, the pattern and the colour, from the emblem's own picture.</summary>
    public Sprite?[] CopiedParts() => CopiedParts(EmblemLook.Program);

    /// <summary>
    /// As <see cref="CopiedParts()"/>, from the given look's pictures. Only the program's copies are kept for the
    /// next call: another look's pictures are not the program's, so its copies are made afresh each time.
    /// </summary>
    public Sprite?[] CopiedParts(EmblemLook look)
    {
        Sprite?[] onPage = [GetPartsSprite(ClanSymbolParam.Parts.Frame, 0, look), GetPartsSprite(ClanSymbolParam.Parts.Pattern, 0, look), GetPartsSprite(ClanSymbolParam.Parts.Color, 0, look)];
        if (!ReferenceEquals(look, EmblemLook.Program))
        {
            return Copy(onPage, $"emblem_{pattern}_{background}_{border}") ?? onPage;
        }

        lock (CopiesGate)
        {
            if (!Copies.TryGetValue(this, out Sprite?[]? copied))
            {
                copied = Copy(onPage, $"emblem_{pattern}_{background}_{border}") ?? onPage;
                Copies[this] = copied;
            }

            return copied;
        }
    }

    /// <summary>
    /// The parts side by side on a picture of their own, or null when they do not lie on one page of plain pixels
    /// (a page of blocks, one without a file, two pages) or the page no longer reads.
    /// </summary>
    public static Sprite?[]? Copy(Sprite?[] parts, string name)
    {
        Sprite[] shown = [.. parts.OfType<Sprite>()];
        if (shown.Length == 0 || shown[0].Texture is not { IsBlocks: false } page || shown.Any(p => p.Texture != page))
        {
            return null;
        }

        int width = shown.Sum(p => (int)p.Rect.Width + (2 * CopyGap));
        int height = shown.Max(p => (int)p.Rect.Height) + (2 * CopyGap);
        byte[] pixels = new byte[width * height * 4];
        var lefts = new int[shown.Length];
        for (int i = 1; i < shown.Length; i++)
        {
            lefts[i] = lefts[i - 1] + (int)shown[i - 1].Rect.Width + (2 * CopyGap);
        }

        // Each part's rows, counted from the page's top, into its place; the page's other rows pass by.
        void CopyRows(byte[] source, int firstRow, int rows)
        {
            for (int i = 0; i < shown.Length; i++)
            {
                Rect r = shown[i].Rect;
                int top = page.Height - (int)r.Y - (int)r.Height;
                for (int row = Math.Max(top, firstRow); row < Math.Min(top + (int)r.Height, firstRow + rows); row++)
                {
                    Array.Copy(source, (((row - firstRow) * page.Width) + (int)r.X) * 4, pixels, ((((row - top + CopyGap) * width) + lefts[i] + CopyGap) * 4), (int)r.Width * 4);
                }
            }
        }

        if (page.HasPixels || !page.IsFromFile)
        {
            CopyRows(page.Pixels, 0, page.Height);
        }
        else
        {
            byte[] band = new byte[Math.Max(64 << 10, page.BandRowBytes)];
            if (!page.DecodeInBands(band, (top, rows) => CopyRows(band, top, rows)))
            {
                return null;
            }
        }

        var picture = new Texture(width, height, pixels, name);
        var copied = new Sprite?[parts.Length];
        for (int i = 0, k = 0; i < parts.Length; i++)
        {
            if (parts[i] is { } part)
            {
                Rect r = part.Rect;
                copied[i] = new Sprite(picture, new Rect(lefts[k] + CopyGap, CopyGap + (height - (2 * CopyGap) - (int)r.Height), r.Width, r.Height), part.Pivot, part.Border, part.PixelsPerUnit, part.Name);
                k++;
            }
        }

        return copied;
    }
}

/// <summary>
/// Where a shown emblem takes its template and its pictures from: the program's UI and icon atlas, or a scene of
/// its own with the tables and pictures its maker hands it.
/// </summary>
public sealed record EmblemLook(
    Func<string, Node?> LoadTemplate,
    Func<Node, Node> Instantiate,
    Func<MasterTables> Tables,
    Func<string, Sprite?> FindSprite)
{
    /// <summary>The program's: the downloaded UI, the loaded tables and the open atlases.</summary>
    public static readonly EmblemLook Program = new(
        path => ScreenManager.LoadUI(path), template => template.Instantiate(), () => ParamHolder.GetInstance().tables, Sprites.Find);

    /// <summary>A scene's own: its templates, and emblem objects made in it.</summary>
    public static EmblemLook Of(Scene scene, MasterTables tables, Func<string, Sprite?> findSprite) =>
        new(scene.Templates.TryLoad, template => template.InstantiateIn(scene), () => tables, findSprite);

    /// <summary>
    /// The look of where a node stands: a scene handed a toolkit of its own shows emblems from its own templates,
    /// tables and pictures; the window's scene, and a node outside any, the program's.
    /// </summary>
    public static EmblemLook For(Node? node) =>
        node?.Scene is { } scene && scene.Service<ToolkitContext>() is { } toolkit
            ? Of(scene, toolkit.Tables, name => scene.Templates.FindSprite?.Invoke(name))
            : Program;
}
