namespace Corvane.Game.PlayerData;

/// <summary>The job runner of the capsule slots: it starts a slot's composition job and forgets them all before a reload.</summary>
public interface ICapsuleJobs
{
    /// <summary>The slot's composition runs from the server's present time to <paramref name="finish"/>.</summary>
    void Add(SenkiCapsuleData slot, DateTime finish);

    /// <summary>The slot's composition runs from <paramref name="start"/> to <paramref name="finish"/>.</summary>
    void Add(SenkiCapsuleData slot, DateTime start, DateTime finish);

    /// <summary>Drops the jobs of slots about to be made again from the server's capsule records.</summary>
    void ForgetCapsules();
}
