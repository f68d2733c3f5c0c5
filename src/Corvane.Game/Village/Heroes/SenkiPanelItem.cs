using System.Globalization;
using Corvane.Game.Core;
using Corvane.Game.Core.Settings;
using Corvane.Game.PlayerData;
using Corvane.Game.UI;

namespace Corvane.Game.Village;

/// <summary>
/// Binds one hero to a card's parts and fills them: the face and its tier cursor, the tier frame, the name, the
/// three abilities, the essence gauge, the icon of the kind the hero leads or of the building it serves, the skill
/// medals, the face frame and the grey look of a hero that cannot be used. It only points at the card's objects,
/// which its owner makes and destroys. A card is a live one (its parts are real widgets) or an image card, whose
/// look is a picture the card camera drew from a live card of its own.
/// </summary>
public sealed class SenkiPanelItem : IHeroCard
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

    /// <summary>Where the card finds its tables, pictures and materials: its maker's home's, or those of the scene it builds the card in.</summary>
    public required CardLooks looks { get; init; }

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

    /// <summary>The tier cursor of a hero's face, from the pictures of <paramref name="looks"/>: the record's tier, 0 without a hero.</summary>
    public static Sprite? GetSenkiCursorSprite(CardLooks looks, SenkiData? hero) => CursorSprite(looks, hero);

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

    /// <summary>The icon of a unit kind (the hero's own when none is given) at the player's level of that kind.</summary>
    public void SetUnitIcon(string? alias)
    {
        ResetIcon();
        if (senkiData is not { } hero)
        {
            return;
        }

        alias ??= hero.senkiParamData.alias;
        int level = SettingManager.Program.myUserData.GetUnitData(alias)?.level ?? 1;
        if (senkiInfo.Find("Frame/Unit/UnitImage")?.TryGet<Image>() is { } image)
        {
            image.Sprite = UnitIcon.GetSprite(alias, level);
            image.IsHitTarget = false;
            image.Material = null;
        }

        senkiInfo.Find("Frame/Unit")?.SetActive(true);
    }

    /// <summary>The hero panel's unit icon: the kind's status picture in the unit frame, its plus mark hidden.</summary>
    public void SetUnitIcon_SenkiManagement(string? alias)
    {
        if (senkiData is not { } hero)
        {
            return;
        }

        alias ??= hero.senkiParamData.alias;
        if (!Enum.TryParse(alias, ignoreCase: false, out CharaParam.Alias kind))
        {
            return;
        }

        FrameUnit.SetActive("Plus", false);
        FrameUnit.TryGet<Image>()?.Sprite = looks.UnitIcon(kind);
    }

    /// <summary>The building the hero serves: its icon and, where the card has one, its level badge.</summary>
    public void SetBuildingIcon(BuildingData building)
    {
        if (senkiData == null || FrameBuilding == null)
        {
            return;
        }

        iconBuildingData = building;
        if (BuildingIconSprite(looks, building) is { } sprite)
        {
            FrameBuilding.TryGet<Image>()?.Sprite = sprite;
        }
        else if (FrameBuilding.Get<RawImage>("Picture") is { } picture)
        {
            // No flat icon of the kind: its model, drawn small.
            BuildingIconCache.Show(picture, building);
        }

        FrameBuilding.SetText("Level/Text", Number(building.level));
    }

    /// <summary>The icon of the building a hero serves in, from the pictures of <paramref name="looks"/>; none for a kind without one.</summary>
    public static Sprite? GetBuildingIconSprite_SenkiManagement(CardLooks looks, BuildingData building) => BuildingIconSprite(looks, building);

    private static Sprite? BuildingIconSprite(CardLooks looks, BuildingData building) =>
        building.buildingBaseParamData.iconTextureName is { Length: > 0 } name ? looks.Picture(name) : null;

    /// <summary>Gives <paramref name="image"/> the material of <paramref name="type"/> from the materials of <paramref name="looks"/>.</summary>
    public static void SetMaterial(CardLooks looks, MaterialType type, Image? image)
    {
        if (image == null)
        {
            return;
        }

        image.Material = type switch
        {
            MaterialType.Monochrome => looks.Material(MonochromeMaterial),
            MaterialType.Red => looks.Material(RedMaterial),
            _ => null,
        };
    }

    public void SetUnitIconMaterial(MaterialType type)
    {
        SetMaterial(looks, type, senkiInfo.Find("Frame/Unit/UnitImage")?.TryGet<Image>());
        SetMaterial(looks, type, senkiInfo.Find("Frame/Unit/Frame")?.TryGet<Image>());
    }

    public void SetSenkiFaceMaterial(MaterialType type)
    {
        SetMaterial(looks, type, senkiFace.Find("Icon/Image")?.TryGet<Image>());
        SetMaterial(looks, type, senkiFace.Find("Cursor")?.TryGet<Image>());
    }

    /// <summary>The grey look of a live catalog card whose hero cannot be chosen; an image card keeps its picture.</summary>
    public void SetMonochromeSenkiPanel_SenkiManagement(bool isMonochro)
    {
        if (senkiCapture != null)
        {
            return;
        }

        senkiFace.Find("Frame/Frame_D")?.SetActive(isMonochro);
        senkiFace.Find("Icon/Image_D")?.SetActive(isMonochro);
        senkiFace.Find("Cursor/Cursor_0")?.SetActive(isMonochro);
        if (!isMonochro && senkiFace.Find("Cursor")?.TryGet<Image>() is { } cursor)
        {
            cursor.Enabled = true;
        }

        MaterialType type = isMonochro ? MaterialType.Monochrome : MaterialType.None;
        SetMaterial(looks, type, senkiInfo.Find("Frame/ImageSTR")?.TryGet<Image>());
        SetMaterial(looks, type, senkiInfo.Find("Frame/ImageINT")?.TryGet<Image>());
        SetMaterial(looks, type, senkiInfo.Find("Frame/ImageLUK")?.TryGet<Image>());
        SetMaterial(looks, type, FrameUnit.TryGet<Image>());
        senkiInfo.Find("ImageBarOutside")?.SetActive(!isMonochro);
    }

    /// <summary>Shows the face frame of that number (0 plain, 1 yellow, 2 red) and hides the others.</summary>
    public void SetSenkiFaceFrame(int frame)
    {
        for (int i = 0; i < FaceFrames.Length; i++)
        {
            senkiFace.Find(FaceFrames[i])?.SetActive(i == frame);
        }
    }

    public void SetSkillMedalNum(int num)
    {
        if (FrameSkill == null)
        {
            return;
        }

        for (int i = 0; i < Math.Min(SkillMedals, FrameSkill.Children.Count); i++)
        {
            FrameSkill.Children[i].SetActive(i < num);
        }
    }

    /// <summary>
    /// What a card in the assign mode is drawn against: the building in the village's hands (none with nothing
    /// picked up) and the player whose count of stationed heroes is capped.
    /// </summary>
    public readonly record struct Station(BuildingData? handled, UserData? owner);

    /// <summary>
    /// The look of a live catalog card in the assign mode of the hero panel or in another. In the assign mode the card
    /// tells where the hero serves (yellow: the building of <paramref name="station"/>, red: another) and greys out a
    /// hero that may not be put into a building now; elsewhere a hero not yet owned is grey.
    /// </summary>
    public void ReflectInfo(bool assign, Station station = default)
    {
        if (senkiData is not { } hero || senkiCapture != null)
        {
            return;
        }

        senkiFace.SetActive("RecommendMark", false);
        SetUnitIcon_SenkiManagement(hero.senkiParamData.alias);
        InitEssenceGauge();
        SetSenkiFaceFrame(0);
        BuildingData? served = hero.deployBuilding?.buildingData;
        if (assign && station.handled is { } handled)
        {
            disable = false;
            if (served != null)
            {
                SetBuildingIcon(served);
                SetSenkiFaceFrame(served.uniqueId == handled.uniqueId ? 1 : 2);
            }
            else if (handled.deploySenkiData == null && station.owner is { } me
                && HeroStations.Full(me.senkiBuildingAssignNum, me.senkiBuildingAssignMax))
            {
                disable = true;
            }

            SetSkillMedalNum(hero.GetEffectiveSkillNum(handled, includeLockedSkills: false));
        }

        FrameUnit.SetActive(!assign);
        FrameBuilding?.SetActive(assign && served != null);
        FrameSkill?.SetActive(assign);
        SetMonochromeSenkiPanel_SenkiManagement(assign ? disable : !hero.unlock);
    }
}
