using Corvane.Game.Core.Settings;
using Corvane.Game.PlayerData;

namespace Corvane.Game.Village;

/// <summary>
/// A hero's face as the village draws it: the record keeps the made sprites, and the pictures come from the hero
/// texture files.
/// </summary>
public static class HeroFaces
{
    extension(SenkiData hero)
    {
        /// <summary>The face for a tier: the awakened one at the top tier, else the plain one. Made once each.</summary>
        public Sprite? GetFaceSprite(int checkTier) => hero.FaceSprite(checkTier, SenkiData.AutoChangeFace, SenkiTextureFileManager.Face.LoadTexture);

        /// <summary>
        /// The same, with the awakened face at the top tier only when <paramref name="awakens"/>, the picture read from
        /// the shipped files by <paramref name="shipped"/>.
        /// </summary>
        public Sprite? GetFaceSprite(int checkTier, bool awakens, Func<string, Texture?> shipped) =>
            hero.FaceSprite(checkTier, awakens, (picId, tier) => SenkiTextureFileManager.Face.LoadTexture(picId, tier, shipped));
    }

    extension(SenkiTroopData.DeployData place)
    {
        /// <summary>The face marker shows the hero's face.</summary>
        public void InitSenkiPanelFace()
        {
            if (place.senkiPanelFace?.Find("SenkiFace/Icon/Image")?.TryGet<Image>() is { } face)
            {
                face.Sprite = BattleCardPictures.Hero(place.senkiData);
            }
        }
    }

    extension(SenkiData)
    {
        /// <summary>
        /// The face a player shows as portrait: the hero of that kind at that tier, as the village on the stage lists its
        /// heroes (the own list when that one lacks it); none for no portrait or a kind not listed.
        /// </summary>
        public static Sprite? PortraitFace(int kind, int tier)
        {
            if (kind < 1 || SettingManager.Required is not { } settings)
            {
                return null;
            }

            SenkiData? hero = settings.userData.GetSenkiData(kind) ?? settings.myUserData.GetSenkiData(kind);
            return hero?.GetFaceSprite(tier);
        }
    }
}
