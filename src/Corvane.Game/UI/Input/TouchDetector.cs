/*
 * Passes a record's down and up flags to the live TouchManager, which raises the matching events;
 * other records raise nothing here.
 */
namespace Corvane.Game.UI;

/// <summary>Raises touch start and end.</summary>
public sealed class TouchDetector : Component, IGestureDetector
{
    public void Enqueue(CustomInput currentInput)
    {
        if (currentInput.IsDown)
        {
            TouchManager.Instance?.OnTouchStart(currentInput);
        }

        if (currentInput.IsUp)
        {
            TouchManager.Instance?.OnTouchEnd(currentInput);
        }
    }
}
