namespace Corvane.Game.Village;

/// <summary>
/// Hero faces shown side by side over the village (the serving heroes on their buildings' boards) copied onto shared
/// pages: the boards draw their faces between pictures of the skin, and a face of its own picture would split
/// their run of draws into one call each.
/// </summary>
public static class FacePages
{
    /// <summary>The size of a face as the builder paints it; a face of another size keeps its own picture.</summary>
    public const int FaceSize = 128;

    /// <summary>Pixels repeated round each face, so that filtering at its edge samples the face and not its neighbour.</summary>
    private const int Border = 2;

    private const int Stride = FaceSize + (2 * Border);

    /// <summary>Faces a row and rows a page: sixteen faces on a page of 528 pixels square (about 1 MB).</summary>
    private const int Across = 4;

    private const int PageSize = Across * Stride;

    private static readonly Lock Gate = new();
    private static readonly List<Texture> Pages = [];
    private static readonly Dictionary<int, (Texture Page, Rect Uv)> Placed = [];

    /// <summary>Faces on the pages, for tests.</summary>
    public static int Count
    {
        get
        {
            lock (Gate)
            {
                return Placed.Count;
            }
        }
    }

    /// <summary>
    /// The page that holds <paramref name="face"/> and its part of the page, from the lower left; the face is
    /// copied there the first time. Null for a face that is not <see cref="FaceSize"/> square or whose pixels no
    /// longer read: the caller then shows the face's own picture.
    /// </summary>
    public static (Texture Page, Rect Uv)? Place(Texture face)
    {
        if (face.Width != FaceSize || face.Height != FaceSize || face.IsDisposed)
        {
            return null;
        }

        lock (Gate)
        {
            return PlaceLocked(face);
        }
    }

    private static (Texture Page, Rect Uv)? PlaceLocked(Texture face)
    {
        if (Placed.TryGetValue(face.Id, out var placed))
        {
            return placed;
        }

        byte[] pixels;
        bool wasDecoded = face.HasPixels;
        try
        {
            pixels = face.Pixels;
        }
        catch (InvalidOperationException)
        {
            return null;
        }

        if (!wasDecoded)
        {
            // A face read from a file lives on the device; its copy on the page is all that is kept here.
            face.ReleasePixels();
        }

        int slot = Placed.Count % (Across * Across);
        if (slot == 0)
        {
            Pages.Add(new Texture(PageSize, PageSize, new byte[PageSize * PageSize * 4], $"faces_{Pages.Count}"));
        }

        Texture page = Pages[^1];
        int left = (slot % Across * Stride) + Border, top = (slot / Across * Stride) + Border;
        Blit(pixels, page.Pixels, left, top);
        page.MarkChanged();
        var uv = new Rect((float)left / PageSize, 1f - ((float)(top + FaceSize) / PageSize), (float)FaceSize / PageSize, (float)FaceSize / PageSize);
        Placed[face.Id] = (page, uv);
        return (page, uv);
    }

    /// <summary>Copies the face to its place, repeating its edge rows and columns into the border round it.</summary>
    private static void Blit(byte[] face, byte[] page, int left, int top)
    {
        for (int y = -Border; y < FaceSize + Border; y++)
        {
            int sy = Math.Clamp(y, 0, FaceSize - 1);
            for (int x = -Border; x < FaceSize + Border; x++)
            {
                int sx = Math.Clamp(x, 0, FaceSize - 1);
                Array.Copy(face, ((sy * FaceSize) + sx) * 4, page, (((top + y) * PageSize) + left + x) * 4, 4);
            }
        }
    }
}
