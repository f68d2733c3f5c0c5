namespace Corvane.Game.Assets;

/// <summary>
/// Sprites of whole pictures by path, kept once made and never counted: hero faces and the village thumbnails
/// the client saved itself (paths with the "local:/" prefix, read from the data folder), else UI pictures.
/// </summary>
public sealed class SpriteTextureStocker
{
    public const string LocalPrefix = "local:/";

    private readonly List<SpriteData> dataList_ = [];

    // Set only for the length of one GetSprite call with a rectangle; the stocker's own, so that stockers used on
    // two threads never cut each other's pictures.
    private Rect? userRect_;

    public int Count => dataList_.Count;

    /// <summary>Where the "local:/" pictures are read: the program's data folder unless its maker gives its own.</summary>
    public LocalFileManager? files { get; init; }

    /// <summary>Where the other pictures come from: the UI bundle unless its maker gives its own.</summary>
    public Func<string, Texture?>? uiTextures { get; init; }

    /// <summary>A picture from the data folder when there is one, else from the UI bundle; none when neither has it.</summary>
    public static Texture? LoadTexture(string filename) => LoadTexture(filename, out _);

    /// <summary>A sprite of the whole texture, pivot at its lower-left corner; of the call's rectangle while one is given.</summary>
    public static Sprite? CreateSprite(Texture? texture) => CreateSprite(texture, null);

    /// <summary>A new sprite of a freshly loaded picture, never kept.</summary>
    public static Sprite? CreateSprite(string filename) => CreateSprite(LoadTexture(filename));

    public Sprite? GetSprite(string filename) => GetSpriteData(filename)?.sprite;

    /// <summary>
    /// As <see cref="GetSprite(string)"/>, but a sprite made by this call covers <paramref name="rect"/>. A sprite
    /// already kept is returned as it was made; a changed picture is dropped first with <see cref="DeleteSpriteData"/>.
    /// </summary>
    public Sprite? GetSprite(string filename, Rect rect)
    {
        userRect_ = rect;
        try
        {
            return GetSprite(filename);
        }
        finally
        {
            userRect_ = null;
        }
    }

    public SpriteData? GetSpriteData(string filename) => Stock.Find(dataList_, filename, d => d.hash, d => d.filename) ?? CreateSpriteData(filename);

    public SpriteData? CreateSpriteData(string filename)
    {
        Texture? texture = Load(filename, out bool fromFile);
        if (CreateSprite(texture, userRect_) is not { } sprite)
        {
            return null;
        }

        var data = new SpriteData(filename, StringHash.Of(filename), texture, sprite) { ownsTexture = fromFile };
        dataList_.Add(data);
        return data;
    }

    /// <summary>
    /// Destroys the kept sprite of the path and forgets it. A picture read from the data folder is the stocker's
    /// own and is freed; a bundle's picture stays, since its bundle hands out that same texture again.
    /// </summary>
    public void ClearSprite(string filename)
    {
        if (Stock.Find(dataList_, filename, d => d.hash, d => d.filename) is not { } data)
        {
            return;
        }

        if (data.ownsTexture)
        {
            data.texture?.Dispose();
        }

        data.texture = null;
        dataList_.Remove(data);
    }

    /// <summary>Forgets the entry of the path and destroys nothing.</summary>
    public void DeleteSpriteData(string filename)
    {
        if (Stock.Find(dataList_, filename, d => d.hash, d => d.filename) is { } data)
        {
            dataList_.Remove(data);
        }
    }

    public void Clear() => dataList_.Clear();

    private static Texture? LoadTexture(string filename, out bool fromFile) => LoadTexture(filename, LocalFileManager.GetInstance(), AssetBundleManager.LoadUI<Texture>, out fromFile);

    private static Texture? LoadTexture(string filename, LocalFileManager files, Func<string, Texture?> uiTextures, out bool fromFile)
    {
        string name = filename.Replace(LocalPrefix, "", StringComparison.Ordinal);
        Texture? texture = files.LoadTexture(name);
        fromFile = texture != null;
        return texture ?? uiTextures(name);
    }

    // The picture of a path, from the stocker's own folder and bundle where its maker gave them.
    private Texture? Load(string filename, out bool fromFile) =>
        LoadTexture(filename, files ?? LocalFileManager.GetInstance(), uiTextures ?? AssetBundleManager.LoadUI<Texture>, out fromFile);

    private static Sprite? CreateSprite(Texture? texture, Rect? rect)
    {
        if (texture == null)
        {
            return null;
        }

        return new Sprite(texture, rect ?? new Rect(0, 0, texture.Width, texture.Height), Vector2.Zero, name: texture.Name);
    }

    public sealed class SpriteData(string filename, int hash, Texture? texture, Sprite sprite)
    {
        public string filename { get; } = filename;

        public int hash { get; } = hash;

        public Texture? texture { get; set; } = texture;

        public Sprite sprite { get; } = sprite;

        /// <summary>The texture was read from the data folder for this entry alone.</summary>
        public bool ownsTexture { get; init; }
    }
}
