using Corvane.Game.Battle;
using Corvane.Game.Core.Screens;
using Corvane.Game.Village;

namespace Corvane;

/// <summary>The hit-point bar a building carries through a battle, with the face of the hero stationed in it.</summary>
public sealed partial class BuildingData
{
    private BuildingHpBar? bar_;

    // The bar is made with the building's services, the battle over it and its hero, each read only when the bar is set up.
    private BuildingHpBar Bar => bar_ ??= new BuildingHpBar(() => services, () => battleLinks.HasBattle(), () => deploySenkiData);

    /// <summary>The bar's scene object; none outside a battle or for a row without a bar.</summary>
    public Node? hpBarObject => bar_?.hpBarObject;

    /// <summary>The building's hit-point bar in battle, when its row shows one.</summary>
    public HpBar? hpBar
    {
        get => bar_?.hpBar;
        set => Bar.hpBar = value;
    }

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

    /// <summary>A hidden bar at the row's height, centred on the building (see <see cref="BuildingHpBar.Make"/>).</summary>
    public void MakeHpBar(Node template, Node parent, bool editingLayout = false) =>
        Bar.Make(buildingParamData, (Vector3)place.position, template, parent, editingLayout);

    /// <summary>The drawing pass hands a shown bar to the renderer; the late half of a step has nothing for it.</summary>
    public void LateUpdateHpBar(bool fromUpdate) => bar_?.LateUpdate(fromUpdate);

    /// <summary>Drops the bar with its parts, as the building leaves the battle.</summary>
    public void DestroyHpBar() => bar_?.Destroy();
}
