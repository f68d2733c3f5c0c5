/*
 * Carries one CustomInput record by reference, so later changes show through.
 */
namespace Corvane.Game.UI;

public class CustomInputEventArgs(CustomInput input) : EventArgs
{
    public CustomInput Input { get; } = input;
}
