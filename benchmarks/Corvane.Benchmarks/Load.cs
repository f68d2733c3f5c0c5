using System.Collections.Concurrent;
using System.Diagnostics;
using System.Net;
using System.Net.Http.Headers;
using System.Net.Sockets;
using Corvane.NetworkParam;

namespace Corvane.Benchmarks;

/// <summary>
/// Many players at once against <c>corvane serve</c> on loopback: each makes a new account as the client does, then
/// loads its home and checks its player again and again for a bounded time, a second or so apart as a client's
/// calls come. Every call is timed; a refusal, a
/// broken connection or an answer that is not 200 counts as failed. Given several servers of one world, each player's
/// calls go to them in turn, one call to the next, as a load balancer in front of them sends them.
/// </summary>
public static class Load
{
    /// <summary>Players arrive over this time a hundred of them, as a server's players come, not in one instant.</summary>
    private static readonly TimeSpan ArrivalsAHundred = TimeSpan.FromSeconds(2.5);

    /// <summary>A player's pause between two calls, in milliseconds: between these.</summary>
    private const int ThinkLowMs = 500, ThinkHighMs = 1500;

    public sealed record Outcome(int Players, int Calls, int Failed, double P99Ms, double Seconds, string ByPath, string Split, string Failures)
    {
        /// <summary>The split of each path's calls, by mean, a line a path.</summary>
        public IReadOnlyList<string> SplitByPath { get; init; } = [];

        /// <summary>
        /// The calls sent in each five seconds of the run: their count, 99 %, their mean waits for a reader's place and
        /// for the writer, and what each side's collector stopped them.
        /// </summary>
        public string ByTime { get; init; } = "";

        /// <summary>The most players that had made their account and were calling at one moment.</summary>
        public int MostAtOnce { get; init; }

        /// <summary>Each server's calls and their 99 %, when there were several.</summary>
        public string ByServer { get; init; } = "";
    }

