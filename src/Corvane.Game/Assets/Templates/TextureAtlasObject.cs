namespace Corvane.Game.Assets;

/// <summary>Sits on the root of an atlas template and lists its sprites in order, for the UI utilities to register by name.</summary>
public sealed class TextureAtlasObject : Component
{
    [Authored]
    public Sprite[] sprites { get; set; } = [];
}
