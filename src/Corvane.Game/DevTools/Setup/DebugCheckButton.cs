namespace Corvane.Game.DevTools;

/// <summary>
/// An on/off button for a developer switch: its check mark shows the switch, and a click runs the toggler, then
/// shows the switch again (unchanged where the build fixes it).
/// </summary>
public sealed class DebugCheckButton : Component
{
    private Func<bool>? getCallback_;
    private Action? setCallback_;

    public delegate bool GetCallback();

    public delegate void SetCallback();

    /// <summary>The check mark, shown while the switch is on.</summary>
    [Authored]
    public Node? Check { get; set; }

    public bool IsChecked => Check?.ActiveSelf == true;

    public void Setup(GetCallback getCallback, SetCallback setCallback)
    {
        getCallback_ = () => getCallback();
        setCallback_ = () => setCallback();
        if (Node.TryGet<Button>() is { } button)
        {
            button.ClearListeners();
            button.Clicked += OnClick;
        }

        Refresh();
    }

    public void OnClick()
    {
        setCallback_?.Invoke();
        Refresh();
    }

    private void Refresh() => Check?.SetActive(getCallback_?.Invoke() == true);
}
