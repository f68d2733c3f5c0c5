using Corvane.Game.Core;

namespace Corvane.Game.UI;

/// <summary>
/// Finds UI pictures by path in the UI atlases, comparing only the string hash of the file name, and copies UI
/// templates. The atlases register on the first lookup after their preload has finished.
/// </summary>
public sealed class UtilUI
{
    public const string SystemAtlas = "SystemUI_root/TextureAtlas/SystemUI_Texture";
    public const string UIAtlasFolder = "UI_root/TextureAtlas";

    private const string TextureFolder = "UI/Textuers/";

    private static UtilUI? instance;

    // The registered atlases; empty while not initialised, and registering then keeps none.
    private readonly List<TextureAtlasInfo> textureAtlasInfoList_ = [];

    /// <summary>Set by the frame at the start of every frame; kept for the developer overlay.</summary>
    public static int instantiateCounter_ { get; set; }

    /// <summary>Loads an atlas template by its path, from the open bundles.</summary>
    public static SpriteAtlas? LoadAtlas(string file) => AtlasFromOpenBundles(file);

    /// <summary>Loads an atlas of this registry by its path: the program's look-up (<see cref="LoadAtlas"/>) unless its maker gives one.</summary>
    public Func<string, SpriteAtlas?> loadAtlas { get; init; } = file => LoadAtlas(file);

    /// <summary>The names of the UI atlases this registry registers: the program's unless its maker gives them.</summary>
    public Func<IEnumerable<string>> atlasNames { get; init; } = () => UiPlatform.UIAtlasNames();

    /// <summary>Whether the UI atlases' preload has finished: the program's answer unless its maker gives one.</summary>
    public Func<bool> isAtlasPreloaded { get; init; } = () => UiPlatform.IsUIAtlasPreloaded();

    public bool initialized_ { get; private set; }

    public bool registeredSystemUI_ { get; private set; }

    public bool registeredUI_ { get; private set; }

    public static UtilUI GetInstance() => instance ??= new UtilUI();

    public void Initialize()
    {
        if (initialized_)
        {
            return;
        }

        textureAtlasInfoList_.Clear();
        initialized_ = true;
        registeredSystemUI_ = registeredUI_ = false;
    }

    /// <summary>Forgets the atlases, as when the loaded asset set changes; the next lookup registers again.</summary>
    public void Clear()
    {
        textureAtlasInfoList_.Clear();
        registeredSystemUI_ = registeredUI_ = false;
    }

    public void Destory()
    {
        initialized_ = registeredSystemUI_ = registeredUI_ = false;
        textureAtlasInfoList_.Clear();
    }

    public TextureAtlasInfo? Register(string file)
    {
        if (loadAtlas(file) is not { } atlas)
        {
            return null;
        }

        var info = new TextureAtlasInfo(atlas, file.Replace("TextureAtlas/", "TextureAtlas/other/", StringComparison.Ordinal));
        if (initialized_)
        {
            textureAtlasInfoList_.Add(info);
        }

        return info;
    }

    public void RegisterSystemUI()
    {
        if (!initialized_ || registeredSystemUI_)
        {
            return;
        }

        registeredSystemUI_ = true;
        Register(SystemAtlas);
    }

    public void RegisterUI()
    {
        if (!initialized_ || registeredUI_)
        {
            return;
        }

        registeredUI_ = true;
        foreach (string name in atlasNames())
        {
            Register(name);
        }
    }

    /// <summary>The sprite at a path such as "UI/Textuers/Icon/a.png" (the sprite "Icon-a"), or none.</summary>
    public Sprite? GetSprite(string? path)
    {
        if (string.IsNullOrEmpty(path))
        {
            return null;
        }

        if (initialized_ && !registeredUI_ && isAtlasPreloaded())
        {
            RegisterUI();
        }

        int hash = StringHash.Of(LookupName(path));
        foreach (TextureAtlasInfo info in textureAtlasInfoList_)
        {
            for (int i = 0; i < info.spriteHashArray.Length; i++)
            {
                if (info.spriteHashArray[i] != hash)
                {
                    continue;
                }

                if (info.sprites[i] is { } sprite)
                {
                    return sprite;
                }

                UtilDebug.Log($"{path} sprite is not found!!");
            }
        }

        return null;
    }

