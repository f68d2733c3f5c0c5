using Corvane.MyMath;

namespace Corvane;

/// <summary>
/// The in-battle stars and destruction share. The star count it keeps is the one every battle rule reads:
/// 100 % gives three; 50 % one, plus one for the central building; below that one for the central building alone.
/// </summary>
public sealed class BattleStatusStar(BattleManager battleManager)
{
    private static readonly MyFloat Half = 0.5f;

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
        if (stars != starCount)
        {
            starCount = stars;
            battleManager.UpdateBattleExitButtonText();
        }
    }

    public void Show() => isVisible = true;

    public void Hide() => isVisible = false;

    public void Destroy() => isVisible = false;
}
