/*
 * Links a hero to a building by their two ids; the answer returns three resource figures plus
 * result and status codes, which CharacterWithdrawBuilding does not declare.
 */
namespace Corvane.NetworkParam;

/// <summary>"character/assign_building": assigns a hero to a building.</summary>
public static class CharacterAssignBuilding
{
    public class InputParam : BaseInputParam
    {
        public int user_character_id;
        public int user_building_id;
    }

    public class OutputParam : BaseOutputParam
    {
        public int coin;
        public int energy;
        public int ex_energy;
        public int result_code;
        public int status_code;
    }
}
