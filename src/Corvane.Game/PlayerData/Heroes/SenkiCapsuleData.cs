namespace Corvane.Game.PlayerData;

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

    public Status status
    {
        get => status_;
        set
        {
            if (status_ != value)
            {
                status_ = value;
                changeStatus = true;
            }
        }
    }

    private Status status_;

    public void ClearChangeFlag() => changeStatus = false;

    /// <summary>The server's record of the slot, copied.</summary>
    public NetworkParam.CapsuleParam? capsuleParam { get; set; }

    /// <summary>When the running composition began and ends, in ticks of the network clock.</summary>
    public (long startTicks, long finishTicks) job { get; set; }

    /// <summary>The running composition's timed job; the job runner sets and clears it.</summary>
    public ITimedJob? upgradeData { get; set; }

    private DateTime finishDateTime_;
    private SenkiCapsuleData? finishSenkiCapsuleData_;

    /// <summary>The local notice of the running composition; -1 for none.</summary>
    public int pushNotificationId { get; set; } = ITimedJob.NoNotice;

    /// <summary>The phases of the fill and flash that end a composition.</summary>
    public enum CompositionState
    {
        None = 0,
        Phase0000 = 1,
        Phase0010 = 2,
        Phase0020 = 3,
        Phase0030 = 4,
        Phase0040 = 5,
    }

    /// <summary>Seconds of the fast fill after an early finish.</summary>
    public float compositionTimeMax { get; } = 0.5f;

    public float compositionTime { get; set; }

    /// <summary>Seconds of the flash when the tank has no finish animation.</summary>
    public float compositionFlashTimeMax { get; } = 2.0f;

    public float compositionFlashTime { get; set; }

    public CompositionState compositionState { get; set; }

    /// <summary>Progress shown on the tank, 0 to 100.</summary>
    public int compositionParcent { get; set; }

    /// <summary>True while the install presentation of a just-bought tank plays.</summary>
    public bool install { get; set; }

    /// <summary>
    /// The server took a composition for the slot and answered its end: the slot loads, and its next step starts
    /// the timed job.
    /// </summary>
    public void SetSenkiFromNetwork(DateTime time, SenkiCapsuleData data)
    {
        status_ = Status.Loading;
        finishDateTime_ = time;
        finishSenkiCapsuleData_ = data;
    }

    /// <summary>
    /// The slot's step: a loading slot starts its job with the job runner <paramref name="jobs"/> and runs; with none
    /// (no village shown), the slot keeps the composition's times itself, from <paramref name="now"/>.
    /// </summary>
    public void Update(ICapsuleJobs? jobs, Func<DateTime> now)
    {
        if (status != Status.Loading || finishSenkiCapsuleData_ is not { } slot)
        {
            return;
        }

        if (jobs is not null)
        {
            jobs.Add(slot, finishDateTime_);
        }
        else
        {
            job = (now().Ticks, finishDateTime_.Ticks);
        }

        status = Status.Running;
    }

    /// <summary>The composition ends: the tank plays its flash, or first the fast fill after an early finish.</summary>
    public void Finish(bool early)
    {
        status = Status.Finished;
        compositionState = early ? CompositionState.Phase0000 : CompositionState.Phase0020;
    }
}
