namespace Corvane.NetworkParam;

/// <summary>"debug/user/deattach_account" (developer servers only): the games-service account unlinked from the player.</summary>
public static class DebugUserDeattachAccount
{
    public class InputParam : BaseInputParam
    {
    }

    public class OutputParam : BaseOutputParam
    {
    }
}
