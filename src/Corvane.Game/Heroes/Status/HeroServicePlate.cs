using System.Numerics;
using Corvane.Game.PlayerData;
using Corvane.Game.UI;
using Corvane.Game.Village;

namespace Corvane.Game.Heroes;

/// <summary>
/// Where a hero serves, on her status page's profile: the unit kind she leads when the page was opened from the
/// troops, else the building she serves drawn at its level, else nothing. It holds the building's picture while it
/// is shown and lets it go when the page is torn down; the unit's level it reads through the lookup it is given.
/// </summary>
public sealed class HeroServicePlate(Func<string?, int> unitLevel)
{
    private BuildingPicture? buildingIcon_;

    /// <summary>The unit kind she leads (from the troops) or the building she serves, with its icon.</summary>
    public void Show(Node profile, SenkiData hero, bool fromTroops)
    {
        Node unit = profile["Unit"];
        Node building = profile["Building"];
        Release();
        if (fromTroops)
        {
            string? alias = hero.senkiParamData.alias;
            profile.Get<Image>("Unit/Image").Sprite = UnitIcon.GetSprite(alias, unitLevel(alias));
            unit.SetActive(true);
            building.SetActive(false);
        }
        else if (hero.deploy == SenkiData.DeployType.Building && hero.deployBuilding?.buildingData is { } served)
        {
            ShowBuildingIcon(profile.Get<RawImage>("Building/RawImage"), served);
            unit.SetActive(false);
            building.SetActive(buildingIcon_ != null);
        }
        else
        {
            unit.SetActive(false);
            building.SetActive(false);
        }
    }

    /// <summary>Lets the served building's picture go.</summary>
    public void Release()
    {
        buildingIcon_?.Dispose();
        buildingIcon_ = null;
    }

    /// <summary>The served building drawn at its level into the icon, at its kind's scale for this page.</summary>
    private void ShowBuildingIcon(RawImage? raw, BuildingData served)
    {
        if (raw == null || served.buildingBaseParamData.alias is not { } alias || BuildingPicture.Make(served.services.paramHolder.tables, alias, served.level) is not { } picture)
        {
            return;
        }

        buildingIcon_ = picture;
        raw.IsHitTarget = false;
        float scale = served.buildingParamData is { iconScale_SenkiStatus: > 0 } look ? look.iconScale_SenkiStatus : 1f;
        raw.Node.LocalScale = new Vector3(scale, scale, scale);
        picture.Show(raw, 0.5f * BuildingPicture.FootprintScale(served.buildingParamData.gridSize), new Vector2(0, -0.15f));
    }
}
