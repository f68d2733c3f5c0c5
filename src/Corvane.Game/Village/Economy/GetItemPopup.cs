using Corvane.Game.Core.Screens;

namespace Corvane.Game.Village;

/// <summary>One rising gain: it follows its building's cell through pan and zoom, and goes when its animation ends.</summary>
public sealed class GetItemPopup : Component
{
    private Animator? animation;
    private bool started;

    // The home's screens, whose camera it follows, and its stage, whose zoom it takes.
    private ScreenManager? screens_;
    private StageManager? stage_;

    public int gridIndex { get; private set; }

    /// <summary>Height above the cell's centre, world units: the building's board height.</summary>
    public float offsetY { get; private set; }

    public void Initialize(int cell, float height, ScreenManager screens, StageManager stage)
    {
        screens_ = screens;
        stage_ = stage;
        gridIndex = cell;
        offsetY = height;
        animation = Node.Get<Animator>("GetNumber_Act");
        Node.AnchorMin = Node.AnchorMax = Vector2.Zero;
        Place();
    }

    protected override void LateUpdate()
    {
        Place();
        started |= animation?.IsPlaying == true;
        if (animation == null || (started && !animation.IsPlaying))
        {
            Node.Destroy();
        }
    }

    private void Place()
    {
        if (screens_ is not { mainCamera: { } camera } screens)
        {
            return;
        }

        Vector3 world = StageGrid.GetGridCenterPosition(gridIndex);
        world.Y += offsetY;
        Vector3 screen = camera.WorldToScreenPoint(world);
        Node.AnchoredPosition = screens.ResizeScreenPoint(screen.XY());
        Node.LocalScale = stage_?.backgroundController.uiScale ?? Vector3.One;
    }
}
