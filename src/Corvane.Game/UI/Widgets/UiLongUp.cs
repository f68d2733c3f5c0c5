namespace Corvane.Game.UI;

/// <summary>As <see cref="UiLongPress"/>, but its delay stays as the template sets it (0.3 s unless told).</summary>
public sealed class UiLongUp : UiLongPress
{
    public override void Reset()
    {
        pressed = false;
        nextTime = Now;
    }
}
