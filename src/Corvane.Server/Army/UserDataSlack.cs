namespace Corvane.Server.Army;

/// <summary>How much earlier than the server's start the client starts a queue's head.</summary>
public static class UserDataSlack
{
    /// <summary>The client's lag allowance (2 s) and one second more.</summary>
    public const int Seconds = 3;
}
