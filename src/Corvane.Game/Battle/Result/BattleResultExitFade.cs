namespace Corvane.Game.Battle;

/// <summary>
/// The black that closes the result panel: its exit button starts it once, it darkens over the first half of its
/// frames and stays black, and from its last frame on it says the panel is done. It draws on the panel's front fade,
/// which the panel hands it at each call.
/// </summary>
public sealed class BattleResultExitFade
{
    private bool isExitStart_;
    private int exitTimer_;
    private int exitMaxTimer_;

    /// <summary>Starts the fade; a second press changes nothing.</summary>
    public void Start(BattleResult.ObjectHolder holder)
    {
        if (isExitStart_)
        {
            return;
        }

        isExitStart_ = true;
        holder.FrontFadeObject.SetActive(true);
        exitTimer_ = exitMaxTimer_ = BattleResult.ExitFadeFrames;
    }

    /// <summary>One frame of the fade; true on its last frame and every frame after it, false before it starts.</summary>
    public bool Step(BattleResult.ObjectHolder holder)
    {
        if (!isExitStart_)
        {
            return false;
        }

        exitTimer_--;
        holder.FrontFadeImage.Color = new Color(0, 0, 0, BattleResult.ExitFadeAlpha(exitTimer_, exitMaxTimer_));
        if (exitTimer_ < 1)
        {
            exitTimer_ = 0;
            return true;
        }

        return false;
    }
}
