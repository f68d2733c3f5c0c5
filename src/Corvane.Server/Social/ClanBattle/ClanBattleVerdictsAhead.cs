using Corvane.NetworkParam;
using Corvane.Server.Battle.Verdict;
using Corvane.Server.Core;
using Corvane.Server.Core.Api;
using Corvane.Server.Core.Store;

namespace Corvane.Server.Social.ClanBattle;

/// <summary>
/// Plays the battles of the clock's next due steps side by side, one on each of the background workers, before the
/// clock takes those steps one at a time: each step then finds its verdict played and applies it in one turn. A day
/// whose attacks fall due faster than one worker plays them, or a clock catching up after a pause, is judged in the
/// time of its slowest battle rather than of all of them in a row.
/// </summary>
internal static class ClanBattleVerdictsAhead
{
    /// <summary>
    /// Plays and keeps the verdicts the next due steps need, as many as the background workers play at once; the count
    /// played. A step whose battle comes out otherwise once the steps before it are applied (another target, another
    /// army) asks for its own when its turn comes, as ever.
    /// </summary>
    public static async Task<int> PlayAsync(ServerContext server, CancellationToken ct)
    {
        if (server.BackgroundVerdict is not { Size: > 1 } workers)
        {
            return 0;
        }

        List<VerdictNeeded> needed = await server.Writer.RunAsync(
            (connection, transaction) =>
            {
                var request = new ApiRequest(server, new Microsoft.AspNetCore.Http.DefaultHttpContext(), connection, transaction);
                return new WriterOutcome<List<VerdictNeeded>>(Next(request, workers.Size), Keep: false);
            },
            WriterTurn.Background,
            ct);
        (BattleVerdict.Answer? Answer, long Length)[] played = await Task.WhenAll(needed.Select(n => workers.AskMeasuredAsync(n.Request, ct)));
        for (int i = 0; i < needed.Count; i++)
        {
            server.PlayedVerdicts.Keep(needed[i].Key, played[i].Answer, played[i].Length * sizeof(char));
        }

        return needed.Count;
    }

    /// <summary>
    /// The battles the next due steps would ask for, in the order the clock takes them, up to <paramref name="most"/>.
    /// Each step's writes stay in the turn, so the next one finds the attack after it; the turn keeps none of them.
    /// </summary>
    private static List<VerdictNeeded> Next(ApiRequest request, int most)
    {
        var needed = new List<VerdictNeeded>();
        HashSet<string> keys = new(StringComparer.Ordinal);
        while (needed.Count < most)
        {
            try
            {
                if (!ClanBattleClock.Step(request))
                {
                    break;
                }
            }
            catch (VerdictNeeded verdict) when (keys.Add(verdict.Key))
            {
                needed.Add(verdict);
                continue;
            }
            catch (VerdictNeeded)
            {
                break;
            }

            // A step that needed no battle played (an attack with no army left, a battle that ended) is the clock's
            // own to take; the steps after it wait for their turn.
            break;
        }

        return needed;
    }
}
