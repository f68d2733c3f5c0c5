using System.Globalization;

namespace Corvane;

/// <summary>Hero pictures of one kind, by picture id and tier, from the data folder or the UI bundle.</summary>
public sealed class SenkiTextureFileManager(string kind)
{
    /// <summary>The square face pictures shown on hit-point bars and cards.</summary>
    public static SenkiTextureFileManager Face { get; } = new("SenkiFace");

    /// <summary>The full-body pictures of the skill cut-in.</summary>
    public static SenkiTextureFileManager Full { get; } = new("SenkiFull");

    /// <summary>Overrides loading (tests, tools); null loads from the pictures.</summary>
    public static Func<string, Texture?>? Loader { get; set; }

    /// <summary>The picture, or none when neither the data folder nor the bundle has it.</summary>
    public Texture? LoadTexture(int picId, int tier)
    {
        string name = string.Create(CultureInfo.InvariantCulture, $"{kind}_{picId}_{tier}");
        return Loader != null ? Loader(name) : SpriteTextureStocker.LoadTexture(name);
    }
}
