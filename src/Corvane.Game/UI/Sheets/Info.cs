namespace Corvane.Sheet;

/// <summary>How the host reaches one page: whether it shows its back button, and whether the page below stays entered.</summary>
public sealed class Info(Base sheet, bool enableBack, bool keepPrevSheet)
{
    public Base sheet = sheet;
    public bool enableBack = enableBack;
    public bool keepPrevSheet = keepPrevSheet;
}
