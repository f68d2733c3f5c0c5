/*
 * The request names a building, a slot number and a position; the reply returns the placed
 * building together with builder, resource, jewel and ticket values.
 */
namespace Corvane.NetworkParam;

/// <summary>"shop/buy_building": buys and places a new building; a non-zero status is a refusal.</summary>
public static class ShopBuyBuilding
{
    public class InputParam : BaseInputParam
    {
        public string alias = "";
        public int slot_num;
        public int posx;
        public int posy;
    }

    public class OutputParam : BaseOutputParam
    {
        /// <summary>
        /// Null until set, so test status_code and then null before using it.
        /// </summary>
        public Map? building;
        public int builders_num;
        public int coin;
        public int energy;
        public int ex_energy;
        public int paid_jewel;
        public int free_jewel;
        public TreasurehouseTicket? treasurehouse_tickets;
        public int result_code;
        public int status_code;
    }
}
