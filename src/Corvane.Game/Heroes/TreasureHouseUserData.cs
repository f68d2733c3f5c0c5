using Corvane.NetworkParam;

namespace Corvane;

/// <summary>The treasure house's free credits as the player record gives them.</summary>
public sealed class TreasureHouseUserData
{
    public TreasurehouseTicket tickets { get; private set; } = new();

    public void ApplyNetworkData(TreasurehouseTicket? ticket)
    {
        if (ticket != null)
        {
            tickets = ticket;
        }
    }
}
