using Corvane.Game.Core.Settings;
using Corvane.Game.Net;

namespace Corvane.Game.PlayerData;

/// <summary>
/// Hands out the sync id of every change sent to the server ahead of its answer. The wallet and the builders
/// remember the latest id they were given and take a reply only when it carries that id: an older reply was
/// computed before a newer change and would undo it.
/// </summary>
public sealed class NetworkHomeResponseManager
{
    private ISyncParty? capitalManager;
    private ISyncParty? carpenterManager;
    private int uniqueId_ = 1;

    public int errorCode { get; private set; }

    public bool isSyncCapital { get; private set; }

    public bool isSyncCarpenter { get; private set; }

    /// <summary>
    /// Takes part in syncs over the connection <paramref name="network"/> only while it is logged in; offline, ids
    /// are issued but nobody waits for them.
    /// </summary>
    public void Initialize(ISyncParty? _carpenterManager, NetworkManager network) => Initialize(_carpenterManager, network, () => SettingManager.Program);

    /// <summary>As above, syncing the capital of the player of <paramref name="settings"/>.</summary>
    public void Initialize(ISyncParty? _carpenterManager, NetworkManager network, Func<SettingManager> settings)
    {
        if (network.IsLogined())
        {
            isSyncCapital = true;
            capitalManager = settings().userData.homeCapitalManager;
            carpenterManager = _carpenterManager;
        }
        else
        {
            isSyncCapital = false;
            capitalManager = null;
            carpenterManager = null;
        }
    }

    /// <summary>For a locator-less caller (tests, the server's own checks): the two parties given directly.</summary>
    public void Initialize(ISyncParty? wallet, ISyncParty? builders)
    {
        capitalManager = wallet;
        carpenterManager = builders;
    }

    public void Destroy()
    {
        capitalManager = null;
        carpenterManager = null;
    }

    /// <summary>The next id (the first is 2); the wallet and, when asked, the builders now wait for its reply.</summary>
    public int RequestSync(bool isCapital, bool isCarpenter)
    {
        int id = ++uniqueId_;
        isSyncCapital = isCapital && capitalManager != null;
        if (isSyncCapital)
        {
            capitalManager!.StartSyncNetworkA(id);
        }

        isSyncCarpenter = isCarpenter && carpenterManager != null;
        if (isSyncCarpenter)
        {
            carpenterManager!.StartSyncNetworkA(id);
        }

        errorCode = 0;
        return id;
    }
}
