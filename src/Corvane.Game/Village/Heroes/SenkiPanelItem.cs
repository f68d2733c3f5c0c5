using System.Globalization;
using Corvane.Game.Core;
using Corvane.Game.UI;

namespace Corvane.Game.Village;

/// <summary>
/// Binds one hero to a card's parts and fills them: the face and its tier cursor, the tier frame, the name, the
/// three abilities, the essence gauge, the icon of the kind the hero leads or of the building it serves, the skill
/// medals, the face frame and the grey look of a hero that cannot be used. It only points at the card's objects,
/// which its owner makes and destroys. A card is a live one (its parts are real widgets) or an image card, whose
/// look is a picture the card camera drew from a live card of its own.
/// </summary>
public sealed partial class SenkiPanelItem
{
    public enum MaterialType
    {
        None = 0,
        Monochrome = 1,
        Red = 2,
    }

    public const string MonochromeMaterial = "Product/Material/Monochrome";
    public const string RedMaterial = "Product/Material/Red";

    /// <summary>The size and place of an image card's picture in its card.</summary>
    public static readonly Vector2 CaptureSize = new(175, 237);
    public static readonly Vector3 CapturePosition = new(-12.5f, 21.5f, 0);

    private static readonly string[] FaceFrames = ["CursorBlack", "Cursor_Y", "Cursor_R"];
    private const int SkillMedals = 6;

    /// <summary>Where the card finds its tables, pictures and materials: the program's unless its maker says otherwise.</summary>
    public CardLooks looks { get; init; } = CardLooks.Program;

    /// <summary>The master id of the last hero bound; kept when the card is bound to none, to find the hero again.</summary>
    public int senkiParamId { get; private set; }

    public SenkiData? senkiData { get; set; }

    // Every card has its panel, face and information; one not bound yet, or let go, points at detached stand-ins,
    // so what is set on it shows nowhere.
    public Node senkiPanel { get; private set; } = Unbound("SenkiPanel");

    public Node senkiFace { get; private set; } = Unbound("SenkiFace");

    public Node senkiInfo { get; private set; } = Unbound("SenkiInfo");

    /// <summary>The picture holder of an image card; none on a live card.</summary>
    public Node? senkiCapture { get; private set; }

    /// <summary>The frame of the kind the hero leads: every kind of card has one.</summary>
    public Node FrameUnit { get; private set; } = Unbound("Unit");

    public Node? FrameUnitText { get; private set; }

    public Node? FrameBuilding { get; private set; }

    /// <summary>The skill medal frame of a live catalog card; its first six children are the medals.</summary>
    public Node? FrameSkill { get; private set; }

    public Image? imageIcon { get; private set; }

    public Image? imageFrame { get; private set; }

    /// <summary>In the assign mode: the hero cannot be put into a building now.</summary>
    public bool disable { get; private set; }

    /// <summary>The building the card shows the hero serving in, as the card camera copies it to the card that asked.</summary>
    public BuildingData? iconBuildingData { get; set; }

    /// <summary>A card whose face and information are objects of their own: the troop places and the army overview.</summary>
    public void Initialize(SenkiData? senkiData, Node card, Node? face, Node? info)
    {
        Bind(senkiData, card);

        // The owners give the card's own "SenkiFace" and "SenkiInfo"; a card without them is reported by path.
        senkiFace = face ?? card["SenkiFace"];
        senkiInfo = info ?? card["SenkiInfo"];
        FrameUnit = senkiInfo["Frame/Unit"];
        FrameUnitText = senkiInfo.Find("Frame/Unit/Text");
        FrameBuilding = senkiInfo.Find("Frame/Building");
        FrameSkill = null;
        imageIcon = senkiFace.Find("Icon/Image")?.TryGet<Image>();
        imageFrame = senkiFace.Find("Frame")?.TryGet<Image>();
        FrameUnit.SetActive(false);
        FrameUnitText?.SetActive(false);
        FrameBuilding?.SetActive(false);
        disable = false;
    }

    /// <summary>A catalog card: an image card when it has a "SenkiCapture" child, else a live one.</summary>
    public void Initialize(SenkiData? senkiData, Node card)
    {
        Bind(senkiData, card);
        if (senkiCapture is { } capture)
        {
            capture.SizeDelta = CaptureSize;
            capture.LocalPosition = CapturePosition;
            senkiFace = capture["Frame/SenkiFace"];
            senkiInfo = capture["Frame/SenkiInfo"];
            imageIcon = imageFrame = null;
            FrameUnitText = null;
            FrameSkill = null;
            FrameUnit = senkiInfo["Frame/Unit"];
            FrameBuilding = senkiInfo.Find("Frame/Building");
            FrameUnit.SetActive(false);
            FrameBuilding?.SetActive(false);
            return;
        }

        senkiFace = card["SenkiFace"];
        senkiInfo = card["SenkiInfo"];
        imageIcon = senkiFace.Find("Icon/Image")?.TryGet<Image>();
        imageFrame = senkiFace.Find("Frame")?.TryGet<Image>();
        FrameUnitText = null;
        FrameUnit = senkiInfo["Frame/Unit"];
        FrameBuilding = senkiInfo.Find("Frame/Building");
        FrameSkill = senkiInfo.Find("Frame/Skill");
        FrameUnit.SetActive(false);
        FrameBuilding?.SetActive(false);
        FrameSkill?.SetActive(false);
        SetMonochromeSenkiPanel_SenkiManagement(false);
    }

