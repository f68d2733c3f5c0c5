namespace Corvane.Server.Core.Api;

/// <summary>
/// A setting of the world that every call reads, held by the server rather than read by each call: it is read again
/// from the store once it is <see cref="Bound"/> old, by the first call that asks then. A change this server commits
/// holds at once here (<see cref="Committed"/>); one committed by another server of the world holds here within the
/// bound. Times are of the machine's steady clock, not the server's, which a developer may move.
/// </summary>
internal sealed class HeldSetting<T>(TimeSpan bound)
    where T : struct
{
    private readonly Lock gate = new();
    private T value;
    private long readAt = long.MinValue;

    /// <summary>How old a value read from the store may be before a call reads it again.</summary>
    public TimeSpan Bound { get; } = bound;

    /// <summary>The value held, or the one <paramref name="read"/> gives when it is as old as the bound, which is then held.</summary>
    public T Get(Func<T> read)
    {
        long now = Environment.TickCount64;
        lock (gate)
        {
            if (readAt != long.MinValue && now - readAt < Bound.TotalMilliseconds)
            {
                return value;
            }
        }

        T fresh = read();
        lock (gate)
        {
            // A value read before another's commit was held never outdoes it.
            if (readAt == long.MinValue || now > readAt)
            {
                value = fresh;
                readAt = now;
            }

            return value;
        }
    }

    /// <summary>A value this server has just committed holds from now.</summary>
    public void Committed(T committed)
    {
        lock (gate)
        {
            value = committed;
            readAt = Environment.TickCount64;
        }
    }
}
