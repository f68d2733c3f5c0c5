using Corvane.NetworkParam;

namespace Corvane.Game.Net;

/// <summary>
/// The calls that turn a refusal in <c>status_code</c> into a failure: after the envelope was read, a mapped
/// status fails the call even under a clean envelope, and the new token is not taken.
/// </summary>
public static class StatusMapping
{
    public static string? Apply(Connector connector, string? token, ErrorCode? failure)
    {
        if (failure is not { } code)
        {
            return token;
        }

        connector.SetStatusFailure(code);
        return null;
    }

    /// <summary>The failure a status names, when the table holds it.</summary>
    public static ErrorCode? Find(int? status, IReadOnlyDictionary<int, ErrorCode> table) =>
        status is { } s && table.TryGetValue(s, out ErrorCode code) ? code : null;
}
