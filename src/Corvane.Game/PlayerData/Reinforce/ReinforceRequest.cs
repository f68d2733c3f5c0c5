using Corvane.Game.Core;
using Corvane.Game.Net;

namespace Corvane.Game.Reinforce;

/// <summary>
/// A request for reinforcements and its waiting window: the requester, the clan and castle levels it was made at,
/// and when it was made. The window is the clan privilege row's waiting time.
/// </summary>
public sealed class Request(int networkUserId, int clanLevel, int clanCastleLevel, Func<DateTime> now, Func<MasterTables> tables)
{
    private DateTime startDateTime_ = now();
    private bool executed_;

    /// <summary>A request on the program's network clock and tables.</summary>
    public Request(int networkUserId, int clanLevel, int clanCastleLevel)
        : this(networkUserId, clanLevel, clanCastleLevel, () => NetworkManager.GetInstance().NetworkTime, () => ParamHolder.GetInstance().tables)
    {
    }

    public int networkUserId { get; } = networkUserId;

    public int clanLevel { get; private set; } = clanLevel;

    public int clanCastleLevel { get; private set; } = clanCastleLevel;

    public void SetClanLevel(int level) => clanLevel = level;

    public void SetClanCastleLevel(int level) => clanCastleLevel = level;

    /// <summary>The privilege row of the request's clan level; none below level 1 or without a row.</summary>
    public ClanPrivilegeParamData? GetClanPrivilegeParamData() =>
        clanLevel < 1 ? null : tables().clanPrivilegeParam.GetData(clanLevel);

    /// <summary>True while the request's waiting window runs; at exactly its length it has ended.</summary>
    public bool IsExecuted() =>
        GetClanPrivilegeParamData() is { } row && (now() - startDateTime_).Ticks < TimeSpan.TicksPerSecond * row.waitingTime;

    public bool IsEnable() => !executed_ || !IsExecuted();

    /// <summary>Opens a new window from now, unless one already runs.</summary>
    public bool Execute()
    {
        if (executed_ && IsExecuted())
        {
            return false;
        }

        startDateTime_ = now();
        executed_ = IsExecuted();
        return executed_;
    }

    public bool SetStartDateTime(DateTime dateTime)
    {
        startDateTime_ = dateTime;
        executed_ = IsExecuted();
        return executed_;
    }
}