    /// <summary>
    /// Where one call's time went, in milliseconds, as the server tells it: reading beside the store's writer (the calls
    /// that only read), waiting for the writer, its own
    /// computing and statements in its turn, the other calls of its turn after it, and the turn's commit; the rest of
    /// <see cref="TotalMs"/> was spent elsewhere (the connection, the server's threads, the answer's writing).
    /// </summary>
    public readonly record struct Split(string Path, double TotalMs, double BesideMs, double QueueMs, double ComputeMs, double StatementsMs, double TurnMs, double CommitMs)
    {
        /// <summary>
        /// The time the server's garbage collector stopped it while the call ran: it lies inside the other parts, not
        /// beside them.
        /// </summary>
        public double GcMs { get; init; }

        /// <summary>The time the call waited for battles to be played, outside the store's writer.</summary>
        public double VerdictMs { get; init; }

        /// <summary>
        /// The time the players' own process stood still for its collector between the call's sending and its answer's
        /// reading: the clock on this side ran through it, so it lies in the call's time outside the server's handler.
        /// </summary>
        public double PlayersGcMs { get; init; }

        /// <summary>The times the call ran in a turn of the writer: more than one when it gave way for a verdict there.</summary>
        public int Runs { get; init; }

        /// <summary>When the call was sent, as a <see cref="Stopwatch"/> timestamp.</summary>
        public long Sent { get; init; }

        /// <summary>The part of the turn spent taking a pooled connection; the part spent taking a shared store's lock of writes.</summary>
        public double OpenMs { get; init; }

        public double LockMs { get; init; }

        /// <summary>Runs undone for racing another transaction, with their pauses, and their count.</summary>
        public double RetryMs { get; init; }

        public int Retries { get; init; }

        /// <summary>The part of <see cref="BesideMs"/> spent waiting for a place among the server's readers.</summary>
        public double ReadersWaitMs { get; init; }

        /// <summary>The statements the call ran, and the round trips they and its transactions took to a PostgreSQL store (none on SQLite).</summary>
        public int Statements { get; init; }

        public int Trips { get; init; }

        /// <summary>All the server's time from the call's arrival at its handler to its answer's header; 0 from an older server.</summary>
        public double ServerMs { get; init; }

        private double PartsMs => BesideMs + QueueMs + OpenMs + LockMs + ComputeMs + StatementsMs + TurnMs + CommitMs + RetryMs + VerdictMs;

        public double ElsewhereMs => Math.Max(0, TotalMs - PartsMs);

        /// <summary>The part of <see cref="ElsewhereMs"/> inside the server's handler, beside all its named parts.</summary>
        public double InServerMs => Math.Max(0, Math.Min(ServerMs, TotalMs) - PartsMs);

        /// <summary>
        /// The part of <see cref="ElsewhereMs"/> outside the server's handler: the connection and the server's taking of the
        /// request before its handler, the answer's writing, and the client's own wait for its threads.
        /// </summary>
        public double OutsideMs => Math.Max(0, ElsewhereMs - InServerMs);

        /// <summary>Reads the server's timing header; none there (an older server) reads as all elsewhere.</summary>
        public static Split Read(string path, long sent, double totalMs, IEnumerable<string>? header)
        {
            var split = new Split(path, totalMs, 0, 0, 0, 0, 0, 0) { Sent = sent };
            foreach (string line in header ?? [])
            {
                // Read in place, entry by entry: a header a call, hundreds of thousands of them in a run.
                for (ReadOnlySpan<char> rest = line; !rest.IsEmpty;)
                {
                    int comma = rest.IndexOf(',');
                    ReadOnlySpan<char> entry = (comma < 0 ? rest : rest[..comma]).Trim();
                    rest = comma < 0 ? [] : rest[(comma + 1)..];
                    split = split.With(entry);
                }
            }

            return split;
        }

        // This split with one entry of the header taken in: a part's time (NAME;dur=MS) or a count (NAME;desc=N).
        private Split With(ReadOnlySpan<char> entry)
        {
            const System.Globalization.NumberStyles Float = System.Globalization.NumberStyles.Float;
            System.Globalization.CultureInfo invariant = System.Globalization.CultureInfo.InvariantCulture;
            int at = entry.IndexOf(";desc=", StringComparison.Ordinal);
            if (at > 0)
            {
                if (!int.TryParse(entry[(at + ";desc=".Length)..], System.Globalization.NumberStyles.Integer, invariant, out int n))
                {
                    return this;
                }

                return entry[..at] switch
                {
                    "runs" => this with { Runs = n },
                    "retries" => this with { Retries = n },
                    "sql" => this with { Statements = n },
                    "trips" => this with { Trips = n },
                    _ => this,
                };
            }

            at = entry.IndexOf(";dur=", StringComparison.Ordinal);
            if (at <= 0 || !double.TryParse(entry[(at + ";dur=".Length)..], Float, invariant, out double ms))
            {
                return this;
            }

            return entry[..at] switch
            {
                "beside" => this with { BesideMs = ms },
                "queue" => this with { QueueMs = ms },
                "compute" => this with { ComputeMs = ms },
                "statements" => this with { StatementsMs = ms },
                "turn" => this with { TurnMs = ms },
                "commit" => this with { CommitMs = ms },
                "gc" => this with { GcMs = ms },
                "verdict" => this with { VerdictMs = ms },
                "open" => this with { OpenMs = ms },
                "lock" => this with { LockMs = ms },
                "retry" => this with { RetryMs = ms },
                "server" => this with { ServerMs = ms },
                "readers" => this with { ReadersWaitMs = ms },
                _ => this,
            };
        }

        /// <summary>The mean of each part over <paramref name="calls"/>, as one line.</summary>
        public static string Means(IReadOnlyCollection<Split> calls)
        {
            if (calls.Count == 0)
            {
                return "no calls";
            }

            string Mean(Func<Split, double> part) => calls.Average(part).ToString("0.##", System.Globalization.CultureInfo.InvariantCulture);
            return $"{Mean(c => c.Statements)} statements and {Mean(c => c.Trips)} round trips to the store a call, {Mean(c => c.TotalMs)} ms: read beside the writer {Mean(c => c.BesideMs)} (waiting for a reader's place {Mean(c => c.ReadersWaitMs)}), queue {Mean(c => c.QueueMs)}, "
                + (calls.Any(c => c.OpenMs + c.LockMs > 0) ? $"pooled connection {Mean(c => c.OpenMs)}, lock of writes {Mean(c => c.LockMs)}, " : "")
                + $"compute {Mean(c => c.ComputeMs)}, statements {Mean(c => c.StatementsMs)}, "
                + $"rest of turn {Mean(c => c.TurnMs)}, commit {Mean(c => c.CommitMs)}, "
                + (calls.Any(c => c.Retries > 0) ? $"runs undone for a race {Mean(c => c.RetryMs)} ({calls.Sum(c => c.Retries)} runs), " : "")
                + (calls.Any(c => c.VerdictMs > 0) ? $"waiting for verdicts {Mean(c => c.VerdictMs)}, " : "")
                + $"elsewhere {Mean(c => c.ElsewhereMs)} (in the server's handler {Mean(c => c.InServerMs)}, outside it {Mean(c => c.OutsideMs)}); the collector stopped it {Mean(c => c.GcMs)} of these"
                + $", the players' own process's collector {Mean(c => c.PlayersGcMs)}";
        }
    }

