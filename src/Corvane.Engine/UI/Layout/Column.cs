namespace Corvane.Engine;

/// <summary>Children top to bottom.</summary>
public sealed class Column : LinearLayout
{
    private protected override int MainAxis => 1;
}
