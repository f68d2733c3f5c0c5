namespace Corvane.Game.Battle;

/// <summary>
/// The countdown of the lose jingle: it starts as the stars begin and runs out a few frames before the first star
/// would show, so that a lost battle's jingle sounds under the empty stars.
/// </summary>
public sealed class BattleResultJingle
{
    private bool isPlayJingle_;
    private int jinglePlayTimer_;

    /// <summary>The stars begin: the countdown starts afresh.</summary>
    public void Start()
    {
        isPlayJingle_ = true;
        jinglePlayTimer_ = BattleResult.LoseJingleFrames;
    }

    /// <summary>A panel opening again has no countdown running.</summary>
    public void Stop() => isPlayJingle_ = false;

    /// <summary>One frame of the countdown; true once, on the frame the jingle is due.</summary>
    public bool Step()
    {
        if (!isPlayJingle_)
        {
            return false;
        }

        if (jinglePlayTimer_-- <= 1)
        {
            isPlayJingle_ = false;
            return true;
        }

        return false;
    }
}
