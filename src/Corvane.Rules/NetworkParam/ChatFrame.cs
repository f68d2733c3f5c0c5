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

    public const string GlobalChannel = "global";

    /// <summary>The sender of a global item that is the server's notice to one player: its message is a text id, not a line.</summary>
    public const int NoticeUserId = 0;

    public const string ClanChannel = "clan";
    public const string JoinClanChannel = "join_clan";
    public const string RefreshUserInfoChannel = "refresh_user_info";

    /// <summary>A clan channel item saying that the clan's history changed from its timestamp on.</summary>
    public const string RefreshType = "refresh";

    /// <summary>A clan channel item saying that a member donated a unit to a request.</summary>
    public const string SendUnitsType = "send_units";

    /// <summary>Characters a chat line keeps; the rest is cut off by the server.</summary>
    public const int MessageMax = 100;

    /// <summary>A chat line; its message travels percent-escaped.</summary>
    public class SendParamChatItem
    {
        public string channel = "";
        public string message = "";
        public int user_id;

        /// <summary>Always 0.</summary>
        public int message_id;
    }

    public class SendParamRefreshUserInfo
    {
        public string channel = RefreshUserInfoChannel;
        public string token = "";
        public string uid = "";
        public int id;
    }

    public class SendParamJoinClan
    {
        public string channel = JoinClanChannel;
        public string token = "";
    }

    /// <summary>The castle-repaired notice: the refresh channel without token, uid or id.</summary>
    public class SendParamRepairClanCastle
    {
        public string channel = RefreshUserInfoChannel;
    }

    /// <summary>A line of the global chat.</summary>
    public class ReceiveParamChatItem
    {
        public string channel = "";
        public string message = "";
        public int user_id;
        public int clan_id;
        public string message_id = "";
        public string user_name = "";
        public string clan_name = "";
        public int is_repair_clan_castle;
        public int clan_emblem_pattern;
        public int clan_emblem_background;
        public int clan_emblem_border;
        public string league_name = "";
        public string uniq_tag = "";
    }

    /// <summary>An item of the player's clan channel.</summary>
    public class ReceiveParamClanChatItem
    {
        public string channel = "";
        public ReceiveParamClanMessage? message;
    }

    public class ReceiveParamClanMessage
    {
        public int user_id;
        public string type = "";
        public long timestamp;
        public ReceiveParamClanMessageBody? body;
    }

    public class ReceiveParamClanMessageBody
    {
        public string message = "";
        public int id;
        public int user_id;
        public string name = "";
        public int request_id;
        public int allow;
        public string managerial_position = "";
        public int capacity;
        public int max_capacity;
        public string unit_alias = "";
        public int unit_level;
    }
}
