using Microsoft.AspNetCore.Http;

namespace Corvane.Server.Core.Api;

/// <summary>One registered call: its path, what it needs, how its body is read and its handler.</summary>
internal sealed record ApiEndpoint(
    string Path,
    string Method,
    Access Access,
    MaintenanceRule Maintenance,
    int MaxBody,
    Func<HttpRequest, ReadOnlyMemory<byte>, object?> ReadInput,
    Func<ApiRequest, object?, ApiResult> Handle);
