using System.Text.Json.Serialization;

namespace Corvane.NetworkParam;

/// <summary>
/// The frames of the chat connection: one JSON object per text frame. Every frame after the login carries
/// "channel", which names its kind.
/// </summary>
public static class ChatFrame
{
    public const string PingChannel = "ping";

    /// <summary>The status of a login answer that lets the connection run.</summary>
    public const int StatusOk = 200;

    /// <summary>The first frame of a connection; it has no channel.</summary>
    public class LoginSendParam
    {
        /// <summary>The token from "users/chat_token".</summary>
        public string token = "";

        /// <summary>The device's login id.</summary>
        public string uid = "";

        /// <summary>The player's user id.</summary>
        public int id;
    }

    /// <summary>The server's answer to the login frame; its channel is not read.</summary>
    public class LoginParam
    {
        [JsonIgnore(Condition = JsonIgnoreCondition.WhenWritingNull)]
        public string? channel;
        public int status;
    }

    /// <summary>The first reading of every frame after the login, to pick its kind.</summary>
    public class ReceiveParamChannelItem
    {
        public string channel = "";
    }

    public class SendParamPingItem
    {
        public string channel = PingChannel;
    }

    /// <summary>The answer to a ping, on the channel "ping". Both times are <see cref="ServerClock"/> pong texts.</summary>
    public class ReceiveParamPongItem
    {
        public string channel = PingChannel;

        /// <summary>When the server sent this answer.</summary>
        public string pong = "";

        /// <summary>When the server received the ping.</summary>
        public string request_time = "";
    }
}
