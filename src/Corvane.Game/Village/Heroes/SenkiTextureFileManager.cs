using Corvane.Game.Assets;
using Corvane.Game.Core.Locator;
using Corvane.Game.Net;
using Corvane.Game.PlayerData;
using Corvane.Game.UI;

namespace Corvane.Game.Village;

/// <summary>
/// The names and loaders of hero pictures. Faces (plain, and awakened for a hero at the top tier) and both full
/// figures ship with the UI pictures. An awakened figure kept in the data folder comes first; one the UI bundle lacks
/// is fetched from the content server.
/// </summary>
public static class SenkiTextureFileManager
{
    private static bool IsTierMax(SenkiData hero) => hero.IsTierMax();

    // The shipped pictures come from the UI bundle; a tool or a test that loads them otherwise hands its loader to the overloads that take one.
    private static Texture? LoadShipped(string name) => SpriteTextureStocker.LoadTexture(name);

    /// <summary>The small portraits: hit-point bars, cards, lists.</summary>
    public static class Face
    {
        public static string GetFilename(int picId, bool isTierMax) => SenkiPictureNames.Face(picId, isTierMax);

        public static string? GetFilename(SenkiData? hero, bool isTierMax) =>
            hero?.senkiParamData is { } row ? GetFilename(row.picId, isTierMax) : null;

        public static string? GetFilename(SenkiData? hero) => hero == null ? null : GetFilename(hero, IsTierMax(hero));

        /// <summary>The face for the tier: awakened at the top tier, plain below it.</summary>
        public static Texture? LoadTexture(int picId, int tier) => LoadTexture(picId, tier, LoadShipped);

        /// <summary>The face for the tier, read from the shipped pictures its caller gives.</summary>
        public static Texture? LoadTexture(int picId, int tier, Func<string, Texture?> shipped) => shipped(GetFilename(picId, SenkiData.IsTierMax(tier)));

        public static Texture? LoadTexture(SenkiData? hero) => Load(GetFilename(hero));

        public static Texture? LoadTextureNormal(SenkiData? hero) => Load(GetFilename(hero, false));

        public static Texture? LoadTextureArousal(SenkiData? hero) => Load(GetFilename(hero, true));

        public static SpriteTextureStocker.SpriteData? GetSpriteData(SenkiData? hero) => Stocker(GetFilename(hero));

        public static SpriteTextureStocker.SpriteData? GetSpriteDataNormal(SenkiData? hero) => Stocker(GetFilename(hero, false));

        public static SpriteTextureStocker.SpriteData? GetSpriteDataArousal(SenkiData? hero) => Stocker(GetFilename(hero, true));

        public static Sprite? GetSprite(SenkiData? hero) => GetSpriteData(hero)?.sprite;

        private static Texture? Load(string? name) => name == null ? null : LoadShipped(name);

        private static SpriteTextureStocker.SpriteData? Stocker(string? name) =>
            name == null ? null : Accessor.Required.spriteTextureStocker?.GetSpriteData(name);
    }

    /// <summary>The full figures: the skill cut-in, the hero's status and class-up.</summary>
    public static class Full
    {
        public const string LocalFilePath_TextureArousal = "SenkiArousalImage/TextureFull/";

        private static int registerCounter_;
        private static DialogBuilder? dialogBuilder_;

        public delegate void CallbackFunc(Texture? texture);

        /// <summary>The awakened picture's file name: the picture id, "_", and four CRC-32s of hashing words with that id.</summary>
        public static string GetFilename(int picId) => SenkiPictureNames.FullArousalFile(picId);

        public static Texture? LoadTextureNormal(SenkiData? hero) => LoadTextureNormal(hero, LoadShipped);

        public static Texture? LoadTextureNormal(SenkiData? hero, Func<string, Texture?> shipped) =>
            hero?.senkiParamData is { } row ? shipped(SenkiPictureNames.Full(row.picId)) : null;

        public static void LoadTextureNormal(SenkiData? hero, CallbackFunc? func)
        {
            Texture? texture = LoadTextureNormal(hero);
            func?.Invoke(texture);
        }

