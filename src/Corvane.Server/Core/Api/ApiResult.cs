using Corvane.NetworkParam;

namespace Corvane.Server.Core.Api;

/// <summary>
/// What a handler gives back: the answer's record, or the code that refuses the call. A refused call changes
/// nothing, since its transaction is rolled back.
/// </summary>
public readonly record struct ApiResult(BaseOutputParam? Output, ErrorCode Error)
{
    public bool IsOk => Error == ErrorCode.Common_None && Output is not null;

    public static implicit operator ApiResult(BaseOutputParam output) => new(output, ErrorCode.Common_None);

    public static implicit operator ApiResult(ErrorCode code) => new(null, code);
}
