using System.Collections.Concurrent;
using System.Runtime.CompilerServices;
using Corvane.Server.Core;
using Corvane.Server.Core.Api;

namespace Corvane.Server.Social.ClanBattle;

/// <summary>
/// The clan battle clock's steps that failed on this server: each undoes only its own writes and is told once, and
/// one tied to a battle is passed over from then on, so that every other step, and every other battle, goes on. A
/// server started again tries each once more.
/// </summary>
internal sealed class ClanBattleClockFaults
{
    private static readonly ConditionalWeakTable<ServerContext, ClanBattleClockFaults> ByServer = [];

    private readonly ConcurrentDictionary<string, bool> failed = new(StringComparer.Ordinal);

    public static ClanBattleClockFaults Of(ServerContext server) => ByServer.GetValue(server, _ => new ClanBattleClockFaults());

    /// <summary>Runs the step named <paramref name="step"/>; false, with its writes undone, when it failed.</summary>
    public bool Run(ApiRequest request, string step, Action work)
    {
        if (request.Contained(work) is not { } fault)
        {
            return true;
        }

        if (failed.TryAdd(step, true))
        {
            request.Server.Log($"the clan battle clock's step {step} failed: {ApiRequest.Describe(fault)}; it is passed over, the others go on");
        }

        return false;
    }

    /// <summary>Whether the step named <paramref name="step"/> has failed on this server, to be passed over.</summary>
    public bool Failed(string step) => failed.ContainsKey(step);
}
