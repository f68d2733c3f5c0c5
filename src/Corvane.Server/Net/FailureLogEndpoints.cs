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

    public static void Map(ApiRoutes r) =>
        r.Post<NetworkSendFailureLog.InputParam>("network/send_failure_log", Access.Player, Send, maxBody: MaxUploadBytes);

    private static ApiResult Send(ApiRequest request, NetworkSendFailureLog.InputParam input)
    {
        if (input.url.Length > MaxUrlLength)
        {
            return ErrorCode.Common_Request;
        }

        string log = input.log_data.Length > MaxLogLength ? input.log_data[..MaxLogLength] : input.log_data;
        long id = request.ExecuteScalar<long>(
            "INSERT INTO failure_logs (user_id, url, log_data, created_at) VALUES (@user, @url, @log, @now) RETURNING id",
            new { user = request.UserId, url = input.url, log, now = request.NowSeconds });
        request.Execute(
            "DELETE FROM failure_logs WHERE user_id = @user AND id NOT IN (SELECT id FROM failure_logs WHERE user_id = @user ORDER BY id DESC LIMIT @keep)",
            new { user = request.UserId, keep = KeptPerPlayer });
        return new NetworkSendFailureLog.OutputParam { hash = id };
    }
}
