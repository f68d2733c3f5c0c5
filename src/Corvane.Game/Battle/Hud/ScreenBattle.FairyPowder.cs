namespace Corvane;

public sealed partial class ScreenBattle
{
    /// <summary>A counter shows at most this; above it the number turns red.</summary>
    public const int FairyPowderShownMax = 99;

    /// <summary>Fills the five fairy-dust counters from the wallet.</summary>
    public void UpdateFairyPowderNum()
    {
    }

    public static void SetFairyPowderNumText(Text? text, int num)
    {
    }

    /// <summary>Adds to the counter of one fairy kind; the shown text is the count's source, so it saturates at 99.</summary>
    public void CountUpFairyPowderNum(int alias, int add)
    {
    }
}