    /// <summary>The split of all calls and of the slowest hundredth, by mean.</summary>
    public static string Splits(IReadOnlyCollection<Split> calls)
    {
        Split[] slowest = [.. calls.OrderByDescending(c => c.TotalMs).Take(Math.Max(1, calls.Count / 100))];
        return $"all calls, mean {Split.Means(calls)}; slowest 1 %, mean {Split.Means(slowest)}";
    }

    /// <summary>Plays; every call's split also goes to <paramref name="into"/> when given.</summary>
    public static Task<Outcome> RunAsync(Uri server, int players, TimeSpan playFor, ConcurrentBag<Split>? into = null) =>
        RunAsync([server], players, playFor, into);

    /// <summary>Plays on the servers of one world, each player's calls going to them in turn.</summary>
    public static async Task<Outcome> RunAsync(IReadOnlyList<Uri> servers, int players, TimeSpan playFor, ConcurrentBag<Split>? into = null)
    {
        var times = new ConcurrentBag<(string Path, double Ms)>();
        var byServer = new ConcurrentBag<(int Server, double Ms)>();
        ConcurrentBag<Split> splits = into ?? [];
        var failures = new ConcurrentDictionary<string, int>(StringComparer.Ordinal);
        int failed = 0;
        using var stop = new CancellationTokenSource(ArrivalsAHundred * players / 100 + playFor + TimeSpan.FromSeconds(120));
        var clock = Stopwatch.StartNew();
        DateTime began = DateTime.UtcNow;
        var start = new TaskCompletionSource();

        // Every player keeps calling until the last has arrived and made its account, and then for playFor more, so
        // that all of them call at once for that long, however many there are.
        var allArrived = new TaskCompletionSource(TaskCreationOptions.RunContinuationsAsynchronously);
        int waitingToArrive = players, playing = 0, mostAtOnce = 0;
        DateTime? until = null;
        Task[] all = [.. Enumerable.Range(0, players).Select(n => Task.Run(async () =>
        {
            using var player = new Player(servers, times, () => Interlocked.Increment(ref failed), splits, failures, From(n)) { ByServer = byServer, FirstServer = n };
            await start.Task;
            await Task.Delay(ArrivalsAHundred * n / 100);
            bool made = await player.NewAccountAsync();
            if (made)
            {
                int now = Interlocked.Increment(ref playing);
                for (int most = Volatile.Read(ref mostAtOnce); now > most; most = Volatile.Read(ref mostAtOnce))
                {
                    Interlocked.CompareExchange(ref mostAtOnce, now, most);
                }
            }

            if (Interlocked.Decrement(ref waitingToArrive) == 0)
            {
                until = DateTime.UtcNow + playFor;
                allArrived.SetResult();
            }

            if (made)
            {
                var think = new Random(n);
                while ((!allArrived.Task.IsCompleted || DateTime.UtcNow < until) && !stop.IsCancellationRequested)
                {
                    await Task.Delay(think.Next(ThinkLowMs, ThinkHighMs));
                    // Each answer is read for what every answer carries (its refusal, the next token), not whole: the
                    // players use nothing else of it, and reading the whole home at every call kept this process's
                    // collector stopping every player for longer than the servers took to answer.
                    await player.PostAsync<BaseOutputParam>("map", new MapDownload.InputParam { slot_num = 100 });
                    await Task.Delay(think.Next(ThinkLowMs, ThinkHighMs));
                    await player.PostAsync<BaseOutputParam>("users", new UserGet.InputParam());
                }

                Interlocked.Decrement(ref playing);
            }
        }))];
        start.SetResult();
        await Task.WhenAll(all);
        if (Environment.GetEnvironmentVariable("CORVANE_LOAD_CALLS") is { Length: > 0 } callsFile)
        {
            WriteCalls(callsFile, splits, clock, began);
        }

        string byPath = string.Join(", ", times.GroupBy(t => t.Path).OrderBy(g => g.Key, StringComparer.Ordinal)
            .Select(g => $"{g.Key} {g.Count()} calls, 99 % under {P99([.. g.Select(t => t.Ms)]):0.#} ms"));
        return new Outcome(players, times.Count, failed, P99([.. times.Select(t => t.Ms)]), clock.Elapsed.TotalSeconds, byPath, Splits([.. splits]),
            string.Join(", ", failures.OrderBy(f => f.Key, StringComparer.Ordinal).Select(f => $"{f.Key} {f.Value}")))
        {
            SplitByPath = [.. splits.GroupBy(s => s.Path).OrderByDescending(g => g.Count()).ThenBy(g => g.Key, StringComparer.Ordinal).Select(g => $"{g.Key} ({g.Count()} calls): {Split.Means([.. g])}")],
            ByTime = ByTime([.. splits], clock, began),
            MostAtOnce = mostAtOnce,
            ByServer = servers.Count < 2 ? "" : string.Join(", ", byServer.GroupBy(c => c.Server).OrderBy(g => g.Key)
                .Select(g => string.Create(System.Globalization.CultureInfo.InvariantCulture, $"server {g.Key + 1} {g.Count()} calls, 99 % under {P99([.. g.Select(c => c.Ms)]):0.#} ms"))),
        };
    }

