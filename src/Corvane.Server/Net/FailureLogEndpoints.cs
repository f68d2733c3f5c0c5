using Corvane.NetworkParam;
using Corvane.Server.Core.Api;

namespace Corvane.Server.Net;

/// <summary>Keeps the failure logs that clients upload after their next login, the latest few per player.</summary>
public static class FailureLogEndpoints
{
    public const int MaxUrlLength = 256;
    public const int MaxLogLength = 64 * 1024;

    /// <summary>
    /// Bytes an upload may have. A failed battle end logs its whole request, hundreds of kilobytes of check values;
    /// such a log is kept cut to <see cref="MaxLogLength"/>, since refusing it would stop every later start at the upload.
    /// </summary>
    public const int MaxUploadBytes = 1024 * 1024;

    /// <summary>Logs kept per player; older ones make room.</summary>
    public const int KeptPerPlayer = 20;

    /// <summary>The folder of the data folder where a development server writes the number-type and route logs.</summary>
    public const string DeveloperLogFolder = "developer-logs";

    /// <summary>
    /// The names of the developer tools' comparison logs: the date key of the device's clock and the log's kind. They
    /// are kept whole, since two devices compare them line by line.
    /// </summary>
    private static readonly System.Text.RegularExpressions.Regex ComparisonLog = new("^[0-9]{14}_(math_check|vecmath_check|routesearch_test)$", System.Text.RegularExpressions.RegexOptions.CultureInvariant);

    /// <summary>Whether an upload's name is one of the developer tools' comparison logs.</summary>
    public static bool IsComparisonLog(string url) => ComparisonLog.IsMatch(url);

    public static void Map(ApiRoutes r) =>
        r.Post<NetworkSendFailureLog.InputParam>("network/send_failure_log", Access.Player, Send, maxBody: MaxUploadBytes);

    private static ApiResult Send(ApiRequest request, NetworkSendFailureLog.InputParam input)
    {
        if (input.url.Length > MaxUrlLength)
        {
            return ErrorCode.Common_Request;
        }

        bool comparison = IsComparisonLog(input.url);
        string log = input.log_data.Length > MaxLogLength && !comparison ? input.log_data[..MaxLogLength] : input.log_data;
        if (comparison && request.Server.Options.DeveloperCalls)
        {
            // A development server also writes it as a text file, so that two devices' logs are compared with a diff.
            // The name is the checked upload name and the player's id: nothing else of the request reaches the path.
            string file = Path.Combine(request.Server.Options.DataFolder, DeveloperLogFolder, $"{request.UserId.ToString(System.Globalization.CultureInfo.InvariantCulture)}_{input.url}.txt");
            request.AfterCommit(() =>
            {
                Directory.CreateDirectory(Path.GetDirectoryName(file)!);
                File.WriteAllText(file, log);
            });
        }

        long id = request.ExecuteScalar<long>(
            "INSERT INTO failure_logs (user_id, url, log_data, created_at) VALUES (@user, @url, @log, @now) RETURNING id",
            new { user = request.UserId, url = input.url, log, now = request.NowSeconds });
        request.Execute(
            "DELETE FROM failure_logs WHERE user_id = @user AND id NOT IN (SELECT id FROM failure_logs WHERE user_id = @user ORDER BY id DESC LIMIT @keep)",
            new { user = request.UserId, keep = KeptPerPlayer });
        return new NetworkSendFailureLog.OutputParam { hash = id };
    }
}
