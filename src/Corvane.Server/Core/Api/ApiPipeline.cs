using System.Data.Common;
using System.Diagnostics;
using System.Globalization;
using System.Runtime.ExceptionServices;
using System.Text.Json;
using Corvane.NetworkParam;
using Corvane.Server.Battle.Opponents;
using Corvane.Server.Battle.Verdict;
using Corvane.Server.Core.Sessions;
using Corvane.Server.Core.Store;
using Microsoft.AspNetCore.Http;
using Microsoft.Extensions.Hosting;

namespace Corvane.Server.Core.Api;

/// <summary>
/// Runs one call: bounds and reads its body, checks its session, CSRF header and auth token, runs its handler
/// in its own savepoint of a turn of the store's writer, and answers only after that turn is on disk. Every answer has HTTP status 200;
/// a refusal is an <c>error_code</c> in the envelope and changes nothing.
/// </summary>
internal sealed class ApiPipeline(ServerContext server)
{
    public const string CsrfHeader = "X-CSRF-Token";

    /// <summary>
    /// The answer's header that tells where the call's time went, in milliseconds: <c>beside</c> (reading beside the
    /// writer, for the calls that do, with <c>readers</c>, the part of it spent waiting for a place among the server's
    /// readers), <c>queue</c> (waiting for the
    /// store's writer), <c>compute</c> and <c>statements</c> (its own work in its turn), <c>turn</c> (the other calls of
    /// its turn after it) and <c>commit</c> (its turn's commit to disk); <c>read;desc=beside</c> when it was answered from
    /// what it read beside the writer; <c>gc</c>, the time the garbage collector stopped the server while the call
    /// ran, which lies inside the others; <c>verdict</c>, the time it waited for battles to be played, outside any turn;
    /// <c>runs;desc=N</c>, the times it ran in a turn of the writer (more than one when it gave way for a verdict);
    /// <c>open</c> and <c>lock</c>, the parts of its turn spent taking a pooled connection and a shared store's lock of
    /// writes; <c>retry</c> and <c>retries;desc=N</c>, the runs undone for racing another server's or call's
    /// transaction, with their pauses; <c>sql;desc=N</c>, the statements the call ran, and <c>trips;desc=N</c>, the round
    /// trips they and its transactions took to a PostgreSQL store; and <c>server</c>, all the time from the call's arrival at its handler to its
    /// answer's header, whatever part it was spent in.
    /// </summary>
    public const string TimingHeader = "Server-Timing";

    public async Task HandleAsync(HttpContext http, ApiEndpoint endpoint)
    {
        try
        {
            await AnswerAsync(http, endpoint);
        }
        catch (OperationCanceledException) when (http.RequestAborted.IsCancellationRequested)
        {
            // Its connection is gone, and no answer can reach it. The host cuts a call off itself only as it stops,
            // once its time to finish the calls under way is spent: that is told, a client that left is not.
            if (http.RequestServices?.GetService(typeof(IHostApplicationLifetime)) is IHostApplicationLifetime { ApplicationStopping.IsCancellationRequested: true })
            {
                server.Log($"{endpoint.Path} was cut off unanswered as the server stopped");
            }
        }
    }

    private async Task AnswerAsync(HttpContext http, ApiEndpoint endpoint)
    {
        var timing = new WriterTiming { Path = endpoint.Path };
        long arrived = Stopwatch.GetTimestamp();
        TimeSpan pausedBefore = GC.GetTotalPauseDuration();
        BaseOutputParam answer;
        try
        {
            byte[]? body = endpoint.Method == "GET" ? [] : await BodyReader.ReadAsync(http.Request, endpoint.MaxBody, http.RequestAborted);
            if (body is null)
            {
                answer = Refusal(ErrorCode.Common_Request);
            }
            else
            {
                answer = (endpoint.Traits.HasFlag(ApiTraits.ReadsBeside) && endpoint.Access == Access.Player ? await ReadBesideAsync(http, endpoint, body, timing) : null)
                    ?? await RunInTurnAsync(http, endpoint, body, timing);
            }
        }
        catch (Exception e) when (!(e is OperationCanceledException && http.RequestAborted.IsCancellationRequested))
        {
            answer = Unanswered(http, endpoint, e);
        }

        http.Response.Headers[TimingHeader] = Split(timing, GC.GetTotalPauseDuration() - pausedBefore, Stopwatch.GetElapsedTime(arrived));
        server.Metrics.Answered(endpoint.Path, !string.IsNullOrEmpty(answer.error_code), Stopwatch.GetElapsedTime(arrived), timing.QueueMs, timing.VerdictMs);
        http.Response.StatusCode = StatusCodes.Status200OK;
        http.Response.ContentType = "application/json; charset=utf-8";
        object written = answer is BareAnswer bare ? bare.Body : answer;
        // Written as it is made, through the server's pooled buffers: a home's map is tens of kilobytes, which a whole
        // array a call would allocate again each time.
        try
        {
            await JsonSerializer.SerializeAsync(http.Response.Body, written, written.GetType(), WireJson.Options, http.RequestAborted);
        }
        catch (Exception e) when (!http.RequestAborted.IsCancellationRequested)
        {
            server.Log($"{endpoint.Path}'s answer was not written whole: {ApiRequest.Describe(e)}");
            throw;
        }
    }

