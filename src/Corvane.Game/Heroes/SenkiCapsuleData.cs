namespace Corvane;

/// <summary>One of the five capsule slots where heroes are composed.</summary>
public sealed class SenkiCapsuleData(int slot_id, bool unlock)
{
    public enum Status
    {
        None = 0,
        Waiting = 1,
        Loading = 2,
        Running = 3,
        Finished = 4,
    }

    public int slot_id { get; } = slot_id;

    public bool unlock { get; set; } = unlock;

    /// <summary>The composition in the slot.</summary>
    public SenkiCompositionData senkiCompositionData { get; } = new();

    public bool changeStatus { get; set; }

    public Status status { get; set; }

    /// <summary>The server's record of the slot, copied.</summary>
    public NetworkParam.CapsuleParam? capsuleParam { get; set; }

    /// <summary>When the running composition began and ends, in ticks of the network clock.</summary>
    public (long startTicks, long finishTicks) job { get; set; }
}
