namespace Corvane.Server.League;

/// <summary>
/// The ends of the ranking periods this server has seen closed in the store, by kind. A period once closed stays
/// closed, so until a period's end moves on, the calls of this server need not read again whether it closed.
/// </summary>
internal sealed class ClosedPeriods
{
    private readonly Lock gate = new();
    private readonly Dictionary<string, long> ends = new(StringComparer.Ordinal);

    /// <summary>Whether every period of <paramref name="due"/> is known closed at the end given.</summary>
    public bool All(ReadOnlySpan<(string Period, long End)> due)
    {
        lock (gate)
        {
            foreach ((string period, long end) in due)
            {
                if (!ends.TryGetValue(period, out long known) || known != end)
                {
                    return false;
                }
            }

            return true;
        }
    }

    /// <summary>The period of <paramref name="period"/> that ended at <paramref name="end"/> is closed in the store.</summary>
    public void Saw(string period, long end)
    {
        lock (gate)
        {
            ends[period] = end;
        }
    }
}