    /// <summary>
    /// The answer to a call whose fault came past its turn: what its handler's turn tells of itself (a refusal, a fault
    /// it answered, a turn not kept) never comes here, but a race with another transaction that outlived the writer's
    /// runs again, a cancellation of the server's own, or a fault beside the writer do, and each is told. Nothing of the
    /// call was kept: a race and a cancellation are answered as a busy server is, so that the call may be sent again.
    /// </summary>
    private BaseOutputParam Unanswered(HttpContext http, ApiEndpoint endpoint, Exception e)
    {
        http.Response.Headers.Remove("Set-Cookie");
        if (e is BadHttpRequestException)
        {
            // A body the web server would not read (past its bound, or sent too slowly): the caller's fault, refused as a bad request.
            return Refusal(ErrorCode.Common_Request);
        }

        if (StoreFaults.IsConflict(e))
        {
            server.Log($"{endpoint.Path} kept racing other writes and is to be sent again: {StoreFaults.Kind(e)}");
            return Refusal(ErrorCode.Common_TryAgain);
        }

        if (e is OperationCanceledException)
        {
            server.Log($"{endpoint.Path} was cancelled by the server and is to be sent again: {ApiRequest.Describe(e)}");
            return Refusal(ErrorCode.Common_TryAgain);
        }

        server.Log($"{endpoint.Path} failed: {ApiRequest.Describe(e)}");
        return Refusal(ErrorCode.Common_Other);
    }

    /// <summary>
    /// The answer to a call whose turn did not reach the disk, so that nothing of it was kept: a failure, never a
    /// success; a turn undone for racing other writes, past every run again, may be sent again.
    /// </summary>
    private BaseOutputParam NotKept(HttpContext http, ApiEndpoint endpoint, StoreWriteLost lost)
    {
        http.Response.Headers.Remove("Set-Cookie");
        if (DiskFull.Is(lost))
        {
            server.Log(DiskFull.Notice(endpoint.Path, server.Options.DataFolder));
            return Refusal(ErrorCode.Common_StorageFull);
        }

        server.Log($"{endpoint.Path} was not kept: {StoreFaults.Kind(lost.InnerException)}");
        return Refusal(StoreFaults.IsConflict(lost.InnerException) ? ErrorCode.Common_TryAgain : ErrorCode.Common_Other);
    }

