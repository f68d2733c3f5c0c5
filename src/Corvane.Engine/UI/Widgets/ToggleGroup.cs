namespace Corvane.Engine;

/// <summary>Keeps at most one of its toggles on.</summary>
public sealed class ToggleGroup : Component
{
    // Not read-only: a copied group gets a list of its own, pointing at the copied toggles.
    private List<Toggle> toggles = [];

    /// <summary>True lets a click turn the only toggle that is on off again.</summary>
    [Authored]
    public bool AllowSwitchOff { get; set; }

    public IReadOnlyList<Toggle> Toggles => toggles;

    public Toggle? On => toggles.FirstOrDefault(t => t.IsOn);

    internal void Add(Toggle toggle)
    {
        if (!toggles.Contains(toggle))
        {
            toggles.Add(toggle);
        }

        if (toggle.IsOn)
        {
            TurnedOn(toggle);
        }
    }

    internal void Remove(Toggle toggle) => toggles.Remove(toggle);

    internal void TurnedOn(Toggle on)
    {
        foreach (Toggle other in toggles.ToArray())
        {
            if (other != on && other.IsAlive())
            {
                other.IsOn = false;
            }
        }
    }
}
