namespace Corvane.Game.PlayerData;

/// <summary>
/// A record that the server's answers correct, such as the wallet or the builders: it remembers the sync id of the
/// latest change sent and takes an answer only when it carries that id.
/// </summary>
public interface ISyncParty
{
    /// <summary>From now on only the answer with <paramref name="uniqueId"/> counts.</summary>
    void StartSyncNetworkA(int uniqueId);
}