    /// <summary>
    /// The loopback address player <paramref name="n"/> calls from: one of its own, as players call from homes of their
    /// own, so that the server's bound on the sessions one network opens does not take them for one crowd.
    /// </summary>
    public static IPAddress From(int n) => new([127, (byte)(1 + n / 62500), (byte)(n / 250 % 250), (byte)(n % 250 + 1)]);

    // Five seconds a group, from the start of the run (its time of day given first, to line the groups up with the
    // servers' and the database's own logs): players still arriving, then all of them playing.
    private static string ByTime(IReadOnlyCollection<Split> calls, Stopwatch clock, DateTime startedUtc)
    {
        long began = Stopwatch.GetTimestamp() - clock.ElapsedTicks;
        return $"from {startedUtc:HH:mm:ss.fff} UTC; " + string.Join("; ", calls.GroupBy(c => (int)(Stopwatch.GetElapsedTime(began, c.Sent).TotalSeconds / 5)).OrderBy(g => g.Key)
            .Select(g => string.Create(System.Globalization.CultureInfo.InvariantCulture, $"{g.Key * 5} s: {g.Count()} calls, 99 % under {P99([.. g.Select(c => c.TotalMs)]):0} ms, a reader's place {g.Average(c => c.ReadersWaitMs):0}, queue {g.Average(c => c.QueueMs):0}, commit {g.Average(c => c.CommitMs):0}, collector {g.Average(c => c.GcMs):0.#}, the players' collector {g.Average(c => c.PlayersGcMs):0.#}")));
    }

    /// <summary>
    /// Every call of a run as a line of <paramref name="file"/> (the time of day it was sent, its path, its time and the
    /// parts the server told), to line a run's slow moments up with what else ran then: the servers', the database's
    /// and the system's own logs.
    /// </summary>
    private static void WriteCalls(string file, IReadOnlyCollection<Split> calls, Stopwatch clock, DateTime startedUtc)
    {
        long began = Stopwatch.GetTimestamp() - clock.ElapsedTicks;
        System.Globalization.CultureInfo invariant = System.Globalization.CultureInfo.InvariantCulture;
        using var writer = new StreamWriter(file);
        writer.WriteLine("sent_utc,path,total_ms,server_ms,beside_ms,readers_ms,lock_ms,statements_ms,commit_ms,retry_ms,outside_ms,gc_ms,players_gc_ms");
        foreach (Split c in calls.OrderBy(c => c.Sent))
        {
            DateTime sent = startedUtc + Stopwatch.GetElapsedTime(began, c.Sent);
            writer.WriteLine(string.Create(invariant, $"{sent:HH:mm:ss.fff},{c.Path},{c.TotalMs:0.###},{c.ServerMs:0.###},{c.BesideMs:0.###},{c.ReadersWaitMs:0.###},{c.LockMs:0.###},{c.StatementsMs:0.###},{c.CommitMs:0.###},{c.RetryMs:0.###},{c.OutsideMs:0.###},{c.GcMs:0.###},{c.PlayersGcMs:0.###}"));
        }
    }

