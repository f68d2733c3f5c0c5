/*
 * Forwards the down, up and drag flags of each record to the TouchManager instance, and does
 * nothing while there is none.
 */
namespace Corvane;

/// <summary>Raises touch start and end.</summary>
public sealed class TouchDetector : Component, IGestureDetector
{
    public void Enqueue(CustomInput currentInput)
    {
        if (currentInput.IsDown)
        {
            TouchManager.Instance?.OnTouchStart(currentInput);
        }

        // Not an else: a record with both flags raises start, then end.
        if (currentInput.IsUp)
        {
            TouchManager.Instance?.OnTouchEnd(currentInput);
        }
    }
}

/// <summary>Raises drag for every held frame.</summary>
public sealed class DragDetector : Component, IGestureDetector
{
    public void Enqueue(CustomInput currentInput)
    {
        if (currentInput.IsDrag)
        {
            TouchManager.Instance?.OnDrag(currentInput);
        }
    }
}
