using Corvane.Game.Battle;
using Corvane.Game.Core.Screens;
using Corvane.Game.Effects;
using Corvane.Game.PlayerData;
using Corvane.Game.Village;

namespace Corvane;

/// <summary>
/// The hit-point bar a building carries through a battle, with the face of the hero stationed in it. Made with what
/// the bar is set up from: the building's stage services, whether a battle is fought over it, and its hero.
/// </summary>
public sealed class BuildingHpBar(Func<StageServices> services, Func<bool> hasBattle, Func<SenkiData?> hero)
{
    /// <summary>The bar's scene object; none outside a battle or for a row without a bar.</summary>
    public Node? hpBarObject { get; private set; }

    /// <summary>The bar itself, when the building's row shows one.</summary>
    public HpBar? hpBar { get; set; }

    /// <summary>
    /// A hidden bar at the row's height, centred on the building; its owner shows it when hit. It carries the face of
    /// the hero serving the building, outside the layout editor (<paramref name="editingLayout"/>) or while a battle runs.
    /// </summary>
    public void Make(BuildingParamData? row, Vector3 center, Node template, Node parent, bool editingLayout)
    {
        if (hpBar != null || row is not { viewHpBar: not 0 })
        {
            return;
        }

        // The bar joins the scene of what it hangs under.
        Node bar = parent.Scene is { } scene ? template.InstantiateIn(scene) : template.Instantiate();
        HpBar component = bar.GetOrAdd<HpBar>();
        component.services = services();
        hpBarObject = bar;
        hpBar = component;
        component.center = center;
        bool showsHero = !editingLayout || hasBattle();
        if (showsHero && hero() is { } senki)
        {
            component.Setup(parent, row.hpBarY, HpBar.IconType.IconType_Building, senki.id, senki.tier, senki.senkiParamData, HpBar.ReinforceType.None);
        }
        else
        {
            component.Setup(parent, row.hpBarY, HpBar.IconType.IconType_Building, -1, -1, null, HpBar.ReinforceType.None);
        }

        component.UpdatePosition();
    }

    /// <summary>The drawing pass hands a shown bar to the renderer; the late half of a step has nothing for it.</summary>
    public void LateUpdate(bool fromUpdate)
    {
        if (!fromUpdate)
        {
            hpBar?.RegisterObject();
        }
    }

    /// <summary>The bars of every building of the stage go, before the stage is cleared or the screen is left.</summary>
    public static void DestroyAll(StageManager? stage)
    {
        IReadOnlyList<BuildingData> list = stage?.buildingDataList ?? [];
        for (int i = 0; i < list.Count; i++)
        {
            list[i].bar?.Destroy();
        }
    }

    /// <summary>The bars hang under the battle's view camera, as the units' do.</summary>
    public static Node? Parent(ScreenManager? screens) => screens is null ? null : screens.view3dCameraObject ?? screens.mainCameraObject;

    /// <summary>Drops the bar with its parts, as the building leaves the battle.</summary>
    public void Destroy()
    {
        hpBar?.Destroy();
        hpBar = null;
        hpBarObject?.Destroy();
        hpBarObject = null;
    }
}