    /// <summary>
    /// Runs the call in its turn of the store's writer and answers once that turn is committed. A call that needs a
    /// battle judged gives way: the worker plays the battle while other calls use the store, and the call runs again
    /// with the verdict played. A verdict is never played inside the writer's turn: a call that has given way
    /// <see cref="MaxVerdictRounds"/> times (its battle's inputs kept changing, or its verdicts were pushed out by
    /// others) is answered <see cref="ErrorCode.Common_TryAgain"/>, having changed nothing, and may be sent again.
    /// </summary>
    private async Task<BaseOutputParam> RunInTurnAsync(HttpContext http, ApiEndpoint endpoint, byte[] body, WriterTiming timing)
    {
        if (endpoint.Traits.HasFlag(ApiTraits.Judges) && endpoint.Access == Access.Player)
        {
            await PlayBesideAsync(http, endpoint, body, timing);
        }

        for (int round = 0; ; round++)
        {
            BaseOutputParam? answer;
            VerdictNeeded? needed;
            bool madeSimulated;
            try
            {
                // The body is read into its record before the turn, anew for each run: a whole battle's end is a
                // quarter of a megabyte of check values, which nobody else should wait for.
                ReadBody input = ReadBody.Of(http, endpoint, body);
                (answer, needed, madeSimulated) = await server.Writer.RunAsync(
                    (connection, transaction) => Run(http, endpoint, input, connection, transaction, timing),
                    TurnOf(endpoint),
                    http.RequestAborted,
                    timing);
            }
            catch (StoreWriteLost lost)
            {
                return NotKept(http, endpoint, lost);
            }

            if (needed is null)
            {
                return answer!;
            }

            if (round + 1 >= MaxVerdictRounds)
            {
                server.Log($"{endpoint.Path} gave way for {MaxVerdictRounds} verdicts and is to be sent again");
                return Refusal(ErrorCode.Common_TryAgain);
            }

            // The verdict it needs names the simulated players it made, whose ids a store may not take back with the
            // run: they are kept first, so that the next run needs a verdict of players that stay.
            if (madeSimulated && await ServerWork.RunAsync(server, KeepSimulatedPlayers, http.RequestAborted))
            {
                continue;
            }

            await PlayAsync(needed, timing, http.RequestAborted);
        }
    }

    // A battle's end applies a whole battle to both sides: it runs in turns of its own, between the players' turns.
    private static WriterTurn TurnOf(ApiEndpoint endpoint) =>
        endpoint.Traits.HasFlag(ApiTraits.MakesPlayer) ? WriterTurn.NewPlayer
        : endpoint.Traits.HasFlag(ApiTraits.Judges) ? WriterTurn.Verdict
        : WriterTurn.Player;

    private static bool KeepSimulatedPlayers(ApiRequest request)
    {
        SimulatedPlayers.Ensure(request);
        return request.MadeSimulatedPlayers;
    }

    /// <summary>Has the worker play what <paramref name="needed"/> asks, while nobody holds the store, and keeps its answer for the call.</summary>
    private async Task PlayAsync(VerdictNeeded needed, WriterTiming timing, CancellationToken ct)
    {
        long began = Stopwatch.GetTimestamp();
        try
        {
            (BattleVerdict.Answer? played, long length) = server.Verdict is { } worker ? await worker.AskMeasuredAsync(needed.Request, ct) : (null, 0);
            await StampClansAsync(needed.Request, played, ct);
            long file = BattleApply.PrepareReplayFile(played);
            server.PlayedVerdicts.Keep(needed.Key, played, length * sizeof(char) + file);
        }
        finally
        {
            timing.AddVerdict(began);
        }
    }

    /// <summary>
    /// Writes both sides' clans, as the last commit holds them, into a raid just played, before its replay file is made
    /// from it: the turn that applies the raid writes them again from its own transaction, and makes the file again only
    /// when a side's clan changed meanwhile, rather than for every raid with a clan on either side. A clan battle's
    /// attack and an expedition's stage keep the setup the worker played.
    /// </summary>
    private async Task StampClansAsync(BattleVerdict.Request asked, BattleVerdict.Answer? played, CancellationToken ct)
    {
        if (played is not { ok: true, setup: { } setup, frameData: not null }
            || asked is not { kind: (int)BattleVerdict.Kind.Judge, sides: { clan_battle: false, stage_order: 0 } sides })
        {
            return;
        }

        await server.Rehearsals.WaitAsync(ct);
        try
        {
            using DbConnection reader = server.Store.ConnectReader();
            Social.Clan.ClanBadge.Stamp(userId => Social.Clan.ClanBadge.Of(reader, userId), setup, sides.offense.id, sides.defense.id);
        }
        catch (DbException e)
        {
            // The turn reads them itself and makes the file then.
            server.Log($"the clans of a raid just played were not read beside the store's writer: {e.Message}");
        }
        finally
        {
            server.Rehearsals.Release();
        }
    }

