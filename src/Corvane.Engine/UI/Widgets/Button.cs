namespace Corvane.Engine;

/// <summary>
/// Runs its listeners when clicked. Listeners run in the order they were added, each of them even when an
/// earlier one has destroyed the button or thrown; what a listener throws is reported.
/// </summary>
public class Button : Selectable, IPointerClickHandler
{
    private List<Action> listeners = [];

    public event Action Clicked
    {
        add => listeners.Add(value);
        remove => listeners.Remove(value);
    }

    public int ListenerCount => listeners.Count;

    public void ClearListeners() => listeners.Clear();

    /// <summary>Runs the listeners as a click would, whether or not the button is interactable.</summary>
    public void Click()
    {
        if (listeners.Count == 0)
        {
            return;
        }

        Action[] snapshot = [.. listeners];
        string where = Node.Path;
        foreach (Action listener in snapshot)
        {
            try
            {
                listener();
            }
            catch (Exception e)
            {
                Node.Problems.Report(e, $"click on {where}");
            }
        }
    }

    public virtual void OnPointerClick(PointerEvent e)
    {
        if (IsInteractable)
        {
            Click();
        }
    }

    protected override void Copied(Func<object?, object?> remap)
    {
        // A copy starts with the template's listeners but keeps a list of its own.
        listeners = [.. listeners];
    }
}
