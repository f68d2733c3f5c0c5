namespace Corvane.Game.Net;

/// <summary>
/// The servers the client talks to: their kind, the addresses of the API, the content and the chat, and the login
/// slot, which with the kind names the keys of each account the device keeps.
/// </summary>
public sealed class NetworkServerSet
{
    /// <summary>The prefix of the keys the client keeps in the preferences.</summary>
    public const string KeyPrefix = "NetworkManager:";

    private readonly Func<ServerAddresses?> given_;
    private readonly Func<bool> isDeveloperBuild_;
    private NetworkManager.NetworkApiServer kind_ = NetworkManager.NetworkApiServer.Release;
    private NetworkManager.LoginUserSlot slot_ = NetworkManager.LoginUserSlot.Product;
    private string api_ = "";
    private string content_ = "";
    private string chat_ = "";

    /// <summary>
    /// A set that takes the addresses <paramref name="given"/> answers in place of every kind's own, and whose slots
    /// beyond the first are there only while <paramref name="isDeveloperBuild"/> answers true.
    /// </summary>
    public NetworkServerSet(Func<ServerAddresses?> given, Func<bool> isDeveloperBuild)
    {
        given_ = given;
        isDeveloperBuild_ = isDeveloperBuild;
    }

    public NetworkManager.NetworkApiServer kind
    {
        get => kind_;
        set => kind_ = value;
    }

    /// <summary>
    /// The login slot: every kind and slot keeps its own stored identity. Shipped builds have one account per
    /// server kind (the slot stays <see cref="NetworkManager.LoginUserSlot.Product"/>); a developer build's slots are
    /// test accounts.
    /// </summary>
    public NetworkManager.LoginUserSlot slot
    {
        get => isDeveloperBuild_() ? slot_ : NetworkManager.LoginUserSlot.Product;
        set => slot_ = value is >= NetworkManager.LoginUserSlot.Product and < NetworkManager.LoginUserSlot.Max ? value : NetworkManager.LoginUserSlot.Product;
    }

    /// <summary>The API server's address.</summary>
    public string api => api_;

    /// <summary>The content server's address.</summary>
    public string content => content_;

    /// <summary>The chat server's address.</summary>
    public string chat => chat_;

    /// <summary>A key of one account: prefix, slot and server kind, such as "NetworkManager:LoginId_Product_Release".</summary>
    public string AccountKey(string name) => $"{KeyPrefix}{name}_{slot}_{kind_}";

    /// <summary>The next slot, and round again after the last.</summary>
    public void NextSlot() => slot = slot + 1 < NetworkManager.LoginUserSlot.Max ? slot + 1 : NetworkManager.LoginUserSlot.Product;

    /// <summary>Takes <paramref name="kind"/> and, for a kind of the list, its addresses (the given ones first), which it answers.</summary>
    public ServerAddresses? Use(NetworkManager.NetworkApiServer kind)
    {
        kind_ = kind;
        if (kind >= NetworkManager.NetworkApiServer.Max)
        {
            return null;
        }

        ServerAddresses set = given_() ?? ServerAddresses.For(kind);
        api_ = set.api;
        content_ = set.content;
        chat_ = set.chat;
        return set;
    }

    /// <summary>Takes the chat address of <paramref name="kind"/>, unless addresses are given.</summary>
    public void UseChat(NetworkManager.NetworkChatServer kind) => chat_ = given_()?.chat ?? ServerAddresses.ChatFor(kind);

    /// <summary>
    /// A server list from the master data: API, chat, content and asset folder, all four non-empty, or nothing is
    /// taken. The kind follows the API address: the release or staging one, else development.
    /// </summary>
    public void UseFromParam(string[]? serverParam)
    {
        if (serverParam is not { Length: >= 4 } || serverParam.Take(4).Any(string.IsNullOrEmpty))
        {
            return;
        }

        api_ = serverParam[(int)NetworkManager.ServerUrlParamIndex.Api];
        chat_ = serverParam[(int)NetworkManager.ServerUrlParamIndex.Chat];
        content_ = serverParam[(int)NetworkManager.ServerUrlParamIndex.Cdn];
        kind_ = api_ == ServerAddresses.ReleaseApi ? NetworkManager.NetworkApiServer.Release
            : api_ == ServerAddresses.StagingApi ? NetworkManager.NetworkApiServer.Staging
            : NetworkManager.NetworkApiServer.Dev;
    }

    /// <summary>The developer setup's cycle of server kinds: none, development, staging.</summary>
    public static NetworkManager.NetworkApiServer NextKind(NetworkManager.NetworkApiServer kind) => kind switch
    {
        NetworkManager.NetworkApiServer.None => NetworkManager.NetworkApiServer.Dev,
        NetworkManager.NetworkApiServer.Dev => NetworkManager.NetworkApiServer.Staging,
        NetworkManager.NetworkApiServer.Staging => NetworkManager.NetworkApiServer.None,
        _ => NetworkManager.NetworkApiServer.Staging,
    };
}
