namespace Corvane.NetworkParam;

/// <summary>"debug/user/reset_character_creation_boost_item" (developer servers only): hero selection and quick-completion items emptied.</summary>
public static class DebugUserRsesetCharacterCreationBoostItem
{
    public class InputParam : BaseInputParam
    {
    }

    public class OutputParam : BaseOutputParam
    {
        public int status;
    }
}
