using Corvane.Game.UI;
using Corvane.MyMath;

namespace Corvane.Ability;

/// <summary>
/// A unit's invisibility. It does not wear off with time: a finder's timer, a damaging hit or a hero special ends it.
/// </summary>
public sealed class Invisible
{
    public const int ResetFrame = 4;

    private bool alert_;

    public Invisible(Unit unit)
    {
        this.unit = unit;
        enable = true;
    }

    public Unit unit { get; }

    public bool enable { get; set; }

    public MyFloat invisibleCancelTime { get; private set; }

    public MyFloat keepInvisibleCancelTime { get; private set; }

    public MyFloat defaultTime { get; private set; }

    /// <summary>Set by a hero special; ignored while the invisibility is locked.</summary>
    public bool alert
    {
        get => alert_;
        set
        {
            if (!lockInvisible)
            {
                alert_ = value;
            }
        }
    }

    public int cancelTimeResetFrame { get; private set; }

    /// <summary>While set, finders cannot find the unit and damage does not reveal it.</summary>
    public bool lockInvisible { get; set; }

    public void SetInvisibleCancelTime(float time) => invisibleCancelTime = keepInvisibleCancelTime = defaultTime = time;

    /// <summary>The unit is seen: it shows its visible body and the loss is heard.</summary>
    public void Lost()
    {
        enable = false;
        unit.SwapKnPartsRootSub();
        // Only a battle has finders; a bare unit of a test is seen without a sound.
        unit.battleContext?.sounds.Play("U13_40_lost");
    }

    public void Reset()
    {
        invisibleCancelTime = keepInvisibleCancelTime = defaultTime;
        enable = true;
        alert_ = false;
        cancelTimeResetFrame = 0;
    }
}
