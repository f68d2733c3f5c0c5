namespace Corvane.Engine;

/// <summary>
/// A switch that a click turns over. In a <see cref="ToggleGroup"/> at most one is on: turning one on turns
/// the others off, and the one that is on stays on unless the group allows none.
/// </summary>
public sealed class Toggle : Selectable, IPointerClickHandler
{
    private bool isOn;
    private ToggleGroup? group;

    /// <summary>Raised with the new state whenever it changes, by a click or by code.</summary>
    public event Action<bool>? Changed;

    [Authored]
    public bool IsOn
    {
        get => isOn;
        set
        {
            if (isOn == value)
            {
                return;
            }

            isOn = value;
            ShowCheckmark();
            if (value)
            {
                group?.TurnedOn(this);
            }

            try
            {
                Changed?.Invoke(value);
            }
            catch (Exception e)
            {
                Node.Problems.Report(e, $"toggle on {Node.Path}");
            }
        }
    }

    /// <summary>Shown while on.</summary>
    [Authored]
    public Node? Checkmark { get; set; }

    [Authored]
    public ToggleGroup? Group
    {
        get => group;
        set
        {
            group?.Remove(this);
            group = value;
            group?.Add(this);
        }
    }

    public void OnPointerClick(PointerEvent e)
    {
        if (!IsInteractable)
        {
            return;
        }

        if (isOn && group is { AllowSwitchOff: false })
        {
            return;
        }

        IsOn = !isOn;
    }

    protected override void Start() => ShowCheckmark();

    protected override void Copied(Func<object?, object?> remap)
    {
        ToggleGroup? copied = group;
        group = null;
        Group = copied;
    }

    private void ShowCheckmark() => Checkmark?.SetActive(isOn);
}
