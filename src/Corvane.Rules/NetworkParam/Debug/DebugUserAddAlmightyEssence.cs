namespace Corvane.NetworkParam;

/// <summary>"debug/user/add_almighty_essence" (developer servers only): universal essence added.</summary>
public static class DebugUserAddAlmightyEssence
{
    public class InputParam : BaseInputParam
    {
        public int add_count;
    }

    public class OutputParam : BaseOutputParam
    {
        public int almighty_essence;
    }
}
