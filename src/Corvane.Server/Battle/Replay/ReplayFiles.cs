using Corvane.Server.Assets;
using Corvane.Server.Core.Api;

namespace Corvane.Server.Battle.Replay;

/// <summary>
/// The replay files of battles whose log entry no list can show any more: the entry is neither among its attacker's
/// newest attack logs nor among its defender's newest defence logs, so nobody can play it, and its file goes.
/// </summary>
public static class ReplayFiles
{
    /// <summary>
    /// Deletes the files of the players' entries that have left both lists, once the call commits. It reads the lists
    /// as they stood before this call added to them, so that no file goes that an entry can still play.
    /// </summary>
    public static void Prune(ApiRequest request, params int[] players)
    {
        foreach (int player in players.Distinct())
        {
            IEnumerable<string> gone = request.Query<string>(
                """
                SELECT b.replay_id FROM battle_results b JOIN replay_logs r ON r.id = b.replay_log_id
                WHERE (r.attacker_id = @player OR r.defender_id = @player)
                  AND r.id NOT IN (SELECT id FROM replay_logs WHERE attacker_id = r.attacker_id ORDER BY timestamp DESC, id DESC LIMIT @max)
                  AND r.id NOT IN (SELECT id FROM replay_logs WHERE defender_id = r.defender_id ORDER BY timestamp DESC, id DESC LIMIT @max)
                """,
                new { player, max = ReplayEndpoints.MaxEntries });
            request.Server.Files.Remove(request, [.. gone.Where(ContentFiles.IsReplayId).Select(ContentFiles.ReplayFileName)]);
        }
    }
}
