namespace Corvane.NetworkParam;

/// <summary>"clanbattle/add_member": whether a member takes part in clan battles.</summary>
public static class ClanBattleAddMember
{
    public class InputParam : BaseInputParam
    {
        public int other_id;
        public int is_clanbattle;
    }

    public class OutputParam : BaseOutputParam
    {
        public int result_code;
        public int status_code;
    }
}
