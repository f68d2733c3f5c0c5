namespace Corvane.Game.UI;

/// <summary>Gives picture-less images that still use the default UI material the game's own plain UI material.</summary>
public static class NoTextureImageSetter
{
    public const string UiNormalMaterial = "Product/Material/UiNormal";

    public static void Execute(Node? root)
    {
        if (root is null || Material.Find(UiNormalMaterial) is not { } plain)
        {
            return;
        }

        foreach (Image image in root.GetAllInChildren<Image>(includeInactive: false))
        {
            if (image.Enabled && image.Sprite is null && image.Material is null)
            {
                image.Material = plain;
            }
        }
    }
}
