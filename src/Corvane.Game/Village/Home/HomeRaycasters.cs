using Corvane.Game.UI;

namespace Corvane.Game.Village;

/// <summary>
/// The input surfaces of the home's interface: the main canvas and those the panels add as the start-up builds them,
/// switched together. They are off while the player drags or pinches the village, so that no panel reacts to the
/// gesture; the list outlives the screen's starts and is filled again by each.
/// </summary>
public sealed class HomeRaycasters
{
    private readonly List<Canvas> raycasters_ = [];
    private bool isEnableRaycast_ = true;

    /// <summary>Forgets every surface, before a start adds them again.</summary>
    public void Clear() => raycasters_.Clear();

    public void Add(Canvas? raycaster)
    {
        if (raycaster != null)
        {
            raycasters_.Add(raycaster);
        }
    }

    /// <summary>Switches every surface still alive together and records the switch.</summary>
    public void EnableAll(bool b)
    {
        foreach (Canvas canvas in raycasters_)
        {
            if (canvas.IsAlive())
            {
                canvas.ReceivesInput = b;
            }
        }

        isEnableRaycast_ = b;
    }

    /// <summary>Switches the surfaces when the frame's wish differs from the switch last recorded.</summary>
    public void Follow(bool enable)
    {
        if (enable != isEnableRaycast_)
        {
            EnableAll(enable);
        }
    }
}