    /// <summary>
    /// Runs a call that ends a battle beside the store's writer, on a connection of its own that sees the last commit,
    /// only to learn which battles it needs played, and has each played before the call takes any turn: otherwise each
    /// of many battles ending at once would first run in the writer's turn, every other call waiting behind it, only to
    /// give way. Nothing of these runs is kept or answered (a refusal, a write or a fault here is met again in the
    /// turn, and told from there); the call then runs in its turn as any other and finds its verdicts played, or gives
    /// way once more should its battle have changed meanwhile. Only a call whose session, CSRF header and token pass
    /// gets a battle played.
    /// </summary>
    private async Task PlayBesideAsync(HttpContext http, ApiEndpoint endpoint, byte[] body, WriterTiming timing)
    {
        if (server.Verdict is null)
        {
            return;
        }

        for (int round = 0; round < MaxVerdictRounds; round++)
        {
            VerdictNeeded? needed = null;
            long began = Stopwatch.GetTimestamp();
            await server.Rehearsals.WaitAsync(http.RequestAborted);
            try
            {
                using DbConnection reader = server.Store.ConnectReader();
                using DbTransaction snapshot = server.Store.BeginSnapshot(reader);
                timing.CountTrips(SnapshotTrips(reader));
                Call(new ApiRequest(server, http, reader, snapshot) { ReadOnly = true, Rehearsal = true, Counts = timing }, endpoint, endpoint.ReadInput(http.Request, body));
            }
            catch (VerdictNeeded verdict)
            {
                needed = verdict;
            }
            catch (Exception e) when (e is not OperationCanceledException)
            {
                // A write (or anything else) before the battle's verdict: the turn runs the call whole.
            }
            finally
            {
                server.Rehearsals.Release();
                timing.AddBeside(began);
            }

            if (needed is null)
            {
                return;
            }

            await PlayAsync(needed, timing, http.RequestAborted);
        }
    }

    /// <summary>
    /// Runs a call that mostly reads beside the store's writer, on a connection of its own that sees the last commit,
    /// and takes a turn of the writer only to see its session and replace its token, as every call does, answering
    /// once that is committed. None when the call cannot be answered so (it writes, needs a verdict, is refused or
    /// fails, or its session changed meanwhile): it then runs whole in a turn, as any other call, and nothing of the
    /// attempt is kept.
    /// </summary>
    private async Task<BaseOutputParam?> ReadBesideAsync(HttpContext http, ApiEndpoint endpoint, byte[] body, WriterTiming timing)
    {
        ApiRequest read;
        ApiResult result;
        long began = Stopwatch.GetTimestamp();
        await server.Readers.WaitAsync(http.RequestAborted);
        timing.AddReadersWait(began, Stopwatch.GetTimestamp());
        try
        {
            using DbConnection reader = server.Store.ConnectReader();
            using DbTransaction snapshot = server.Store.BeginSnapshot(reader);
            timing.CountTrips(SnapshotTrips(reader));
            read = new ApiRequest(server, http, reader, snapshot) { ReadOnly = true, Counts = timing };
            result = Call(read, endpoint, endpoint.ReadInput(http.Request, body));
        }
        catch (Exception e) when (e is not OperationCanceledException)
        {
            // A write, a verdict, or a fault: the turn runs the call whole, and tells its fault from there.
            return null;
        }
        finally
        {
            server.Readers.Release();
            timing.AddBeside(began);
        }

        if (!result.IsOk || read.Session is not { } session || read.LoginUserId is not null)
        {
            return null;
        }

        BaseOutputParam output = result.Output!;
        // The next token and its hash are made before the turn, which then only stores them.
        string? next = output is not BareAnswer && !endpoint.Traits.HasFlag(ApiTraits.KeepsToken) ? Secrets.NewToken() : null;
        byte[]? nextHash = next is null ? null : Secrets.Hash(next);
        try
        {
            bool kept = await server.Writer.RunAsync(
                (connection, transaction) =>
                {
                    var turn = new ApiRequest(server, http, connection, transaction, read.Now) { Timing = timing, Session = session, SessionId = read.SessionId };
                    if (!SessionStore.SeenAgain(turn, session, nextHash))
                    {
                        return new WriterOutcome<bool>(false, Keep: false);
                    }

                    read.WriteNotes(turn);
                    if (output is not BareAnswer)
                    {
                        Stamp(output, turn, endpoint, next);
                    }

                    return new WriterOutcome<bool>(true, Keep: true, read.Committed);
                },
                WriterTurn.Answered,
                http.RequestAborted,
                timing);
            timing.AnsweredBeside = kept;
            return kept ? output : null;
        }
        catch (StoreWriteLost lost)
        {
            return NotKept(http, endpoint, lost);
        }
    }

