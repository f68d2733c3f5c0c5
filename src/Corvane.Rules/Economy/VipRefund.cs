namespace Corvane;

/// <summary>
/// What a rise of the VIP rank gives back: half the price (rounded down) of each builder's hut the player owns and
/// each capsule slot open from the first on, whose free rank the rise passed. Client and server count it alike.
/// </summary>
public static class VipRefund
{
    /// <param name="builders">The player's builders: the huts of ids up to it are owned.</param>
    /// <param name="unlockedSlots">Capsule slots open from the first, up to the first locked one.</param>
    public static int Of(MasterTables tables, int prev, int curr, int builders, int unlockedSlots)
    {
        int refund = 0;
        for (int r = prev + 1; r <= curr; r++)
        {
            foreach (BuilderHouseParamData? house in tables.builderHouseParam?.table ?? [])
            {
                if (house == null || builders < house.id)
                {
                    break;
                }

                refund += house.freeVipRank == r ? house.jewel / 2 : 0;
            }

            for (int k = 0; k < unlockedSlots; k++)
            {
                if (tables.senkiCapsuleParam?.At(k + 1) is { } slot && slot.freeVipRank == r)
                {
                    refund += slot.jewel / 2;
                }
            }
        }

        return refund;
    }
}
