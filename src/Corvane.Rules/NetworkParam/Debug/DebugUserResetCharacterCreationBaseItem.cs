namespace Corvane.NetworkParam;

/// <summary>"debug/user/reset_character_creation_base_item" (developer servers only): every colour of fairy dust emptied; answered "OK".</summary>
public static class DebugUserResetCharacterCreationBaseItem
{
    public class InputParam : BaseInputParam
    {
    }

    public class OutputParam : BaseOutputParam
    {
        public string result = "";
    }
}
