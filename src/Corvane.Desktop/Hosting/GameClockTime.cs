using Corvane.Engine;

namespace Corvane.Desktop.Hosting;

/// <summary>
/// The time the embedded server sees under the driver: the game clock, frames / 30, so that a driven run
/// repeats and <c>skip</c> moves both sides at once. The game thread publishes it after each frame, as
/// the server reads it from its own threads.
/// </summary>
public sealed class GameClockTime : TimeProvider
{
    private long utcTicks = Scene.Program.Clock.UtcNow.Ticks;

    /// <summary>Makes the game clock's present moment the server's; call on the game thread.</summary>
    public void Publish() => Interlocked.Exchange(ref utcTicks, Scene.Program.Clock.UtcNow.Ticks);

    public override DateTimeOffset GetUtcNow() => new(Interlocked.Read(ref utcTicks), TimeSpan.Zero);

    public override long TimestampFrequency => TimeSpan.TicksPerSecond;

    public override long GetTimestamp() => Interlocked.Read(ref utcTicks);
}