    // A snapshot beside the writer on PostgreSQL: its end (its beginning goes with its first statement).
    private static int SnapshotTrips(DbConnection reader) => reader is Npgsql.NpgsqlConnection ? 1 : 0;

    /// <summary>Times a call gives way for a verdict before it is answered that it may be sent again.</summary>
    public const int MaxVerdictRounds = 8;

    /// <summary>The answer to a path that no feature has built yet: a refusal, never a pretended success.</summary>
    public async Task NotBuiltAsync(HttpContext http)
    {
        NotBuilt.Yet(http.Request.Path.Value ?? "");
        BaseOutputParam answer = Refusal(NotBuilt.Code);
        http.Response.StatusCode = StatusCodes.Status200OK;
        http.Response.ContentType = "application/json; charset=utf-8";
        await http.Response.Body.WriteAsync(JsonSerializer.SerializeToUtf8Bytes(answer, WireJson.Options), http.RequestAborted);
    }

    private static string Split(WriterTiming t, TimeSpan paused, TimeSpan handled) => string.Create(
        CultureInfo.InvariantCulture,
        $"beside;dur={t.BesideMs:0.###}, readers;dur={t.ReadersWaitMs:0.###}, queue;dur={t.QueueMs:0.###}, open;dur={t.OpenMs:0.###}, lock;dur={t.LockMs:0.###}, compute;dur={Math.Max(0, t.RunMs - t.StatementsMs - t.OpenMs - t.LockMs):0.###}, statements;dur={t.StatementsMs:0.###}, turn;dur={t.RestOfTurnMs:0.###}, commit;dur={t.CommitMs:0.###}, retry;dur={t.RetryMs:0.###}, gc;dur={paused.TotalMilliseconds:0.###}, verdict;dur={t.VerdictMs:0.###}, server;dur={handled.TotalMilliseconds:0.###}, runs;desc={t.Runs}, retries;desc={t.Retries}, sql;desc={t.Statements}, trips;desc={t.Trips}{(t.AnsweredBeside ? ", read;desc=beside" : "")}");

    private WriterOutcome<(BaseOutputParam? Answer, VerdictNeeded? Needed, bool MadeSimulatedPlayers)> Run(
        HttpContext http, ApiEndpoint endpoint, ReadBody input, DbConnection connection, DbTransaction transaction, WriterTiming timing)
    {
        var request = new ApiRequest(server, http, connection, transaction) { Timing = timing };
        try
        {
            ApiResult result = Call(request, endpoint, input.Record());
            if (!result.IsOk)
            {
                http.Response.Headers.Remove("Set-Cookie");
                return new((result.Output ?? Refusal(result.Error), null, false), result.KeepsWrites, request.Committed);
            }

            BaseOutputParam output = result.Output!;
            if (output is not BareAnswer)
            {
                Stamp(output, request, endpoint);
            }

            return new((output, null, false), Keep: true, request.Committed);
        }
        catch (VerdictNeeded needed)
        {
            // Nothing of this run is kept: it runs again once the battle is played.
            http.Response.Headers.Remove("Set-Cookie");
            return new((null, needed, request.MadeSimulatedPlayers), Keep: false);
        }
        catch (Exception e) when (DiskFull.Is(e))
        {
            server.Log(DiskFull.Notice(endpoint.Path, server.Options.DataFolder));
            http.Response.Headers.Remove("Set-Cookie");
            return new((Refusal(ErrorCode.Common_StorageFull), null, false), Keep: false);
        }
        catch (Exception e) when (e is not OperationCanceledException && !StoreFaults.IsConflict(e))
        {
            // The kind of the fault and where it rose, not its message, which may quote the request. A race with
            // another transaction is not a fault of the call: the writer runs it again.
            server.Log($"{endpoint.Path} failed: {ApiRequest.Describe(e)}");
            http.Response.Headers.Remove("Set-Cookie");
            return new((Refusal(ErrorCode.Common_Other), null, false), Keep: false);
        }
    }

