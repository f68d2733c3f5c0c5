namespace Corvane.Game.UI;

/// <summary>One link of the gesture chain; it sees every frame's record.</summary>
public interface IGestureDetector
{
    void Enqueue(CustomInput currentInput);
}
