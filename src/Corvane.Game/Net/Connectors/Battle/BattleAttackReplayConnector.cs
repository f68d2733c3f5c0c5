using Corvane.NetworkParam;

namespace Corvane.Game.Net;

/// <summary>"battle/attack_replay": the player's attack replays newer than a time stamp.</summary>
public sealed class BattleAttackReplayConnector() : Connector<BattleAttackReplay.InputParam, BattleAttackReplay.OutputParam>("battle/attack_replay", ConnectorType.BattleAttackReplay)
{
    /// <summary>The file names arrive with a newline escape and "=" that the content address must carry escaped.</summary>
    protected override string? OnConnectFinish(HttpCall? request)
    {
        string? token = base.OnConnectFinish(request);
        if (token != null)
        {
            foreach (ReplayLog log in outputParam?.replay_logs ?? [])
            {
                log.file_name = EscapeFileName(log.file_name);
            }
        }

        return token;
    }

    public static string EscapeFileName(string name) =>
        (name ?? "").Replace("\\n", "%0A", StringComparison.Ordinal).Replace("=", "%3D", StringComparison.Ordinal);
}
