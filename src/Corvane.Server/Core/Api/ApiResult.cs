using Corvane.NetworkParam;

namespace Corvane.Server.Core.Api;

/// <summary>
/// What a handler gives back: the answer's record, or the code that refuses the call. A refused call changes
/// nothing, since its transaction is rolled back, unless it <see cref="KeepsWrites"/>: a refusal that still settled
/// something the player must not be able to undo by calling again.
/// </summary>
public readonly record struct ApiResult(BaseOutputParam? Output, ErrorCode Error, bool KeepsWrites = false)
{
    public bool IsOk => Error == ErrorCode.Common_None && Output is not null;

    /// <summary>A refusal whose writes are committed all the same; the session's token is not rotated, as for any refusal.</summary>
    public static ApiResult RefusedAfterSettling(ErrorCode code) => new(null, code, KeepsWrites: true);

    public static implicit operator ApiResult(BaseOutputParam output) => new(output, ErrorCode.Common_None);

    public static implicit operator ApiResult(ErrorCode code) => new(null, code);
}
