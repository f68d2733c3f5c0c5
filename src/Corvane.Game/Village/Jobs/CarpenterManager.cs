namespace Corvane;

/// <summary>
/// The builders of the shown village: how many are free, and the sync id of the last change that could have
/// taken or freed one. The builders' jobs themselves belong to the timed jobs of the village.
/// </summary>
public sealed class CarpenterManager
{
    private int syncId_ = -1;

    /// <summary>Builders not at work, as the device sees them.</summary>
    public int freeCarpenterNum { get; set; }

    public bool isFinishNetworkSynchronizing { get; private set; } = true;

    public int errorCode { get; private set; }

    /// <summary>Runs when the builders' count or jobs change, for the builder display.</summary>
    public event Action? changeCarpenter;

    public void StartSyncNetworkA(int id)
    {
        syncId_ = id;
        isFinishNetworkSynchronizing = false;
        errorCode = 0;
    }

    /// <summary>
    /// True when the reply is in step: it is stale, or the server has at least as many free builders as the
    /// device. Fewer on the server means a job the device does not know of; the caller then reloads the village.
    /// </summary>
    public bool CheckNetwork(int id, int carpenters)
    {
        isFinishNetworkSynchronizing = true;
        return id != syncId_ || carpenters >= freeCarpenterNum;
    }

    public void ResetActionId() => NotBuilt.Yet("the builders' jobs");

    public void CallChangeCarpenter() => changeCarpenter?.Invoke();
}
