namespace Corvane.NetworkParam;

/// <summary>"shop/buy_resources": buys missing resources with jewels: 1 gold, 2 rice, 3 oil.</summary>
public static class ShopBuyResources
{
    public class InputParam : BaseInputParam
    {
        public int resource_id;
        public int num;
    }

    public class OutputParam : BaseOutputParam
    {
        public int paid_jewel;
        public int free_jewel;
        public int coin;
        public int energy;
        public int ex_energy;
    }
}
