namespace Corvane.Game.PlayerData;

/// <summary>The device's notices of finished compositions, as a capsule slot reloaded from the server finds its own again.</summary>
public interface ICompositionNotices
{
    /// <summary>The slot takes over the notice kept for its tank; <see cref="ITimedJob.NoNotice"/> when none is.</summary>
    void Restore(SenkiCapsuleData slot);
}
