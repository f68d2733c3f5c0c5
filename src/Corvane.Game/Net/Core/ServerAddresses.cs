namespace Corvane.Game.Net;

/// <summary>
/// Where one server set lives: the API base and the content base (both ending in "/"), the chat address and
/// the asset folder. The game takes every address from here; the desktop program replaces the whole set
/// with the embedded server's, which takes a free port at each start.
/// </summary>
public sealed record ServerAddresses(string api, string content, string chat, string assetFolder)
{
    /// <summary>The addresses of each server kind, when nothing replaces them.</summary>
    public static ServerAddresses For(NetworkManager.NetworkApiServer kind) => kind switch
    {
        NetworkManager.NetworkApiServer.Prototype or NetworkManager.NetworkApiServer.Alpha =>
            new("http://check-api.corvane.invalid/", "http://dev-content.corvane.invalid/", ChatFor(NetworkManager.NetworkChatServer.Development), "daily"),
        NetworkManager.NetworkApiServer.Beta =>
            new("http://beta-api.corvane.invalid/", "http://beta-content.corvane.invalid/", ChatFor(NetworkManager.NetworkChatServer.Beta), "daily"),
        NetworkManager.NetworkApiServer.Release =>
            new(ReleaseApi, "http://content.corvane.invalid/", ChatFor(NetworkManager.NetworkChatServer.Release), "release"),
        NetworkManager.NetworkApiServer.Staging =>
            new(StagingApi, "http://staging-content.corvane.invalid/", ChatFor(NetworkManager.NetworkChatServer.Staging), "release"),
        _ => new("http://dev-api.corvane.invalid/", "http://dev-content.corvane.invalid/", ChatFor(NetworkManager.NetworkChatServer.Development), "daily"),
    };

    public const string ReleaseApi = "https://api.corvane.invalid/";

    public const string StagingApi = "https://staging-api.corvane.invalid/";

    /// <summary>Chat servers listen on port 8080, without TLS.</summary>
    public static string ChatFor(NetworkManager.NetworkChatServer kind) => kind switch
    {
        NetworkManager.NetworkChatServer.Beta => "ws://beta-chat.corvane.invalid:8080/chat",
        NetworkManager.NetworkChatServer.Release => "ws://chat.corvane.invalid:8080/chat",
        NetworkManager.NetworkChatServer.Staging => "ws://staging-chat.corvane.invalid:8080/chat",
        _ => "ws://dev-chat.corvane.invalid:8080/chat",
    };
}