    /// <summary>Forgets the hero and the card's objects; the owner destroys the objects.</summary>
    public void Destroy()
    {
        senkiData = null;
        senkiPanel = Unbound("SenkiPanel");
        senkiFace = Unbound("SenkiFace");
        senkiInfo = Unbound("SenkiInfo");
    }

    public void ResetIcon()
    {
        senkiInfo.Find("Frame/Unit")?.SetActive(false);
        senkiInfo.Find("Frame/Building")?.SetActive(false);
    }

    public void InitSenkiFace(bool active)
    {
        // An image card's face is only the tap area over its picture.
        if (senkiFace.Find("Icon/Image") is not { } icon)
        {
            return;
        }

        if (active && icon.TryGet<Image>() is { } image)
        {
            Sprite? face = senkiData is { } hero ? looks.Face(hero, hero.tier) : null;
            image.Sprite = face;
            // Only the cards that grey a locked hero have the dark copy of the face.
            senkiFace.Find("Icon/Image_D")?.TryGet<Image>()?.Sprite = face;
        }

        icon.SetActive(active);
    }

    public void InitSenkiName()
    {
        if (senkiInfo.Find("Name")?.TryGet<Text>() is { } name)
        {
            name.Value = senkiData is { } hero ? looks.Name(hero) : "";
        }
    }

    public void InitSenkiStatus()
    {
        if (senkiData is not { } hero)
        {
            return;
        }

        senkiInfo.SetText("Frame/ImageSTR/Text", Whole(hero.armed));
        senkiInfo.SetText("Frame/ImageINT/Text", Whole(hero.intelligence));
        senkiInfo.SetText("Frame/ImageLUK/Text", Whole(hero.ability));
    }

    /// <summary>
    /// The face's cursor shows the record's tier, owned or not; the card's frame shows the tier of an owned hero
    /// and tier 0 for one not yet owned or no hero.
    /// </summary>
    public void InitTier()
    {
        int shown = senkiData is { unlock: true } hero ? hero.tier : 0;
        senkiFace.Find("Cursor")?.TryGet<Image>()?.Sprite = CursorSprite(looks, senkiData);
        senkiPanel.Find("Panel/Panel_0")?.TryGet<Image>()?.Sprite = TierFrameSprite(looks, shown);
    }

    /// <summary>The essence held towards the next tier, or towards the exchangeable amount at the top tier.</summary>
    public void InitEssenceGauge()
    {
        if (senkiInfo.Find("ImageBarOutside/ImageBarInside") is not { } bar)
        {
            return;
        }

        bar.LocalScale = new Vector3(EssenceFill(senkiData, looks.Tables), 1, 1);
    }

    /// <summary>The gauge's fill, 0 to 1, over the tiers and settings of <paramref name="tables"/>: a maximum of 0 is a full gauge.</summary>
    public static float EssenceFill(SenkiData? hero, MasterTables tables)
    {
        int tier = hero?.tier ?? 0;
        int max = tier < SenkiData.TierMax
            ? tables.tierParam.GetData(tier + 1)?.upgradeEssence ?? 0
            : tables.settingParam.GetSettingParamData()?.exchangeableEssenceMax ?? 0;
        int essence = hero?.essence ?? 0;
        return max == 0 ? 1f : (float)Math.Min(essence, max) / max;
    }

    /// <summary>The tier cursor of a hero's face: the record's tier, 0 without a hero.</summary>
    public static Sprite? GetSenkiCursorSprite(SenkiData? hero) => CursorSprite(CardLooks.Program, hero);

    /// <summary>As the other, from the pictures of the given looks.</summary>
    public static Sprite? GetSenkiCursorSprite(CardLooks looks, SenkiData? hero) => CursorSprite(looks, hero);

    public static Sprite? TierFrameSprite(int tier) => TierFrameSprite(CardLooks.Program, tier);

    /// <summary>A hero's name in <paramref name="texts"/>; the hero texts load with their first use.</summary>
    public static string SenkiName(MessageManager texts, SenkiData hero)
    {
        texts.SetMessageParamFromParamHolder(MessageManager.Category.SenkiName);
        return texts.GetString(Number(hero.senkiParamData.id), MessageManager.Category.SenkiName);
    }

    /// <summary>An ability as the cards show it: in single precision, truncated toward zero.</summary>
    public static string Whole(MyFloat value) => ((int)(float)value).ToString(CultureInfo.InvariantCulture);

    private void Bind(SenkiData? hero, Node card)
    {
        if (hero?.senkiParamData is { } row)
        {
            senkiParamId = row.id;
        }

        senkiData = hero;
        senkiPanel = card;
        senkiCapture = card.Find("SenkiCapture");
    }

    private static Sprite? CursorSprite(CardLooks looks, SenkiData? hero) => looks.Picture("list_chbox1_" + Number(hero?.tier ?? 0));

    private static Sprite? TierFrameSprite(CardLooks looks, int tier) => looks.Picture("list_chbox2_" + Number(tier));

    private static Node Unbound(string name) => Node.NewTemplate(name);

    private static string Number(int n) => n.ToString(CultureInfo.InvariantCulture);
}