    // The call on its own: its maintenance, session, CSRF header and auth token checked, then its handler, given the
    // record its body was read into beforehand (none for a body that did not read, refused here in its turn).
    private ApiResult Call(ApiRequest request, ApiEndpoint endpoint, object? input)
    {
        MaintenanceWindow? maintenance = server.Maintenance;
        if (endpoint.Maintenance == MaintenanceRule.Refuse && maintenance is not null && maintenance.IsRunning(request.Now))
        {
            return new ApiResult(MaintenanceAnswer(maintenance, request.Now), ErrorCode.Common_Maintenance);
        }

        if (endpoint.Access != Access.Open)
        {
            request.SessionId = SessionCookie.Read(request.Http.Request);
            Session? session = SessionStore.Find(request, request.SessionId);
            if (session is null)
            {
                return ErrorCode.Common_NoSession;
            }

            if (!Secrets.Matches(request.Http.Request.Headers[CsrfHeader].ToString(), session.csrf_hash))
            {
                return ErrorCode.Common_Login;
            }

            request.Session = session;
        }

        if (input is null)
        {
            return ErrorCode.Common_Request;
        }

        if (endpoint.Access == Access.Player)
        {
            if (request.Session!.user_id is null)
            {
                return ErrorCode.Common_Login;
            }

            if (!Secrets.Matches(((BaseInputParam)input).auth_token, request.Session.auth_hash))
            {
                return ErrorCode.Common_Token;
            }

            server.Routes.BeforePlayerCall.Run(request);
        }

        return endpoint.Handle(request, input);
    }

    // The envelope of a success: the next auth token where the call rotates it, the clock and the maintenance notice.
    // A call read beside the writer has its token replaced already (<paramref name="replaced"/>).
    private void Stamp(BaseOutputParam output, ApiRequest request, ApiEndpoint endpoint, string? replaced = null)
    {
        if (request.LoginUserId is int userId)
        {
            output.auth_token = Secrets.NewToken();
            SessionStore.BindLogin(request, request.Session!, userId, output.auth_token, request.LoginUid, request.LoginOfNewPlayer);
        }
        else if (replaced is not null)
        {
            output.auth_token = replaced;
        }
        else if (endpoint.Access == Access.Player && !endpoint.Traits.HasFlag(ApiTraits.KeepsToken))
        {
            output.auth_token = Secrets.NewToken();
            SessionStore.Rotate(request, request.Session!, output.auth_token);
        }

        output.error_code = "";
        output.server_time = request.NowSeconds;
        output.server_code_version = AppVersion.Code.ToString(CultureInfo.InvariantCulture);
        output.game_speed = DevTools.GameSpeed.Of(request);
        MaintenanceWindow? maintenance = server.Maintenance;
        if (endpoint.Maintenance != MaintenanceRule.Ignore && maintenance is not null && maintenance.IsAnnounced(request.Now))
        {
            output.maintenance_info = Info(maintenance);
            output.is_maintenance = endpoint.Maintenance == MaintenanceRule.Report && maintenance.IsRunning(request.Now);
        }
    }

    private BaseOutputParam Refusal(ErrorCode code) => new()
    {
        error_code = ((int)code).ToString(CultureInfo.InvariantCulture),
        server_time = server.Now.ToUnixTimeSeconds(),
        server_code_version = AppVersion.Code.ToString(CultureInfo.InvariantCulture),
    };

    private static BaseOutputParam MaintenanceAnswer(MaintenanceWindow window, DateTimeOffset now) => new()
    {
        error_code = "",
        server_time = now.ToUnixTimeSeconds(),
        server_code_version = AppVersion.Code.ToString(CultureInfo.InvariantCulture),
        is_maintenance = true,
        maintenance_info = Info(window),
    };

    private static MaintenanceInfo Info(MaintenanceWindow window) => new()
    {
        begin = ServerClock.ToDateText(window.Begin),
        end = ServerClock.ToDateText(window.End),
    };

    /// <summary>
    /// A body read into its record before the call's turn; a fault in the reading is met in the turn, where it is told
    /// and refused as any fault of the call.
    /// </summary>
    private readonly record struct ReadBody(object? Input, ExceptionDispatchInfo? Fault)
    {
        public static ReadBody Of(HttpContext http, ApiEndpoint endpoint, byte[] body)
        {
            try
            {
                return new(endpoint.ReadInput(http.Request, body), null);
            }
            catch (Exception e) when (e is not OperationCanceledException)
            {
                return new(null, ExceptionDispatchInfo.Capture(e));
            }
        }

        public object? Record()
        {
            Fault?.Throw();
            return Input;
        }
    }
}
