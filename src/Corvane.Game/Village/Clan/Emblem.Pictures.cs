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
}
