namespace Corvane.Game.Personal;

public sealed partial class Information
{
    /// <summary>Units the player has sent to clan mates, and received from them.</summary>
    public int sendUnitNum;
    public int recvUnitNum;

    /// <summary>When the player last asked the clan for reinforcements; the zero time for never. The wait starts here.</summary>
    public DateTime lastRequestedUnitAt;

    private void SetClanCounters(NetworkParam.User user)
    {
        sendUnitNum = user.send_unit_num;
        recvUnitNum = user.recv_unit_num;
        lastRequestedUnitAt = NetworkManager.ConvTimeData(user.last_requested_unit_at);
    }
}
