using Corvane.Game.Core.Settings;

namespace Corvane.Game.Heroes;

public sealed partial class SenkiData
{
    private Sprite? faceSprite_;
    private Sprite? arousalFaceSprite_;

    /// <summary>When set, a hero at the top tier shows its awakened face.</summary>
    public static bool AutoChangeFace { get; set; } = true;

    /// <summary>The hero's card as the catalog draws it off-screen, owned by this record; none until drawn.</summary>
    public RenderTexture? senkiPanelTexture { get; set; }

    /// <summary>The face for a tier: the awakened one at the top tier, else the plain one. Made once each.</summary>
    public Sprite? GetFaceSprite(int checkTier) => GetFaceSprite(checkTier, AutoChangeFace, SenkiTextureFileManager.Face.LoadTexture);

    /// <summary>
    /// The same, with the awakened face at the top tier only when <paramref name="awakens"/>, the picture read from
    /// the shipped files by <paramref name="shipped"/>.
    /// </summary>
    public Sprite? GetFaceSprite(int checkTier, bool awakens, Func<string, Texture?> shipped) =>
        GetFaceSprite(checkTier, awakens, (picId, tier) => SenkiTextureFileManager.Face.LoadTexture(picId, tier, shipped));

    private Sprite? GetFaceSprite(int checkTier, bool awakens, Func<int, int, Texture?> load)
    {
        bool arousal = checkTier == TierMax && awakens;
        ref Sprite? cached = ref arousal ? ref arousalFaceSprite_ : ref faceSprite_;
        if (cached == null && senkiParamData is { } row
            && load(row.picId, arousal ? TierMax : 1) is { } texture)
        {
            cached = new Sprite(texture, new Rect(0, 0, texture.Width, texture.Height), Vector2.Zero);
        }

        return cached;
    }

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

    /// <summary>Frees the card picture, for the catalog to draw it again.</summary>
    public void DestroySenkiPanelTexture()
    {
        senkiPanelTexture?.Dispose();
        senkiPanelTexture = null;
    }
}
