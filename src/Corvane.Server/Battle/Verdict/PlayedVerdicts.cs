using System.Collections.Concurrent;
using System.Security.Cryptography;
using System.Text;
using Corvane.NetworkParam;

namespace Corvane.Server.Battle.Verdict;

/// <summary>
/// Verdicts played while no call holds the store. A battle takes a second or more to play, and every call waits for
/// the one writer, so a call that needs a verdict gives way (<see cref="VerdictNeeded"/>): its transaction is rolled
/// back, the worker plays the battle from what the call had read, and the call runs again, applying what was played
/// in a short transaction of its own if the battle is still open and its inputs are still the ones played.
/// </summary>
public sealed class PlayedVerdicts
{
    /// <summary>
    /// Verdicts kept for calls to come back for. A call comes back at once, so more means calls that never did (their
    /// battle closed meanwhile, or the player left); a verdict holds a whole battle's log, so few are kept.
    /// </summary>
    public const int MaxKept = 16;

    private readonly ConcurrentDictionary<string, BattleVerdict.Answer?> played = new(StringComparer.Ordinal);

    /// <summary>The answer played for this very request, taken once; none answered means no worker could play it.</summary>
    public bool TryTake(string key, out BattleVerdict.Answer? answer) => played.TryRemove(key, out answer);

    public void Keep(string key, BattleVerdict.Answer? answer)
    {
        if (played.Count >= MaxKept)
        {
            played.Clear();
        }

        played[key] = answer;
    }

    /// <summary>What names a request: both sides and every input, so that a chunk come meanwhile asks for another run.</summary>
    public static string Key(BattleVerdict.Request request) =>
        Convert.ToHexString(SHA256.HashData(Encoding.UTF8.GetBytes(WireJson.Write(request))));
}

/// <summary>A call needs a battle played before it can go on; the pipeline plays it and runs the call again.</summary>
public sealed class VerdictNeeded(BattleVerdict.Request request, string key) : Exception("a verdict is to be played before this call can go on")
{
    public BattleVerdict.Request Request { get; } = request;

    public string Key { get; } = key;
}
