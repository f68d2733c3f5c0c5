namespace Corvane.Server.Core.Api;

/// <summary>
/// What every feature settles on the clock before a player's call, in the order the features registered it. A step
/// that has nothing to do unless a condition of the store holds (a gift due, a job running) names that condition,
/// and the conditions of all such steps are read together, in one statement, before the first of them: a step whose
/// condition does not hold is passed over, having nothing to settle. The condition is read again only when a step
/// before wrote something since, so a step is passed over only on what the call's own transaction sees at its turn.
/// </summary>
internal sealed class BeforeCallSteps
{
    /// <summary>Conditions one statement reads at most, each a bit of its one value.</summary>
    public const int MostConditions = 62;

    private readonly List<(Action<ApiRequest> Settle, int Bit)> steps = [];
    private readonly List<Func<MasterTables?, string>> conditions = [];
    private Probe? probe;

    public int Count => steps.Count;

    /// <summary>A step that runs before every player's call.</summary>
    public void Add(Action<ApiRequest> settle) => steps.Add((settle, -1));

    /// <summary>
    /// A step with nothing to do unless <paramref name="due"/> holds: a condition of SQL that both stores take, on
    /// the call's <c>@now</c> (Unix seconds) and <c>@userId</c> alone, true whenever the step would read anything it acts on.
    /// </summary>
    public void Add(Action<ApiRequest> settle, string due) => Add(settle, _ => due);

    /// <summary>
    /// As <see cref="Add(Action{ApiRequest}, string)"/>, for a condition made from the world's tables (the server's
    /// <see cref="MasterTables"/>, none when it has none), once, at the first call.
    /// </summary>
    public void Add(Action<ApiRequest> settle, Func<MasterTables?, string> due)
    {
        if (conditions.Count >= MostConditions)
        {
            throw new InvalidOperationException($"More than {MostConditions} steps before a call have a condition.");
        }

        steps.Add((settle, conditions.Count));
        conditions.Add(due);
        probe = null;
    }

    /// <summary>
    /// Runs the steps in order for <paramref name="request"/>. Beside the writer a step that would write is left for
    /// the call's turn when the call only rehearses (<see cref="ApiRequest.Rehearsal"/>); otherwise its write ends the
    /// attempt, as any write there does.
    /// </summary>
    public void Run(ApiRequest request)
    {
        long due = 0;
        int? writesAtRead = null;
        Probe? read = null;
        foreach ((Action<ApiRequest> settle, int bit) in steps)
        {
            if (bit >= 0)
            {
                if (writesAtRead != request.Writes)
                {
                    read ??= ProbeFor(request);
                    due = request.ExecuteScalar<long>(read.Sql, new { now = request.NowSeconds, userId = request.UserId });
                    writesAtRead = request.Writes;
                }

                if ((due & (1L << read!.BitOf[bit])) == 0)
                {
                    continue;
                }
            }

            try
            {
                settle(request);
            }
            catch (WritesNeeded) when (request.Rehearsal)
            {
                // Settled in the call's turn; what the call needs played does not wait for it.
            }
        }
    }

    // One value whose bit k says whether the k-th distinct condition holds. A server's tables stay as they started.
    private Probe ProbeFor(ApiRequest request)
    {
        if (Volatile.Read(ref probe) is { } made)
        {
            return made;
        }

        string[] texts = [.. conditions.Select(condition => condition(request.Server?.Master))];
        List<string> distinct = [.. texts.Distinct(StringComparer.Ordinal)];
        made = new Probe(
            "SELECT " + string.Join(" + ", distinct.Select((condition, k) => $"(CASE WHEN {condition} THEN {1L << k} ELSE 0 END)")),
            [.. texts.Select(t => distinct.IndexOf(t))]);
        Volatile.Write(ref probe, made);
        return made;
    }

    // The statement that reads every condition, and for each condition the bit of its value that tells it: conditions
    // of the same text share one.
    private sealed record Probe(string Sql, int[] BitOf);
}
