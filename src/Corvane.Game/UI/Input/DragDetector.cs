namespace Corvane.Game.UI;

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
