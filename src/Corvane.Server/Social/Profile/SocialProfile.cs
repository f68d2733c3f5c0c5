using Corvane.NetworkParam;
using Corvane.Server.Core;
using Corvane.Server.Core.Api;
using Corvane.Server.Social.Clan;
using Corvane.Server.Social.Text;

namespace Corvane.Server.Social.Profile;

/// <summary>
/// What a player record shows of the player's social life (clan, emblem, portrait, reinforcements, mutes and
/// cooldowns), and the calls that change the player's own: the portrait, the mutes and the word check.
/// </summary>
public static class SocialProfile
{
    /// <summary>Players one player may mute at most; the oldest mute makes room.</summary>
    public const int MaxMutes = 200;

    public static void Map(ApiRoutes r)
    {
        r.Post<UserSetDisplayPortrait.InputParam>("users/set_display_portrait", Access.Player, SetPortrait);
        r.Post<ChatSetMuteUser.InputParam>("chat/set_mute_user", Access.Player, Mute);
        r.Post<MessageFilter.InputParam>("message/filter", Access.Player, Filter);
    }

    /// <summary>Fills the social fields of <paramref name="user"/>; the mutes and cooldowns only on the player's own record.</summary>
    public static void Fill(ApiRequest request, User user, bool own)
    {
        Row? row = request.QuerySingleOrDefault<Row>(
            """
            SELECT u.clan_join_count, COALESCE(ch.mst_character_id, 0) AS display_portrait, COALESCE(ch.tier, 0) AS portrait_tier,
                   u.last_requested_unit_at, u.last_clan_mail_at AS last_clan_mail_sent_at, u.last_replay_shared_at,
                   COALESCE(c.name, '') AS clan_name, COALESCE(c.emblem_pattern, 0) AS emblem_pattern,
                   COALESCE(c.emblem_background, 0) AS emblem_background, COALESCE(c.emblem_border, 0) AS emblem_border,
                   COALESCE((SELECT value FROM player_stats s WHERE s.user_id = u.id AND s.name = 'alliance_unit.send'), 0) AS sent,
                   COALESCE((SELECT value FROM player_stats s WHERE s.user_id = u.id AND s.name = 'alliance_unit.receive'), 0) AS received
            FROM users u
            LEFT JOIN clans c ON c.id = u.clan_id
            LEFT JOIN characters ch ON ch.id = u.display_portrait AND ch.user_id = u.id
            WHERE u.id = @id
            """,
            new { id = user.id });
        if (row is null)
        {
            return;
        }

        user.clan_name = row.clan_name;
        user.clan_emblem = new ClanEmblem { emblem_pattern = row.emblem_pattern, emblem_background = row.emblem_background, emblem_border = row.emblem_border };
        (user.clan_emblem_pattern, user.clan_emblem_background, user.clan_emblem_border) = (row.emblem_pattern, row.emblem_background, row.emblem_border);
        user.clan_join_count = row.clan_join_count;
        user.display_portrait = row.portrait_tier > 0 ? row.display_portrait : 0;
        user.display_portrait_tier = row.portrait_tier;
        user.send_unit_num = (int)row.sent;
        user.recv_unit_num = (int)row.received;
        if (!own)
        {
            return;
        }

        user.mute_user_json = WireJson.Write(new MuteUsers { mute_user_ids = [.. Mutes(request, user.id)] });
        user.last_requested_unit_at = DateText(row.last_requested_unit_at);
        user.last_clan_mail_sent_at = DateText(row.last_clan_mail_sent_at);
        user.last_replay_shared_at = DateText(row.last_replay_shared_at);
    }

    /// <summary>The players <paramref name="userId"/> has muted, oldest first.</summary>
    public static IEnumerable<int> Mutes(ApiRequest request, int userId) =>
        request.Query<int>("SELECT muted_user_id FROM user_mutes WHERE user_id = @userId ORDER BY created_at, muted_user_id", new { userId });

    private static string DateText(long seconds) => seconds <= 0 ? "" : ServerClock.ToDateText(DateTimeOffset.FromUnixTimeSeconds(seconds));

    /// <summary>
    /// Shows one of the player's own heroes as its portrait, named by the hero's kind as every viewer knows it, or
    /// none for 0 and below. The store keeps the player's own hero of that kind.
    /// </summary>
    private static ApiResult SetPortrait(ApiRequest request, UserSetDisplayPortrait.InputParam input)
    {
        int userId = request.UserId;
        int kind = Math.Max(0, input.display_portrait);
        int hero = 0;
        if (kind > 0)
        {
            int? owned = request.ExecuteScalar<int?>(
                "SELECT id FROM characters WHERE user_id = @userId AND mst_character_id = @kind ORDER BY tier DESC, id LIMIT 1", new { userId, kind });
            if (owned is not { } found)
            {
                return ErrorCode.UserSetDisplayPortrait_NotOwned;
            }

            hero = found;
        }

        request.Execute("UPDATE users SET display_portrait = @hero WHERE id = @userId", new { hero, userId });
        return new UserSetDisplayPortrait.OutputParam { display_portrait = kind };
    }

    private static ApiResult Mute(ApiRequest request, ChatSetMuteUser.InputParam input)
    {
        int userId = request.UserId;
        if (input.mute_user_id == userId || request.ExecuteScalar<int>("SELECT COUNT(*) FROM users WHERE id = @id", new { id = input.mute_user_id }) == 0)
        {
            return ErrorCode.GlobalChatMute_NotExistUser;
        }

        request.Execute("INSERT INTO user_mutes (user_id, muted_user_id, created_at) VALUES (@userId, @muted, @now) ON CONFLICT DO NOTHING", new { userId, muted = input.mute_user_id, now = request.NowSeconds });
        request.Execute(
            """
            DELETE FROM user_mutes WHERE user_id = @userId AND muted_user_id NOT IN
                (SELECT muted_user_id FROM user_mutes WHERE user_id = @userId ORDER BY created_at DESC, muted_user_id DESC LIMIT @max)
            """,
            new { userId, max = MaxMutes });
        return new ChatSetMuteUser.OutputParam();
    }

    /// <summary>The text with the listed words masked; the flag is true when nothing had to be masked.</summary>
    private static ApiResult Filter(ApiRequest request, MessageFilter.InputParam input)
    {
        _ = request;
        string masked = WordFilter.Mask(input.message);
        return new MessageFilter.OutputParam { message = masked, ng_word_flag = masked == input.message };
    }

    private sealed class Row
    {
        public int clan_join_count { get; set; }

        public int display_portrait { get; set; }

        public int portrait_tier { get; set; }

        public long last_requested_unit_at { get; set; }

        public long last_clan_mail_sent_at { get; set; }

        public long last_replay_shared_at { get; set; }

        public string clan_name { get; set; } = "";

        public int emblem_pattern { get; set; }

        public int emblem_background { get; set; }

        public int emblem_border { get; set; }

        public long sent { get; set; }

        public long received { get; set; }
    }
}
