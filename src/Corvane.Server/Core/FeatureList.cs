using Corvane.Server.Core.Api;
using Corvane.Server.Net;
using Corvane.Server.PlayerData;
using Corvane.Server.Social.Chat;

namespace Corvane.Server.Core;

/// <summary>Every feature of the server, each registering itself from its own file. A new feature adds one line.</summary>
internal static class FeatureList
{
    public static ApiRoutes Build()
    {
        var r = new ApiRoutes();
        LoginEndpoints.Map(r);
        UserEndpoints.Map(r);
        FailureLogEndpoints.Map(r);
        ChatEndpoints.Map(r);
        return r;
    }
}
