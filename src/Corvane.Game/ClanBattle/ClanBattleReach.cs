using Corvane.Game.Core.Locator;
using Corvane.Game.Village;
using Corvane.NetworkParam;

namespace Corvane.Game.ClanBattle;

/// <summary>The program's clan battle, as the clan's own panels reach it: its manager and its information panel as they stand.</summary>
public sealed class ClanBattleReach : IClanBattleReach
{
    public static ClanBattleReach Program { get; } = new();

    private ClanBattleReach()
    {
    }

    public IClanBattleLog? log => ProcClanBattleInfo.Current;

    public void HearClanChat(ClanChatMessage message) => Accessor.clanBattleManager?.RecvClanChatMessage(message);

    public string? AttackReplayOf(int networkUserId, int slot) =>
        Accessor.clanBattleManager?.currentInformation.GetMemberDataFormNetworkUserId(networkUserId)?.attackDatas[slot].replayFileName is { Length: > 0 } file ? file : null;

    public void GotoReplay(string file) => Accessor.clanBattleManager?.GotoReplay(file);

    public void ShowOnMap(int networkUserId) => ProcClanBattleInfo.Current?.GotoClanBattleMap(networkUserId);
}
