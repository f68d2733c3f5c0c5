using Corvane.NetworkParam;

namespace Corvane.Server.Core;

/// <summary>
/// The one way a call into a feature that is not built yet is answered: with an error code, so that no client
/// ever takes it for a success.
/// </summary>
public static class NotBuilt
{
    public const ErrorCode Code = ErrorCode.Common_Other;

    /// <summary>Marks <paramref name="what"/> as not built; the caller refuses with <see cref="Code"/>.</summary>
    public static ErrorCode Yet(string what)
    {
        System.Diagnostics.Debug.WriteLine($"not built yet: {what}");
        return Code;
    }
}
