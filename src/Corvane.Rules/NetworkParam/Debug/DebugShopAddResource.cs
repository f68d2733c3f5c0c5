namespace Corvane.NetworkParam;

/// <summary>"debug/shop/add_resource" (developer servers only): rice, gold and oil added to the player's stores, within their room.</summary>
public static class DebugShopAddResource
{
    public class InputParam : BaseInputParam
    {
        public int add_coin;
        public int add_energy;
        public int add_ex_energy;
    }

    public class OutputParam : BaseOutputParam
    {
        public int coin;
        public int energy;
        public int ex_energy;
    }
}