    /// <summary>The time that 99 % of the calls stayed within, 0 for no calls.</summary>
    public static double P99(double[] times) => times.Length == 0 ? 0 : P99OrNaN(times);

    /// <summary>The time that 99 % of the calls stayed within; NaN for no calls, which meets no target. Sorts the times.</summary>
    public static double P99OrNaN(double[] times)
    {
        Array.Sort(times);
        return times.Length == 0 ? double.NaN : times[Math.Clamp((int)Math.Ceiling(0.99 * times.Length) - 1, 0, times.Length - 1)];
    }

    /// <summary>
    /// One player's connection, speaking as the game's client: session cookie, CSRF header, rotating auth token. Over
    /// several servers its calls go to each in turn, from <see cref="FirstServer"/> on, the cookie and token with them.
    /// </summary>
    internal sealed class Player(IReadOnlyList<Uri> servers, ConcurrentBag<(string Path, double Ms)> times, Action fail, ConcurrentBag<Split>? splits = null, ConcurrentDictionary<string, int>? failures = null, IPAddress? from = null) : IDisposable
    {
        private readonly HttpClient http = new(new SocketsHttpHandler { UseCookies = false, ConnectCallback = from is null ? null : (context, ct) => ConnectFromAsync(from, context.DnsEndPoint, ct) }) { Timeout = TimeSpan.FromSeconds(30) };
        private int calls;

        public Player(Uri server, ConcurrentBag<(string Path, double Ms)> times, Action fail, ConcurrentBag<Split>? splits = null, ConcurrentDictionary<string, int>? failures = null)
            : this([server], times, fail, splits, failures)
        {
        }

        /// <summary>Each call's time by the server it went to, when given.</summary>
        public ConcurrentBag<(int Server, double Ms)>? ByServer { get; init; }

        /// <summary>The server of the first call, counted round the servers.</summary>
        public int FirstServer { get; init; }

        private string csrf = "";
        private string cookie = "";
        private string auth = "";

        /// <summary>The device login id and the player's id, once the account is made.</summary>
        public string Uid { get; private set; } = "";

        public int UserId { get; private set; }

        public async Task<bool> NewAccountAsync()
        {
            if (await CsrfAsync() && await GetAsync<LoginCreateUid.OutputParam>("token/create_uid") is { } created && await CsrfAsync()
                && await PostAsync<Healthcheck.OutputParam>("healthcheck", new Healthcheck.InputParam { uid = created.uid }) != null && await CsrfAsync()
                && await PostAsync<UserCreate.OutputParam>("users/create", new UserCreate.InputParam { uid = created.uid, locale_mst_id = "en_US" }) != null)
            {
                Uid = created.uid;
                UserGet.OutputParam? me = await PostAsync<UserGet.OutputParam>("users", new UserGet.InputParam());
                UserId = me?.user?.id ?? 0;
                return me != null;
            }

            return false;
        }

        private async Task<bool> CsrfAsync()
        {
            if (await GetAsync<LoginCsrf.OutputParam>("token/csrf_token") is not { } answer)
            {
                return false;
            }

            csrf = answer.csrf_token;
            auth = "";
            return true;
        }

        private Task<T?> GetAsync<T>(string path)
            where T : BaseOutputParam => TimedAsync<T>(path, to => new HttpRequestMessage(HttpMethod.Get, To(to, path)));

        // Each server's address of a path, made once for every player.
        private static readonly ConcurrentDictionary<(Uri Server, string Path), Uri> Addresses = new();

        private static Uri To(Uri server, string path) => Addresses.GetOrAdd((server, path), p => new Uri(p.Server, p.Path));

