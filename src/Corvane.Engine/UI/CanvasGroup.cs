namespace Corvane.Engine;

/// <summary>Fades, and switches touches and interaction for, everything at and below its node.</summary>
public sealed class CanvasGroup : Component
{
    [Authored]
    public float Alpha { get; set; } = 1f;

    /// <summary>False lets touches fall through the widgets below.</summary>
    [Authored]
    public bool BlocksHits { get; set; } = true;

    /// <summary>False disables the buttons, toggles and fields below.</summary>
    [Authored]
    public bool Interactable
    {
        get => interactable;
        set
        {
            if (interactable != value)
            {
                interactable = value;
                foreach (Selectable s in Node.GetAllInChildren<Selectable>(includeInactive: true))
                {
                    s.Interactable = s.Interactable;
                }
            }
        }
    }

    private bool interactable = true;
}
