namespace Corvane.NetworkParam;

/// <summary>
/// "shop/local_jewel_pack": a jewel pack or the premium pass given for nothing, in local play where no payment
/// platform exists. A server refuses it unless its operator allowed it.
/// </summary>
public static class ShopLocalJewelPack
{
    public class InputParam : BaseInputParam
    {
        /// <summary>The pack's id: 1 to 6 the jewel packs, 7 the premium pass.</summary>
        public int jewel_pack_id;
    }

    public class OutputParam : BaseOutputParam
    {
        public int paid_jewel;
        public int free_jewel;
        public int vip_rank;
        public int vip_point;
        public string premium_billing_period_date = "";
        public DoubleUpParam[]? jewel_double_up;
    }
}
