namespace Corvane.NetworkParam;

/// <summary>"users/add_tutorial_battle_reward": the gold and rice won in the tutorial battle.</summary>
public static class UserAddTutorialBattleReward
{
    public class InputParam : BaseInputParam
    {
        public int coin;
        public int energy;
    }

    public class OutputParam : BaseOutputParam
    {
        public int coin;
        public int energy;
    }
}
