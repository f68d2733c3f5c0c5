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
    Func<ApiRequest, object?, ApiResult> Handle);
