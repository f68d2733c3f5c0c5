namespace Corvane.Server.Core;

/// <summary>A maintenance window: announced in every answer until it ends, and closing the game while it runs.</summary>
public sealed record MaintenanceWindow(DateTimeOffset Begin, DateTimeOffset End)
{
    public bool IsRunning(DateTimeOffset now) => Begin <= now && now < End;

    public bool IsAnnounced(DateTimeOffset now) => now < End;
}