    /// <summary>
    /// The picture at a texture path of the tables or the UI: the atlases' sprite, else the open sprite named as the
    /// path's lookup name without its extension ("UI/Textuers/Icon/a.png" is "Icon-a"); none for an empty path.
    /// </summary>
    public Sprite? FindSprite(string? path) =>
        string.IsNullOrEmpty(path) ? null : GetSprite(path) ?? Sprites.Find(LookupName(path));

    /// <summary>A sprite cut from the atlas whose texture file hashes like <paramref name="filename"/>, made once.</summary>
    public Sprite? GetSprite(string spritename, string filename, Rect rect, Vector2 pivot, float pixelsPerUnit, Vector4 border)
    {
        int fileHash = StringHash.Of(Path.GetFileNameWithoutExtension(filename));
        int nameHash = StringHash.Of(spritename);
        foreach (TextureAtlasInfo info in textureAtlasInfoList_)
        {
            if (info.textureHash != fileHash)
            {
                continue;
            }

            for (int i = 0; i < info.spriteHashArray.Length; i++)
            {
                if (info.spriteHashArray[i] != nameHash)
                {
                    continue;
                }

                if (!info.createdArray[i] && info.texture is { } texture)
                {
                    info.createdArray[i] = true;
                    info.sprites[i] = new Sprite(texture, rect, pivot, border, pixelsPerUnit, spritename);
                }

                return info.sprites[i];
            }
        }

        return null;
    }

    /// <summary>The lookup name of a path: "UI/Textuers/Folder/file.png" becomes "UI/Textuers/Folder/Folder-file.png".</summary>
    public static string SpriteName(string path)
    {
        int dirEnd = path.LastIndexOf('/');
        if (!path.Contains(TextureFolder, StringComparison.Ordinal) || dirEnd < 0)
        {
            return path;
        }

        string directory = path[..dirEnd];
        int lastSlash = directory.LastIndexOf('/');
        if (lastSlash != TextureFolder.Length - 1)
        {
            return path;
        }

        string folder = directory[(lastSlash + 1)..];
        return $"{directory}/{folder}-{path[(dirEnd + 1)..]}";
    }

    /// <summary>The name a sprite of a path is kept under: its lookup name's file name without the extension ("Icon-a").</summary>
    public static string LookupName(string path) => Path.GetFileNameWithoutExtension(SpriteName(path));

    public static Node Instantiate(Node original) => original.Instantiate();

    public static Node Instantiate(Node original, Vector3 position, Quaternion rotation)
    {
        Node copy = original.Instantiate();
        copy.Position = position;
        copy.Rotation = rotation;
        return copy;
    }

    /// <summary>The node's middle in window pixels, through the camera its canvas draws with.</summary>
    internal static Vector3 ScreenCenter(Node node)
    {
        Span<Vector3> corners = stackalloc Vector3[4];
        node.GetWorldCorners(corners);
        Vector3 middle = (corners[0] + corners[2]) / 2;
        Camera? camera = node.GetInParent<Canvas>()?.Camera;
        Vector3 screen = camera != null ? camera.WorldToScreenPoint(middle) : middle;
        return screen with { Z = 0 };
    }

    private static SpriteAtlas? AtlasFromOpenBundles(string file)
    {
        string entry = Bundle.Normalize("assets/resources/" + file + ".atlas");
        foreach (Bundle bundle in Bundle.OpenBundles)
        {
            if (bundle.Contains(entry) && bundle.Load<SpriteAtlas>(entry) is { } atlas)
            {
                return atlas;
            }
        }

        return null;
    }

    /// <summary>One registered atlas: its sprites and the hashes of their names, in the atlas's order.</summary>
    public sealed class TextureAtlasInfo
    {
        public readonly SpriteAtlas prefab;
        public readonly Sprite?[] sprites;
        public readonly bool[] createdArray;
        public readonly int[] spriteHashArray;
        public readonly string textureFile;
        public readonly int textureHash;

        public TextureAtlasInfo(SpriteAtlas atlas, string textureFile)
        {
            prefab = atlas;
            sprites = [.. atlas.Sprites];
            createdArray = new bool[sprites.Length];
            Array.Fill(createdArray, true);
            spriteHashArray = [.. atlas.Sprites.Select(s => StringHash.Of(s.Name))];
            this.textureFile = textureFile;
            textureHash = StringHash.Of(Path.GetFileNameWithoutExtension(textureFile));
        }

        public Texture? texture => prefab.Pages.Count > 0 ? prefab.Pages[0] : null;
    }
}
