namespace Corvane.Game.Village;

/// <summary>The sync transaction of the wallet and the reconciliation of server replies.</summary>
public sealed partial class HomeCapitalManager
{
    private int finishSyncErrorCode_;
    private bool isFinishNetworkSynchronizing_;
    private bool useNetworkSync_;
    private int uniqueId_;

    /// <summary>The sync id of the latest transaction; 0 until the first.</summary>
    public int uniqueId => uniqueId_;

    /// <summary>Opens a transaction; only a reply carrying <paramref name="uniqueId"/> may now overwrite the wallet.</summary>
    public void StartSyncNetworkA(int uniqueId)
    {
        isFinishNetworkSynchronizing_ = true;
        uniqueId_ = uniqueId;
    }

    /// <summary>The three stocks of a reply, each within its room. True when nothing changed.</summary>
    public bool CheckNetwork(int networkSyncUniqueId, int elixir, int metal, int nuclear) =>
        Reconcile(networkSyncUniqueId, [(CapitalType.Elixir, elixir), (CapitalType.Metal, metal), (CapitalType.Nuclear, nuclear)], clamp: true);

    public bool CheckNetwork_Elixir(int networkSyncUniqueId, int elixir) => Reconcile(networkSyncUniqueId, [(CapitalType.Elixir, elixir)], clamp: true);

    public bool CheckNetwork_Metal(int networkSyncUniqueId, int metal) => Reconcile(networkSyncUniqueId, [(CapitalType.Metal, metal)], clamp: true);

    public bool CheckNetwork_Nuclear(int networkSyncUniqueId, int nuclear) => Reconcile(networkSyncUniqueId, [(CapitalType.Nuclear, nuclear)], clamp: true);

    /// <summary>Paid and free jewels of a reply, taken as they are.</summary>
    public bool CheckNetworkJewel(int networkSyncUniqueId, int pay, int free) =>
        Reconcile(networkSyncUniqueId, [(PayJewel, pay), (FreeJewel, free)], clamp: false);

    public bool SyncNetworkJewel(int networkSyncUniqueId, int payJewel, int freeJewel) => CheckNetworkJewel(networkSyncUniqueId, payJewel, freeJewel);

    public bool CheckNetworkAll(int networkSyncUniqueId, int elixir, int metal, int nuclear, int pay, int free) =>
        Reconcile(networkSyncUniqueId, [(CapitalType.Elixir, elixir), (CapitalType.Metal, metal), (CapitalType.Nuclear, nuclear), (PayJewel, pay), (FreeJewel, free)], clamp: false);

    /// <summary>The universal essence of a reply; no listener hears it.</summary>
    public bool SyncNetworkUniversalEssence(int networkSyncUniqueId, int universalEssence) =>
        Reconcile(networkSyncUniqueId, [(CapitalType.UniversalEssence, universalEssence)], clamp: false, notify: false);

    public bool SyncCheck(int networkSyncUniqueId) => networkSyncUniqueId == uniqueId_;

    public bool CheckNetworkFlagOnly(int networkSyncUniqueId) => networkSyncUniqueId == uniqueId_;

    public void SyncNetworkError(int errorCode)
    {
        isFinishNetworkSynchronizing_ = false;
        finishSyncErrorCode_ = errorCode;
    }

    /// <summary>True when the wallet takes no part in sync or no transaction is open.</summary>
    public bool IsCompleteA() => !useNetworkSync_ || !isFinishNetworkSynchronizing_;

    public int GetErrorCodeA() => useNetworkSync_ ? finishSyncErrorCode_ : 0;

    // The two jewel counts travel apart in replies; within the wallet they are one balance.
    private const CapitalType PayJewel = (CapitalType)(-1);
    private const CapitalType FreeJewel = (CapitalType)(-2);

    private bool Reconcile(int id, (CapitalType Type, int Value)[] reply, bool clamp, bool notify = true)
    {
        isFinishNetworkSynchronizing_ = false;
        finishSyncErrorCode_ = 0;
        if (id != uniqueId_ || reply.All(r => Read(r.Type) == r.Value))
        {
            return true;
        }

        foreach ((CapitalType type, int value) in reply)
        {
            if (Resource(type) is { } r)
            {
                r.now = clamp ? Math.Min(Math.Max(value, 0), r.max) : value;
            }
            else if (type == PayJewel)
            {
                payJewel_ = value;
            }
            else if (type == FreeJewel)
            {
                freeJewel_ = value;
            }
            else
            {
                Other(type) = value;
            }
        }

        if (notify)
        {
            CallChangeCapital();
        }

        return false;
    }

    private int Read(CapitalType type) => type switch
    {
        PayJewel => payJewel_,
        FreeJewel => freeJewel_,
        _ when Resource(type) is { } r => r.now,
        _ => Other(type),
    };
}
