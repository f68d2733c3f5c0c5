using Corvane.Game.Core.Settings;
using Corvane.Game.PlayerData;

namespace Corvane.Game.Village;

public sealed partial class SenkiPanelItem
{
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

    public static Sprite? GetBuildingIconSprite_SenkiManagement(BuildingData building) => BuildingIconSprite(CardLooks.Program, building);

    private static Sprite? BuildingIconSprite(CardLooks looks, BuildingData building) =>
        building.buildingBaseParamData.iconTextureName is { Length: > 0 } name ? looks.Picture(name) : null;

    public static void SetMaterial(MaterialType type, Image? image) => SetMaterial(CardLooks.Program, type, image);

    /// <summary>As the other, with the materials of the given looks.</summary>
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
