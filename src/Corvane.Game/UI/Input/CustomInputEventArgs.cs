namespace Corvane;

public class CustomInputEventArgs(CustomInput input) : EventArgs
{
    public CustomInput Input { get; } = input;
}
