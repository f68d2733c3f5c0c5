using Corvane.Game.UI;

namespace Corvane.Game.Clan;

/// <summary>The pictures of an emblem's parts, and an emblem shown on the four images of an emblem set.</summary>
public readonly partial record struct Emblem
{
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
    public Sprite? GetPartsSprite(ClanSymbolParam.Parts part, int level) =>
        Picture(part, part == ClanSymbolParam.Parts.Rank ? level : PartId(part));

    /// <summary>A catalogue row's picture, none when the row or its picture is missing.</summary>
    public static Sprite? Picture(ClanSymbolParam.Parts part, int id) =>
        Picture(ParamHolder.GetInstance().tables.clanSymbolParam, Sprites.Find, part, id);

    private static Sprite? Picture(ClanSymbolParam catalogue, Func<string, Sprite?> find, ClanSymbolParam.Parts part, int id) =>
        catalogue.GetData(part, id) is { textureName: { Length: > 0 } name } ? find(SpriteFolder + name) : null;

    // The part's picture for a set of a scene handed a toolkit of its own, from that scene's tables and sprites; the
    // program's for the window's scene.
    private Sprite? PartsSprite(Node set, ClanSymbolParam.Parts part, int level)
    {
        if (set.Scene is not { } scene || scene.Service<ToolkitContext>() is not { } toolkit)
        {
            return GetPartsSprite(part, level);
        }

        Func<string, Sprite?> find = name => scene.Templates.FindSprite?.Invoke(name);
        return Picture(toolkit.Tables.clanSymbolParam, find, part, part == ClanSymbolParam.Parts.Rank ? level : PartId(part));
    }

    /// <summary>"Body", "Mark" and "Color" get the three parts; the rank seal shows only above level 0; "NoSymbol" goes.</summary>
    public void SetEmblemToObject(Node? set, int level)
    {
        if (set == null)
        {
            return;
        }

        SetPart(set, "Body", PartsSprite(set, ClanSymbolParam.Parts.Frame, 0));
        SetPart(set, "Mark", PartsSprite(set, ClanSymbolParam.Parts.Pattern, 0));
        SetPart(set, "Color", PartsSprite(set, ClanSymbolParam.Parts.Color, 0));
        SetPart(set, "RankNumber", level > 0 ? PartsSprite(set, ClanSymbolParam.Parts.Rank, level) : null);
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
}
