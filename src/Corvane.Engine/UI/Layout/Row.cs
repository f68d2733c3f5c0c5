namespace Corvane.Engine;

/// <summary>Children left to right.</summary>
public sealed class Row : LinearLayout
{
    private protected override int MainAxis => 0;
}
