using Corvane.Expedition;
using Corvane.NetworkParam;
using Corvane.Server.Core.Api;
using WireMap = Corvane.NetworkParam.Map;

namespace Corvane.Server.Battle.Attack;

/// <summary>The player's stored ladder: fifteen frozen villages with their stars and boxes.</summary>
public static class LadderStore
{
    /// <summary>Stages of a ladder.</summary>
    public const int Stages = 15;

    public static IReadOnlyList<StageRow> Read(ApiRequest request, int userId) =>
        [.. request.Query<StageRow>("SELECT * FROM expedition_stages WHERE user_id = @userId ORDER BY stage_order", new { userId })];

    public static StageRow? Stage(ApiRequest request, int userId, int order) =>
        request.QuerySingleOrDefault<StageRow>(
            "SELECT * FROM expedition_stages WHERE user_id = @userId AND stage_order = @order", new { userId, order });

    /// <summary>The stage the player may fight next: the first not won, when the box before it has been opened.</summary>
    public static int? NextOrder(IReadOnlyList<StageRow> ladder)
    {
        int won = ladder.TakeWhile(s => s.win_result > 0).Count();
        if (won >= ladder.Count || (won > 0 && ladder[won - 1].reward_open_flag == 0))
        {
            return null;
        }

        return ladder[won].stage_order;
    }

    /// <summary>The fever level the boxes of the present run get: that of the last won stage.</summary>
    public static int BonusStatus(IReadOnlyList<StageRow> ladder) => ExpeditionFever.OfLastWon([.. ladder.Select(s => s.win_result)]);

    /// <summary>The ladder as the client shows it; a stage's key names its copy, which no other ladder's stage shares.</summary>
    public static ExpeditionStageParam[] Wire(IReadOnlyList<StageRow> ladder) => [.. ladder.Select(s => new ExpeditionStageParam
    {
        order = s.stage_order,
        ghost_map_s3_key = $"expedition/{s.user_id}/{s.generated_at}/{s.stage_order}",
        win_result = s.win_result,
        reward_open_flag = s.reward_open_flag,
        townhall_level = s.townhall_level,
        user_name = s.user_name,
        clan_name = s.clan_name,
        emblem_pattern = s.emblem_pattern,
        emblem_background = s.emblem_background,
        emblem_border = s.emblem_border,
        league_alias = s.league_alias,
    })];

    public static WireMap[] MapOf(StageRow stage) => WireJson.Read<WireMap[]>(stage.map_json) ?? [];

    public static Character[] CharactersOf(StageRow stage) => WireJson.Read<Character[]>(stage.characters_json) ?? [];

    public sealed class StageRow
    {
        public int user_id { get; set; }

        public int stage_order { get; set; }

        public int source_user_id { get; set; }

        public long generated_at { get; set; }

        public int townhall_level { get; set; }

        public string user_name { get; set; } = "";

        public string clan_name { get; set; } = "";

        public int emblem_pattern { get; set; }

        public int emblem_background { get; set; }

        public int emblem_border { get; set; }

        public string league_alias { get; set; } = "";

        public string map_json { get; set; } = "[]";

        public string characters_json { get; set; } = "[]";

        public int win_result { get; set; }

        public int reward_open_flag { get; set; }
    }
}
