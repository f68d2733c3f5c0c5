namespace Corvane.NetworkParam;

/// <summary>"users/chat_token": a token with which the chat connection logs in.</summary>
public static class UserChatToken
{
    public class InputParam : BaseInputParam
    {
    }

    public class OutputParam : BaseOutputParam
    {
        public string chat_token = "";
    }
}
