using Corvane.Game.Core.Screens;
using Corvane.Game.UI;

namespace Corvane.Game.Village;

/// <summary>
/// The accept and cancel buttons over a building being placed: made on first use under the live home screen's HUD
/// canvas, kept above the building at the height of its board, and lowered beneath the top bar. It keeps the
/// buttons' node; the layout gives it the screens it shows on and the camera whose scale it takes.
/// </summary>
public sealed class PlacementConfirm(Func<ScreenManager> screens, Func<BackgroundController> camera)
{
    public const string ConfirmTemplate = "UI/Common/Confirm";

    /// <summary>The buttons' node, once made; none until the first building is placed, and again once destroyed.</summary>
    public Node? node { get; set; }

    /// <summary>Shows the buttons, made from their template on first use.</summary>
    public Node? Show()
    {
        ScreenManager on = screens();
        if (node is null && UiPlatform.LoadUI(ConfirmTemplate) is { } template
            && (on.homeScreenObject?.TryGet<ScreenHome>()?.Node.Find("UI/Canvas/UI_Top") ?? on.parentObject?.Find("UI/Canvas/UI_Top")) is { } top)
        {
            node = template.Instantiate(top);
            node.LocalPosition = Vector3.Zero;
            node.LocalScale = Vector3.One;
        }

        node?.SetActive(true);
        return node;
    }

    public void Hide() => node?.SetActive(false);

    /// <summary>The buttons go with the screen they were made under.</summary>
    public void Destroy()
    {
        if (node is { } confirm && confirm.IsAlive())
        {
            confirm.Destroy();
        }

        node = null;
    }

    /// <summary>Keeps the buttons above the building being placed, at the height of its board, in canvas units from the lower left.</summary>
    public void Follow(BuildingData? building)
    {
        ScreenManager on = screens();
        if (building is null || node is not { } confirm || on.mainCamera is not { } view)
        {
            return;
        }

        Vector3 at = building.place.position;
        at.Y += building.buildingParamData.infoBoardY;
        Vector3 screen = view.WorldToScreenPoint(at);
        Vector2 point = on.ResizeScreenPoint(screen.XY());
        confirm.AnchorMin = confirm.AnchorMax = Vector2.Zero;
        confirm.AnchoredPosition = point;
        confirm.LocalScale = camera().uiScale;
        KeepBelowTopBar(confirm);

        // The green OK only where the building fits; elsewhere the grey one, which says why.
        bool fits = building.gridIndex >= 0;
        confirm.SetActive("Frame/Yes", fits);
        confirm.SetActive("Frame/YesGrey", !fits);
    }

    /// <summary>
    /// A building placed near the top of the view would have its buttons over the HUD's builders and shield, or above
    /// the window; they are lowered until they stand just beneath the bar, where they can be seen and pressed.
    /// </summary>
    private static void KeepBelowTopBar(Node confirm)
    {
        if (confirm.Parent is { } hud && confirm.Find("Frame") is { } frame)
        {
            TopBarFoot.KeepBeneath(confirm, hud, [frame]);
        }
    }
}
