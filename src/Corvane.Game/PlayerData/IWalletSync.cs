namespace Corvane.Game.PlayerData;

/// <summary>
/// The wallet as the server's answers correct it: an answer's stocks and jewels are taken only when it carries the
/// sync id of the latest change sent, and the wallet's listeners hear of what changed.
/// </summary>
public interface IWalletSync : ISyncParty
{
    /// <summary>The three stocks of an answer, each within its room. True when nothing changed.</summary>
    bool CheckNetwork(int networkSyncUniqueId, int elixir, int metal, int nuclear);

    /// <summary>Paid and free jewels of an answer, taken as they are. True when nothing changed.</summary>
    bool CheckNetworkJewel(int networkSyncUniqueId, int pay, int free);

    /// <summary>The same as <see cref="CheckNetworkJewel"/>.</summary>
    bool SyncNetworkJewel(int networkSyncUniqueId, int payJewel, int freeJewel);

    /// <summary>Tells the wallet's listeners that its amounts changed.</summary>
    void CallChangeCapital();
}
