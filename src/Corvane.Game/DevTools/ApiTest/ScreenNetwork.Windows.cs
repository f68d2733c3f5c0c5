
namespace Corvane.Game.DevTools;

/// <summary>The buttons of the text windows and the choice list, which the screen's template names.</summary>
public sealed partial class ScreenNetwork
{
    /// <inheritdoc cref="ApiTestWindows.Cut"/>
    public static string Cut(string? text) => ApiTestWindows.Cut(text);

    /// <summary>Hides the choice list: after a pick (the next step opens it again) or when the developer closes it.</summary>
    public void OnCloseTemplateList() => Windows.CloseList();

    public void OnButtonChangeJsonDataWindow() => Windows.Show(0);

    public void OnButtonChangeWwwOutputWindow() => Windows.Show(1);

    public void OnButtonChangePostWindow() => Windows.Show(2);
}
