using Corvane.NetworkParam;
using Corvane.Server.Core.Api;

namespace Corvane.Server.Social.Chat;

/// <summary>The API side of the chat: the token with which a chat connection logs in.</summary>
public static class ChatEndpoints
{
    public static void Map(ApiRoutes r) => r.Post<UserChatToken.InputParam>("users/chat_token", Access.Player, ChatToken);

    private static ApiResult ChatToken(ApiRequest request, UserChatToken.InputParam input) =>
        new UserChatToken.OutputParam { chat_token = ChatTokens.Issue(request) };
}
