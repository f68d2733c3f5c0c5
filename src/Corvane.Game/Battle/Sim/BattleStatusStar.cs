using System.Globalization;
using Corvane.MyMath;

namespace Corvane;

/// <summary>
/// The in-battle stars and destruction share. The star count it keeps is the one every battle rule reads:
/// 100 % gives three; 50 % one, plus one for the central building; below that one for the central building alone.
/// </summary>
public sealed class BattleStatusStar(BattleManager battleManager)
{
    private const string RootPath = "UI/Canvas/UI_Top/UI_Status/Star";

    private static readonly MyFloat Half = 0.5f;

    // The display of the battle screen; none in a windowless run, where only the numbers are kept.
    private readonly Node? root_ = Scene.FindComponent<ScreenBattle>()?.Node.Find(RootPath);
    private int writtenPercent_ = -1;

    public int starCount { get; private set; }

    /// <summary>Destruction in percent as last computed.</summary>
    public int destructionPercent { get; private set; }

    public bool isVisible { get; private set; }

    public static int Stars(float rate, bool centralBuildingBroken)
    {
        if (rate >= 1)
        {
            return 3;
        }

        int stars = rate >= (float)Half ? 1 : 0;
        return centralBuildingBroken ? stars + 1 : stars;
    }

    /// <summary>Recomputes the stars every step; a change relabels the exit button.</summary>
    public void Update()
    {
        MyFloat rate = battleManager.GetDestructionRate();
        int stars = Stars((float)rate, battleManager.IsBreakTH());
        destructionPercent = (int)(float)(rate * (MyFloat)100f);
        SetDestructionRateText(destructionPercent);
        if (stars != starCount)
        {
            starCount = stars;
            SetStarColor();
            battleManager.UpdateBattleExitButtonText();
        }
    }

    /// <summary>Writes the percentage, only when it changed.</summary>
    public void SetDestructionRateText(int percent)
    {
        if (percent == writtenPercent_)
        {
            return;
        }

        writtenPercent_ = percent;
        root_?.Find("Percent")?.TryGet<Text>()?.Value = percent.ToString(CultureInfo.InvariantCulture) + "%";
    }

    /// <summary>The first <see cref="starCount"/> stars are filled, the others empty.</summary>
    public void SetStarColor()
    {
        for (int i = 1; i <= 3; i++)
        {
            root_?.Find("Stars/Star" + i.ToString(CultureInfo.InvariantCulture) + "/On")?.SetActive(i <= starCount);
        }
    }

    public void Show() => isVisible = true;

    public void Hide() => isVisible = false;

    public void Destroy() => isVisible = false;
}
