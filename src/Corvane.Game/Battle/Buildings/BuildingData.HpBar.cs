using Corvane.Game.Battle;
using Corvane.Game.Core.Screens;
using Corvane.Game.Village;

namespace Corvane;

/// <summary>The hit-point bar a building carries through a battle, with the face of the hero stationed in it.</summary>
public sealed partial class BuildingData
{
    /// <summary>The bar's scene object; none outside a battle or for a row without a bar.</summary>
    public Node? hpBarObject { get; private set; }

    /// <summary>The bars of every building of the stage go, before the stage is cleared or the screen is left.</summary>
    public static void DestroyHpBars(StageManager? stage)
    {
        IReadOnlyList<BuildingData> list = stage?.buildingDataList ?? [];
        for (int i = 0; i < list.Count; i++)
        {
            list[i].DestroyHpBar();
        }
    }

    /// <summary>The bars hang under the battle's view camera, as the units' do.</summary>
    public static Node? HpBarParent(ScreenManager? screens) => screens is null ? null : screens.view3dCameraObject ?? screens.mainCameraObject;

    /// <summary>
    /// A hidden bar at the row's height, centred on the building; its owner shows it when hit. It carries the face of
    /// the hero serving the building, outside the layout editor (<paramref name="editingLayout"/>) or while a battle runs.
    /// </summary>
    public void MakeHpBar(Node template, Node parent, bool editingLayout = false)
    {
        if (hpBar != null || buildingParamData is not { viewHpBar: not 0 } row)
        {
            return;
        }

        // The bar joins the scene of what it hangs under.
        Node bar = parent.Scene is { } scene ? template.InstantiateIn(scene) : template.Instantiate();
        HpBar component = bar.GetOrAdd<HpBar>();
        component.services = services;
        hpBarObject = bar;
        hpBar = component;
        component.center = (Vector3)place.position;
        bool showsHero = !editingLayout || battleLinks.HasBattle();
        if (showsHero && deploySenkiData is { } hero)
        {
            component.Setup(parent, row.hpBarY, HpBar.IconType.IconType_Building, hero.id, hero.tier, hero.senkiParamData, HpBar.ReinforceType.None);
        }
        else
        {
            component.Setup(parent, row.hpBarY, HpBar.IconType.IconType_Building, -1, -1, null, HpBar.ReinforceType.None);
        }

        component.UpdatePosition();
    }

    /// <summary>The drawing pass hands a shown bar to the renderer; the late half of a step has nothing for it.</summary>
    public void LateUpdateHpBar(bool fromUpdate)
    {
        if (!fromUpdate)
        {
            hpBar?.RegisterObject();
        }
    }

    /// <summary>Drops the bar with its parts, as the building leaves the battle.</summary>
    public void DestroyHpBar()
    {
        hpBar?.Destroy();
        hpBar = null;
        hpBarObject?.Destroy();
        hpBarObject = null;
    }
}
