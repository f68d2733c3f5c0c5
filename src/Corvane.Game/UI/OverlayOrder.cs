namespace Corvane.Game.UI;

/// <summary>The drawing orders of the overlays, lowest first; a larger order covers a smaller one.</summary>
public static class OverlayOrder
{
    public const int ToastMessage = 360;
    public const int ScreenShielding = 400;
    public const int EnemySearch = 401;
    public const int GameDialog = 500;
    public const int Tutorial = 510;
    public const int SystemDialog = 600;
}
