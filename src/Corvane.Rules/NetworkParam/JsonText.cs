namespace Corvane.NetworkParam;

/// <summary>
/// The records that travel as JSON text inside a string field, read and written the same on both sides. A text
/// that does not read gives none.
/// </summary>
public static class JsonText
{
    /// <summary>A building's training queue: a bare array, wrapped into a record before mapping.</summary>
    public static ManuFactures[]? ReadManuFactures(string? manufacture_json) =>
        string.IsNullOrEmpty(manufacture_json) ? null : WireJson.Read<ManuFacturesArray>("{\"array\":" + manufacture_json + "}")?.array;

    public static string WriteManuFactures(ManuFactures[] queue) => WireJson.Write(queue ?? []);

    public static MuteUsers? ReadMuteUsers(string? mute_user_json) => Read<MuteUsers>(mute_user_json);

    /// <summary>A mail's message by its kind: a system mail, a clan invitation or the answer to a join request.</summary>
    public static SystemMailMessage? ReadSystemMail(UserMessagList mail) =>
        mail.message_type == "admin_items" ? Read<SystemMailMessage>(mail.message?.Replace("[[", "[").Replace("]]", "]")) : null;

    public static UserMessageClanInvite? ReadClanInvite(UserMessagList mail) =>
        mail.message_type == "clan_invite" ? Read<UserMessageClanInvite>(mail.message) : null;

    public static UserMessageClanInviteResult? ReadClanRequestResult(UserMessagList mail) =>
        mail.message_type == "clan_request_result" ? Read<UserMessageClanInviteResult>(mail.message) : null;

    /// <summary>A chunk of a battle's input log, as the logging calls carry it.</summary>
    public static BattleLogParam? ReadBattleLog(string? log) => Read<BattleLogParam>(log);

    public static string WriteBattleLog(BattleLogParam chunk) => WireJson.Write(chunk);

    private static T? Read<T>(string? text)
        where T : class => string.IsNullOrEmpty(text) ? null : WireJson.Read<T>(text);
}
