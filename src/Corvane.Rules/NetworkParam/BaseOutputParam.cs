namespace Corvane.NetworkParam;

/// <summary>The envelope every answer of the game server carries around its own fields.</summary>
public class BaseOutputParam
{
    /// <summary>The token the next request must carry; empty on a refusal.</summary>
    public string auth_token = "";

    public string error_message = "";

    /// <summary>Decimal error number; empty or absent means no error.</summary>
    public string? error_code;

    /// <summary>The server's clock, Unix seconds.</summary>
    public long server_time;

    public string server_code_version = "";

    /// <summary>An announced maintenance window, when there is one.</summary>
    public MaintenanceInfo? maintenance_info;

    public bool is_maintenance;

    public string? mail_sent_at;

    public string? managerial_position;

    /// <summary>The server's speed factor for timed jobs; −1 when the answer does not say.</summary>
    public int game_speed = -1;
}
