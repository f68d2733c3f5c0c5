
namespace Corvane.Game.Village;

/// <summary>
/// The player's shield: when it ends in server time and how much is left. It keeps the HUD's shield text
/// current, rewriting it when the remaining whole minutes change and once more when the shield runs out.
/// </summary>
public sealed class ShieldManager
{
    public const int InvalidPushNotificationId = -1;

    private DateTime finishDateTime_;
    private TimeSpan timeSpan_;
    private long minuits_ = -1;

    public ShieldManager(DateTime now) => finishDateTime_ = now;

    /// <summary>Writes the HUD's shield text from the remaining time; zero or less reads as no shield.</summary>
    public delegate void SetShieldText(TimeSpan remaining);

    public int pushNotificationId { get; set; } = InvalidPushNotificationId;

    public DateTime finishDateTime => finishDateTime_;

    public TimeSpan timeSpan => timeSpan_;

    public void SetTime(DateTime finishDateTime, DateTime nowTime)
    {
        finishDateTime_ = finishDateTime;
        timeSpan_ = finishDateTime - nowTime;
        minuits_ = -1;
    }

    /// <summary>Extends the shield; a running one is lengthened, and the text follows at the next refresh.</summary>
    public void AddShieldCount(TimeSpan span)
    {
        finishDateTime_ += span;
        timeSpan_ += span;
    }

    public void StopShield() => timeSpan_ = TimeSpan.Zero;

    public bool IsEnableShield() => timeSpan_.TotalSeconds > 0;

    /// <summary>
    /// The per-frame refresh. The remaining whole minutes are compared, not only their minute digit, so that
    /// an extension by whole hours redraws; the frame on which the shield runs out writes the text once more.
    /// </summary>
    public void Update(DateTime nowTime, SetShieldText? setText)
    {
        if (timeSpan_ <= TimeSpan.Zero)
        {
            return;
        }

        timeSpan_ = finishDateTime_ - nowTime;
        long minutes = timeSpan_ <= TimeSpan.Zero ? -2 : (long)timeSpan_.TotalMinutes;
        if (minutes != minuits_)
        {
            setText?.Invoke(timeSpan_);
            minuits_ = minutes;
        }
    }
}
