using Microsoft.AspNetCore.Http;

namespace Corvane.Server.Core.Api;

/// <summary>One registered call: its path, what it needs, the record its body is read into, how, and its handler.</summary>
internal sealed record ApiEndpoint(
    string Path,
    string Method,
    Access Access,
    MaintenanceRule Maintenance,
    int MaxBody,
    Type? Input,
    Func<HttpRequest, ReadOnlyMemory<byte>, object?> ReadInput,
    Func<ApiRequest, object?, ApiResult> Handle,
    ApiTraits Traits = ApiTraits.None);

/// <summary>How a call's answer departs from the standard one.</summary>
[Flags]
public enum ApiTraits
{
    None = 0,

    /// <summary>The player's auth token is kept: the answer carries none, and the session's stays as it was.</summary>
    KeepsToken = 1,

    /// <summary>
    /// The call reads: it runs beside the store's writer, taking a turn only for its session's token; should it come to
    /// write (a clock to settle, say), it runs again whole in a turn.
    /// </summary>
    ReadsBeside = 2,

    /// <summary>
    /// The call ends a battle and needs it judged: it runs first beside the store's writer, on what the store last
    /// committed, only to learn which battle it needs played, and that battle is played before the call takes a turn.
    /// The writer then never runs such a call only to hear that it must wait for a verdict.
    /// </summary>
    Judges = 4,

    /// <summary>
    /// The call makes a new player: its turn writes only the player's own new rows and its session's, and reads
    /// nothing else that another call writes (<see cref="Store.WriterTurn.NewPlayer"/>).
    /// </summary>
    MakesPlayer = 8,
}

/// <summary>A success answered as its record alone, for the calls whose readers take no envelope; a refusal keeps it.</summary>
public sealed class BareAnswer(object body) : NetworkParam.BaseOutputParam
{
    public object Body { get; } = body;
}
