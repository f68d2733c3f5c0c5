namespace Corvane.Game.Reinforce;

/// <summary>One donor's share of a castle: how many of the units standing in it that player sent.</summary>
public sealed class DonationData(int networkUserId)
{
    public int networkUserId { get; } = networkUserId;

    /// <summary>Units this donor has put into the castle; never below 0.</summary>
    public int num { get; private set; }

    public void AddNum(int addNum) => num = Math.Max(0, num + addNum);
}
