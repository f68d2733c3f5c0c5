using Corvane.Engine;

namespace Corvane.Game.Clan;

/// <summary>
/// An emblem's three parts copied out of the icons' page that holds every part of every emblem (2048 pixels square,
/// 14.5 MB on the device) onto a small picture of the emblem's own. A battle shows the attacker's emblem on its card
/// and on its flag all the time: drawn from the parts' page, that page would stay on the device through every battle
/// for three of its pictures. The copy keeps each part's pixels, size, pivot and density, and a clear gap round each
/// as the page has, so the emblem looks as it did.
/// </summary>
public readonly partial record struct Emblem
{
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
