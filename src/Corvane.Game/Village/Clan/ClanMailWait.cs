namespace Corvane.Game.Clan;

/// <summary>The wait between two mails of one player to the whole clan, as the clan's page shows it.</summary>
public static class ClanMailWait
{
    /// <summary>Seconds until the player may write again at <paramref name="now"/>; 0 when it may, or never wrote.</summary>
    public static long Left(DateTime lastSent, DateTime now) =>
        lastSent == default ? 0 : Corvane.Clan.ClanRules.MailWaitLeft(Seconds(lastSent), Seconds(now));

    /// <summary>
    /// The hours and minutes the button reads for <paramref name="leftSeconds"/>: a started minute counts whole, so
    /// the last half minute reads 0h 1m, except right after a mail, which reads the full 12h 0m.
    /// </summary>
    public static (int Hours, int Minutes) Shown(long leftSeconds)
    {
        var left = TimeSpan.FromSeconds(leftSeconds);
        if (left.Hours != 12)
        {
            left += TimeSpan.FromMinutes(1);
        }

        return (left.Hours, left.Minutes);
    }

    private static long Seconds(DateTime time) => (long)Math.Floor((time.ToUniversalTime() - DateTime.UnixEpoch).TotalSeconds);
}
