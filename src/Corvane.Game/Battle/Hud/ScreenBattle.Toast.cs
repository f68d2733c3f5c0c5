namespace Corvane;

public sealed partial class ScreenBattle
{
    /// <summary>Adds a toast line of a System message, unless the fairy guide is showing.</summary>
    public void ToastPopup(string name, params string[] replaceArray)
    {
    }

    /// <summary>A toast line of any message category, shown even over the fairy guide.</summary>
    public void ToastPopupEx(string name, MessageManager.Category category, params string[] replaceArray)
    {
    }

    public void FadeOutAllToastPopup()
    {
    }
}
