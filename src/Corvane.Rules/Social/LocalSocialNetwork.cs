namespace Corvane.Social;

/// <summary>
/// The desktop stand-in of the social network: a login that succeeds on the player's machine with a fixed friend
/// list, and the simulated players the server links to those friends. Nothing leaves the machine.
/// </summary>
public static class LocalSocialNetwork
{
    /// <summary>The friends' social ids, in the order of the friend list.</summary>
    public static readonly IReadOnlyList<string> FriendIds = ["local-friend-1", "local-friend-2", "local-friend-3", "local-friend-4", "local-friend-5"];

    /// <summary>The login ids of the simulated players the server links to <see cref="FriendIds"/>, in the same order.</summary>
    public static readonly IReadOnlyList<string> FriendUids = ["simulated-0007", "simulated-0042", "simulated-0118", "simulated-0203", "simulated-0286"];

    /// <summary>The player's own id on the stand-in network.</summary>
    public const string OwnId = "local-self";
}
