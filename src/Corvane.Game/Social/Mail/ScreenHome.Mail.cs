namespace Corvane;

public sealed partial class ScreenHome
{
    /// <summary>The developer's toast: a line for the log, shown to nobody in the game as shipped.</summary>
    public void ToastPopupDebug(string text, Color color)
    {
        _ = color;
        UtilDebug.Log("[toast] " + text);
    }
}
