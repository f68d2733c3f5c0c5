/*
 * Needs just the hero's id, without the building id that CharacterAssignBuilding takes, and
 * returns the same three resource figures.
 */
namespace Corvane.NetworkParam;

/// <summary>"character/withdraw_building": withdraws a hero from its building.</summary>
public static class CharacterWithdrawBuilding
{
    public class InputParam : BaseInputParam
    {
        public int user_character_id;
    }

    public class OutputParam : BaseOutputParam
    {
        public int coin;
        public int energy;
        public int ex_energy;
    }
}
