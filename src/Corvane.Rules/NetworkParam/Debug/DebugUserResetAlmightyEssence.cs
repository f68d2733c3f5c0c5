namespace Corvane.NetworkParam;

/// <summary>"debug/user/reset_almighty_essence" (developer servers only): universal essence emptied.</summary>
public static class DebugUserResetAlmightyEssence
{
    public class InputParam : BaseInputParam
    {
    }

    public class OutputParam : BaseOutputParam
    {
    }
}