        public Task<T?> PostAsync<T>(string path, object body)
            where T : BaseOutputParam
        {
            if (body is BaseInputParam input)
            {
                input.auth_token = auth;
            }

            byte[] json = WireJson.WriteBytes(body);
            return TimedAsync<T>(path, to =>
            {
                var request = new HttpRequestMessage(HttpMethod.Post, To(to, path)) { Content = new ByteArrayContent(json) };
                request.Content.Headers.ContentType = new MediaTypeHeaderValue("application/json");
                request.Headers.TryAddWithoutValidation("X-CSRF-Token", csrf);
                if (cookie.Length > 0)
                {
                    request.Headers.TryAddWithoutValidation("Cookie", cookie);
                }

                return request;
            });
        }

        private async Task<T?> TimedAsync<T>(string path, Func<Uri, HttpRequestMessage> make)
            where T : BaseOutputParam
        {
            int server = (FirstServer + calls++) % servers.Count;
            TimeSpan pausedBefore = GC.GetTotalPauseDuration();
            long started = Stopwatch.GetTimestamp();
            try
            {
                using HttpRequestMessage request = make(servers[server]);
                // The answer is read as it arrives, never held whole: the players' process allocated each answer's
                // bytes twice over before reading them, and its collector stopped every player for it.
                using HttpResponseMessage response = await http.SendAsync(request, HttpCompletionOption.ResponseHeadersRead);
                T? answer = response.IsSuccessStatusCode ? await ReadAsync<T>(response.Content) : null;
                double ms = Stopwatch.GetElapsedTime(started).TotalMilliseconds;
                times.Add((path, ms));
                ByServer?.Add((server, ms));
                double paused = (GC.GetTotalPauseDuration() - pausedBefore).TotalMilliseconds;
                splits?.Add(Split.Read(path, started, ms, response.Headers.TryGetValues("Server-Timing", out IEnumerable<string>? timing) ? timing : null) with { PlayersGcMs = paused });
                if (response.Headers.TryGetValues("Set-Cookie", out IEnumerable<string>? set))
                {
                    cookie = string.Join("; ", set.SelectMany(c => c.Split("; ")).Where(p => !p.StartsWith("path=", StringComparison.OrdinalIgnoreCase)));
                }

                if (answer == null || !string.IsNullOrEmpty(answer.error_code) || answer.is_maintenance)
                {
                    Failed(path, answer is null ? $"HTTP {(int)response.StatusCode}" : answer.is_maintenance ? "maintenance" : "error " + answer.error_code);
                    return null;
                }

                if (answer.auth_token.Length > 0)
                {
                    auth = answer.auth_token;
                }

                return answer;
            }
            catch (Exception e) when (e is HttpRequestException or TaskCanceledException or IOException)
            {
                double ms = Stopwatch.GetElapsedTime(started).TotalMilliseconds;
                times.Add((path, ms));
                ByServer?.Add((server, ms));
                Failed(path, servers.Count > 1 ? $"{e.GetType().Name}, server {server + 1}" : e.GetType().Name);
                return null;
            }
        }

        // The answer's record, or none when its text is no JSON of that shape.
        private static async Task<T?> ReadAsync<T>(HttpContent content)
            where T : BaseOutputParam
        {
            await using Stream body = await content.ReadAsStreamAsync();
            try
            {
                return await System.Text.Json.JsonSerializer.DeserializeAsync<T>(body, WireJson.Options);
            }
            catch (System.Text.Json.JsonException)
            {
                return null;
            }
        }

        private void Failed(string path, string why)
        {
            failures?.AddOrUpdate($"{path} ({why})", 1, (_, n) => n + 1);
            fail();
        }

        public void Dispose() => http.Dispose();

        private static async ValueTask<Stream> ConnectFromAsync(IPAddress from, DnsEndPoint to, CancellationToken ct)
        {
            var socket = new Socket(from.AddressFamily, SocketType.Stream, ProtocolType.Tcp) { NoDelay = true };
            try
            {
                socket.Bind(new IPEndPoint(from, 0));
                await socket.ConnectAsync(to, ct);
                return new NetworkStream(socket, ownsSocket: true);
            }
            catch
            {
                socket.Dispose();
                throw;
            }
        }
    }
}
