namespace Corvane.Game.Village;

/// <summary>The builders' sync with the server: the server's idle count wins only while its sync id is the latest.</summary>
public sealed partial class CarpenterManager
{
    public void StartSyncNetworkA(int uniqueId)
    {
        isFinishNetworkSynchronizing_ = true;
        errorCode_ = 0;
        uniqueId_ = uniqueId;
    }

    /// <summary>
    /// True when the reply is in step: it is stale, or the server has at least as many idle builders as the
    /// device. Fewer on the server means a job the device does not know of; the caller then reloads the village.
    /// </summary>
    public bool CheckNetwork(int uniqueId, int carpenters)
    {
        isFinishNetworkSynchronizing_ = false;
        errorCode_ = 0;
        return uniqueId != uniqueId_ || carpenters >= freeCarpenterCount_;
    }

    /// <summary>Takes the server's idle count after a cancel; true when it freed exactly one builder.</summary>
    public bool SyncNetworkCansel(int uniqueId, int carpenters) => Take(carpenters, +1);

    /// <summary>Takes the server's idle count after a start; true when it took exactly one builder.</summary>
    public bool SyncNetworkUseCarpenter(int carpenters) => Take(carpenters, -1);

    public void SyncNetworkError(int errorCode)
    {
        isFinishNetworkSynchronizing_ = false;
        errorCode_ = errorCode;
    }

    public bool IsCompleteA() => !useNetworkSync_ || !isFinishNetworkSynchronizing_;

    public int GetErrorCodeA() => useNetworkSync_ ? errorCode_ : 0;

    public void StartRequest() => errorCode_ = 0;

    public bool RequestBuyBuilding(bool useNetwork)
    {
        errorCode_ = 0;
        return true;
    }

    public bool RequestUpgrade() => RequestBuyBuilding(true);

    public bool RequestUpgradeCancel() => RequestBuyBuilding(true);

    public bool RequestQuickBuild() => RequestBuyBuilding(true);

    private bool Take(int carpenters, int change)
    {
        isFinishNetworkSynchronizing_ = false;
        int old = freeCarpenterCount_;
        SetFreeCount(carpenters);
        return carpenters == old + change;
    }
}
