using System.Globalization;

namespace Corvane;

/// <summary>
/// Draws one hero card: the face, the name, the three abilities and the tier stars, and the icon of the unit kind
/// the hero leads. A card without a hero shows only its empty frame.
/// </summary>
public sealed class SenkiPanelItem
{
    private SenkiData? senkiData_;
    private Node? card_;
    private Node? face_;
    private Node? info_;

    public SenkiData? senkiData => senkiData_;

    public void Initialize(SenkiData? senkiData, Node card, Node? face, Node? info)
    {
        senkiData_ = senkiData;
        card_ = card;
        face_ = face;
        info_ = info;
    }

    /// <summary>The hero's face, or none.</summary>
    public void InitSenkiFace(bool show)
    {
        if (face_?.Find("Icon/Image")?.TryGet<Image>() is { } image)
        {
            image.Sprite = show ? BattleCardPictures.Hero(senkiData_) : null;
            image.Node.SetActive(show && senkiData_ != null);
        }
    }

    public void InitSenkiName() =>
        info_?.Find("Frame/Name")?.TryGet<Text>()?.Value = senkiData_ is { } hero ? SenkiName(hero) : "";

    public void InitSenkiStatus()
    {
        if (info_ == null || senkiData_ is not { } hero)
        {
            return;
        }

        info_.Find("Frame/STR")?.TryGet<Text>()?.Value = Whole(hero.armed);
        info_.Find("Frame/INT")?.TryGet<Text>()?.Value = Whole(hero.intelligence);
        info_.Find("Frame/LUK")?.TryGet<Text>()?.Value = Whole(hero.ability);
    }

    /// <summary>One star lit for each tier the hero has reached; none on an empty card.</summary>
    public void InitTier()
    {
        int tier = senkiData_?.tier ?? 0;
        for (int i = 1; i <= SenkiData.TierMax; i++)
        {
            card_?.Find("Tier/Star" + i.ToString(CultureInfo.InvariantCulture) + "/StarON")?.SetActive(tier >= i);
        }
    }

    /// <summary>The icon of the kind the hero leads; nothing on a card without a hero.</summary>
    public void SetUnitIcon(string? charaAlias)
    {
        if (senkiData_ == null || info_?.Find("Frame/Unit/Frame/Image")?.TryGet<Image>() is not { } icon)
        {
            return;
        }

        icon.Sprite = UnitIcon.GetSprite(charaAlias, 1);
    }

    /// <summary>The unit icon and the face, in grey when the hero has no unit to lead.</summary>
    public void SetMonochrome(bool grey)
    {
        Material? material = grey ? Material.Monochrome : null;
        info_?.Find("Frame/Unit/Frame/Image")?.TryGet<Image>()?.Material = material;
        face_?.Find("Icon/Image")?.TryGet<Image>()?.Material = material;
    }

    public static string SenkiName(SenkiData hero)
    {
        MessageManager.GetInstance().SetMessageParamFromParamHolder(MessageManager.Category.SenkiName);
        return MessageManager.GetInstance().GetString(hero.id.ToString(CultureInfo.InvariantCulture), MessageManager.Category.SenkiName);
    }

    /// <summary>An ability as a whole number, as the cards show them.</summary>
    public static string Whole(MyFloat value) => ((int)(float)value).ToString(CultureInfo.InvariantCulture);
}
