namespace Corvane.NetworkParam;

/// <summary>"debug/character/test_try_creation" (developer servers only): the composition lottery drawn many times, granting nothing.</summary>
public static class DebugCharacterTestTryCreation
{
    public class InputParam : BaseInputParam
    {
        public string creation_item_1 = "";
        public string creation_item_2 = "";
        public int trial_count;
    }

    public class OutputParam : BaseOutputParam
    {
        public CharacterTestTry[]? result;
    }
}
