namespace Corvane.Game.Net;

public sealed partial class NetworkManager
{
    /// <summary>The device's account on one server kind, kept in the preferences as JSON.</summary>
    public struct LoginId
    {
        /// <summary>The user id the server made for this device.</summary>
        public string UniqueId;

        /// <summary>The tag that goes with the user id; with it, the whole credential.</summary>
        public string UserTag;

        /// <summary>The digest of the games-service account the player linked (<see cref="SocialDigest"/>), "" when none.</summary>
        public string SocialId;

        public bool IsSocialLogin;

        /// <summary>Set when the social link changed or the account was recovered.</summary>
        public bool IsDisableLogin;

        /// <summary>The device has no account yet.</summary>
        [System.Text.Json.Serialization.JsonIgnore]
        public readonly bool IsFirst => string.IsNullOrEmpty(UniqueId) || string.IsNullOrEmpty(UserTag);
    }

    public enum LoginUserSlot
    {
        Product = 0,
        Slot_1 = 1,
        Slot_2 = 2,
        Slot_3 = 3,
        User_1 = 4,
        User_2 = 5,
        User_3 = 6,
        User_4 = 7,
        User_5 = 8,
        Max = 9,
    }

    public enum LoginState
    {
        LoginState_None = 0,
        LoginState_Login_Csrf = 1,
    }

    public enum NetworkApiServer
    {
        None = 0,
        Dev = 1,
        Prototype = 2,
        Alpha = 3,
        Beta = 4,
        Release = 5,
        Staging = 6,
        Max = 7,
    }

    public enum NetworkChatServer
    {
        None = 0,
        Development = 1,
        Beta = 2,
        Release = 3,
        OldDevelopment = 4,
        Staging = 5,
        Max = 6,
    }

    /// <summary>Positions in a server list named by the master data.</summary>
    public enum ServerUrlParamIndex
    {
        Api = 0,
        Chat = 1,
        Cdn = 2,
        CdnFolder = 3,
    }
}
