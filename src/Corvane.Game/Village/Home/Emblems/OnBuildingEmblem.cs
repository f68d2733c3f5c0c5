using System.Numerics;
using Corvane.Game.Core.Screens;

namespace Corvane.Game.Village;

/// <summary>A clan's emblem and name on the HUD, kept over a point of the village by its owner each frame.</summary>
public sealed class OnBuildingEmblem
{
    private readonly ScreenManager? screens_;
    private readonly StageManager? stage_;

    /// <summary>Hangs the overlay first under the HUD, so the rest of the HUD draws over it.</summary>
    /// <param name="screens">The screens whose main camera places it; a battle without a window has none, and so shows none.</param>
    /// <param name="stage">The stage whose zoom it takes; an emblem made before any screen joined its manager keeps its size.</param>
    /// <param name="instance">The overlay, made from its template.</param>
    /// <param name="root">Where it hangs; none leaves it where it was made.</param>
    public OnBuildingEmblem(ScreenManager? screens, StageManager? stage, Node instance, Node? root)
    {
        screens_ = screens;
        stage_ = stage;
        item = instance;
        if (root != null)
        {
            instance.SetParent(root);
            instance.SiblingIndex = 0;
        }

        // Placed in canvas units from the lower left, whatever the canvas's shape.
        instance.AnchorMin = instance.AnchorMax = Vector2.Zero;
        instance.AnchoredPosition = Vector2.Zero;
        instance.LocalScale = Vector3.One;
        instance.SizeDelta = Vector2.Zero;
        objEmblem = instance["Frame/ClanSymbolSet"];
        FrameName = instance["Frame/FrameName"];
        TextClanName = FrameName.Get<Text>("Text");
    }

    /// <summary>The overlay; none once destroyed.</summary>
    public Node? item { get; private set; }

    public Node objEmblem { get; }

    public Node FrameName { get; }

    public Text TextClanName { get; }

    public void SetEmbelm(Game.Clan.Emblem emblemInfo, int level) => emblemInfo.SetEmblemToObject(objEmblem, level);

    /// <summary>The clan's name; an empty one hides the name plate.</summary>
    public void SetClanName(string name)
    {
        TextClanName.Value = name;
        FrameName.SetActive(name.Length > 0);
    }

    /// <summary>Over the world point, at the village's zoom: the main camera's screen point in canvas units.</summary>
    public void UpdatePlace(Vector3 position)
    {
        if (item == null || screens_ is not { mainCamera: { } camera } screens)
        {
            return;
        }

        Vector3 screen = camera.WorldToScreenPoint(position);
        Vector2 canvas = screens.ResizeScreenPoint(new Vector2(screen.X, screen.Y));
        item.AnchoredPosition = canvas;
        item.LocalScale = stage_?.backgroundController.uiScale ?? Vector3.One;
    }

    public void Destroy()
    {
        item?.Destroy();
        item = null;
    }
}
