using System.Globalization;
using Corvane.NetworkParam;

namespace Corvane.Game.Net;

/// <summary>
/// A picture fetched by its whole address: event and hero pictures, village thumbnails. The download never
/// fails the call or rotates the token; a picture that did not come shows only as a missing response record.
/// </summary>
public sealed class GetTextureFileConnector() : Connector("other/get_texture", ConnectorType.GetTextureFile)
{
    private const string ThumbnailFolder = "user-map-thumbnail/";

    private string authTokenAtStart_ = "";

    public enum TextureType
    {
        /// <summary>For display only; its pixels are not read back.</summary>
        WWW_TextureNonReadable = 0,

        /// <summary>Its pixels can be read.</summary>
        WWW_Texture = 1,
    }

    public TextureType textureType { get; set; } = TextureType.WWW_TextureNonReadable;

    public InputParam inputParam { get; } = new();

    public OutputParam? outputParam { get; private set; }

    public static void SendNetwork(NetworkManager manager, TextureType textureType, string filename, NetworkManager.FinishCallback? callback)
    {
        var c = new GetTextureFileConnector { textureType = textureType };
        c.inputParam.filename = filename ?? "";
        manager.Connect(c, callback);
    }

    public static void SendNetwork(NetworkManager manager, string filename, NetworkManager.FinishCallback? callback) =>
        SendNetwork(manager, TextureType.WWW_TextureNonReadable, filename, callback);

    /// <summary>A player's village thumbnail of one layout slot, from the content server.</summary>
    public static void GetMapThumbnail(NetworkManager manager, int user_id, int slot_id, NetworkManager.FinishCallback? callback) =>
        SendNetwork(manager, TextureType.WWW_TextureNonReadable, MapThumbnailAddress(manager.cdnUrl, user_id, slot_id), callback);

    public static string MapThumbnailAddress(string cdnUrl, int user_id, int slot_id) =>
        cdnUrl + ThumbnailFolder + user_id.ToString(CultureInfo.InvariantCulture) + "-" + slot_id.ToString(CultureInfo.InvariantCulture) + ".png";

    /// <summary>Whether the address is a village thumbnail of the server whose content address is <paramref name="cdnUrl"/>.</summary>
    public static bool IsThumbnail(string cdnUrl, string address) =>
        cdnUrl is { Length: > 0 } cdn && address.StartsWith(cdn + ThumbnailFolder, StringComparison.Ordinal);

    public override string? inputString() => "";

    public override string? outputString() => "";

    protected override HttpCall? OnConnectStart(string url)
    {
        authTokenAtStart_ = authToken_;
        return IsThumbnail(Sender.cdnUrl, inputParam.filename) ? StartGetPlayersFile(inputParam.filename) : StartGetFile(inputParam.filename);
    }

    protected override string? OnConnectFinish(HttpCall? request)
    {
        outputParam = null;
        if (request is { Error: null } && Texture.FromPng(request.Bytes, inputParam.filename) is { } texture)
        {
            outputParam = new OutputParam { texture = texture, isReadable = textureType == TextureType.WWW_Texture };
        }

        return authTokenAtStart_;
    }

    /// <summary>The address of the picture; never sent as JSON.</summary>
    public sealed class InputParam
    {
        public string filename = "";
    }

    public sealed class OutputParam
    {
        public Texture? texture;

        /// <summary>Whether the caller asked for a picture whose pixels it reads back.</summary>
        public bool isReadable;
    }
}