        /// <summary>
        /// Below the top tier the plain figure at once; at the top tier the awakened one, kept in or fetched through
        /// <paramref name="store"/>.
        /// </summary>
        public static void LoadTexture(SenkiData? hero, bool showDialog, HeroFigureStore store, CallbackFunc? func) =>
            LoadTexture(hero, showDialog, store, func, LoadShipped);

        /// <summary>The same, from the shipped pictures its caller gives (a tool, a test).</summary>
        public static void LoadTexture(SenkiData? hero, bool showDialog, HeroFigureStore store, CallbackFunc? func, Func<string, Texture?> shipped)
        {
            if (hero != null && IsTierMax(hero))
            {
                LoadTextureArousal(hero, showDialog, store, func, shipped);
                return;
            }

            func?.Invoke(LoadTextureNormal(hero, shipped));
        }

        /// <summary>
        /// The awakened figure from the data folder, else the one that ships with the UI pictures, else from the
        /// content server behind a notice. Nothing is called for a request cancelled meanwhile; a failed download
        /// calls with none.
        /// </summary>
        public static void LoadTextureArousal(SenkiData? hero, bool showDialog, HeroFigureStore store, CallbackFunc? func) =>
            LoadTextureArousal(hero, showDialog, store, func, LoadShipped);

        private static void LoadTextureArousal(SenkiData? hero, bool showDialog, HeroFigureStore store, CallbackFunc? func, Func<string, Texture?> shipped)
        {
            int counter = registerCounter_;
            if (hero?.senkiParamData is not { } row)
            {
                return;
            }

            string file = GetFilename(row.picId);
            if (store.files.LoadTexture(LocalFile(file)) is { } kept)
            {
                func?.Invoke(kept);
                return;
            }

            if (shipped(SenkiPictureNames.FullArousal(row.picId)) is { } picture)
            {
                func?.Invoke(picture);
                return;
            }

            if (showDialog && dialogBuilder_ == null)
            {
                dialogBuilder_ = new DialogBuilder(DialogBuilder.DialogType.Info);
                MessageManager texts = store.texts();
                texts.SetString(dialogBuilder_.textTitle, "DownloadTextureArousal_Title");
                texts.SetString(dialogBuilder_.textMessage, "DownloadTextureArousal_Message");
            }

            string address = AssetBundleManager.GetServerResourceFilePath() + SenkiPictureNames.FullArousalFolder + file + ".png";
            GetTextureFileConnector.SendNetwork(store.network(), GetTextureFileConnector.TextureType.WWW_Texture, address, c =>
            {
                if (counter == registerCounter_ && func != null)
                {
                    func((c as GetTextureFileConnector)?.outputParam?.texture);
                }

                CloseNotice();
            });
        }

        /// <summary>Whether the awakened figure is kept in the player's files <paramref name="files"/>.</summary>
        public static bool IsExistTextureArousal(SenkiData? hero, LocalFileManager files) =>
            hero?.senkiParamData is { } row && files.IsExistFile(LocalFile(GetFilename(row.picId)));

        /// <summary>Keeps a fetched awakened figure in the player's files <paramref name="files"/>, replacing an older one.</summary>
        public static void SaveTextureArousal(SenkiData? hero, Texture? texture, LocalFileManager files)
        {
            if (hero?.senkiParamData is not { } row || texture == null)
            {
                return;
            }

            files.WriteBinary(LocalFile(GetFilename(row.picId)), texture.EncodePng());
        }

        /// <summary>Downloads already asked for still finish, but call nobody.</summary>
        public static void CancelLoadTexture()
        {
            CloseNotice();
            registerCounter_++;
        }

        private static string LocalFile(string file) => LocalFilePath_TextureArousal + file + ".png";

        private static void CloseNotice()
        {
            dialogBuilder_?.Delete(true);
            dialogBuilder_ = null;
        }
    }
}

/// <summary>
/// Where the awakened full figures are kept and fetched: the player's files, the texts of the download's notice and
/// the connection to the content server, as the home or the battle that shows a figure holds them.
/// </summary>
public sealed record HeroFigureStore(LocalFileManager files, Func<MessageManager> texts, Func<NetworkManager> network);
