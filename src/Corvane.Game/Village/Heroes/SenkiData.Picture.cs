namespace Corvane.Game.Village;

public sealed partial class SenkiData
{
    private Sprite? faceSprite_;
    private Sprite? arousalFaceSprite_;

    /// <summary>When set, a hero at the top tier shows its awakened face.</summary>
    public static bool AutoChangeFace { get; set; } = true;

    /// <summary>The hero's card as the catalog draws it off-screen, owned by this record; none until drawn.</summary>
    public RenderTexture? senkiPanelTexture { get; set; }

    /// <summary>
    /// The face for a tier, read by <paramref name="load"/> (a picture id and a tier) and made once each: the
    /// awakened one at the top tier when <paramref name="awakens"/>, else the plain one.
    /// </summary>
    public Sprite? FaceSprite(int checkTier, bool awakens, Func<int, int, Texture?> load)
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

    /// <summary>Frees the card picture, for the catalog to draw it again.</summary>
    public void DestroySenkiPanelTexture()
    {
        senkiPanelTexture?.Dispose();
        senkiPanelTexture = null;
    }
}
