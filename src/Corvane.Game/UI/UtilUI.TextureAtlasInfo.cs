/*
 * Keeps an atlas's sprites, created flags and name hashes in arrays that share one index, so a
 * hash matched at i by UtilUI's lookups leads to sprites[i].
 */
namespace Corvane.Game.UI;

public sealed partial class UtilUI
{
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
            // Folder and extension are dropped before hashing, so the "other/" that Register puts
            // into the path does not affect matching:
            // "SystemUI_root/TextureAtlas/other/SystemUI_Texture" hashes as "SystemUI_Texture".
            textureHash = StringHash.Of(Path.GetFileNameWithoutExtension(textureFile));
        }

        public Texture? texture => prefab.Pages.Count > 0 ? prefab.Pages[0] : null;
    }
}
