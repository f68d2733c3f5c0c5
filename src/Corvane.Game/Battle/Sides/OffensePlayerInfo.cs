using Corvane.MyMath;

namespace Corvane;

/// <summary>
/// The attacker's side of a battle: one squad per card of the deploy bar, the units on the field, the clan
/// reinforcement flag and its timer, heroes taken back, whether the attack is spent, and the counts for the result.
/// </summary>
public sealed partial class OffensePlayerInfo
{
    /// <summary>The fewest squads of a battle that is not a replay: the card bar always shows this many cards.</summary>
    public const int SquadMin = 11;

    private readonly List<Unit> activeUnitList_ = [];
    private bool isFirstReinforceAppear_;

    public List<Unit> activeUnitList => activeUnitList_;

    public bool isFirstReinforceAppear => isFirstReinforceAppear_;

    /// <summary>The reinforcement wait in steps: seconds x 30, to the nearest step, in single precision.</summary>
    public static int ReinforceWaitFrames(float waitAppearTimeReinforce) =>
        (int)(float)(((MyFloat)waitAppearTimeReinforce * 30) + (MyFloat)0.5f);

    public void Destroy()
    {
        activeUnitList_.Clear();
        isFirstReinforceAppear_ = false;
    }
}
