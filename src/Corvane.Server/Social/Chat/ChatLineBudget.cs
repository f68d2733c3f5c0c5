namespace Corvane.Server.Social.Chat;

/// <summary>
/// How many lines one player may send, global and clan lines together: <see cref="Burst"/> at once, then one every
/// <see cref="SecondsPerLine"/> seconds. A line past the budget reaches nobody and is kept nowhere; the sender hears of
/// it once, and again only after a line has passed.
/// </summary>
public sealed class ChatLineBudget
{
    /// <summary>Lines a player may send at once, after a quiet spell.</summary>
    public const int Burst = 5;

    /// <summary>Seconds after which one more line may go.</summary>
    public const double SecondsPerLine = 3;

    private readonly Lock gate = new();
    private double lines = Burst;
    private DateTimeOffset counted = DateTimeOffset.MinValue;
    private bool told;

    /// <summary>What to do with a line sent at <paramref name="now"/>.</summary>
    public Verdict Take(DateTimeOffset now)
    {
        lock (gate)
        {
            if (counted != DateTimeOffset.MinValue && now > counted)
            {
                lines = Math.Min(Burst, lines + ((now - counted).TotalSeconds / SecondsPerLine));
            }

            counted = now;
            if (lines >= 1)
            {
                lines--;
                told = false;
                return Verdict.Send;
            }

            if (told)
            {
                return Verdict.Drop;
            }

            told = true;
            return Verdict.DropAndTell;
        }
    }

    public enum Verdict
    {
        Send,
        DropAndTell,
        Drop,
    }
}
