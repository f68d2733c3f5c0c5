using Corvane.NetworkParam;
using Corvane.Server.Battle.Fight;
using Corvane.Server.Core.Api;

namespace Corvane.Server.Battle.Attack;

/// <summary>
/// The ladder's calls: a new ladder, the present one, and a stage's frozen village to scout. Every call reads and
/// writes the caller's own ladder only.
/// </summary>
public static class LadderEndpoints
{
    public static void Map(ApiRoutes r)
    {
        r.Post<ExpeditionGenerateStages.InputParam>("expedition/generate_stages", Access.Player, Generate);
        r.Post<ExpeditionCurrentStages.InputParam>("expedition/current_stages", Access.Player, Current);
        r.Post<ExpeditionReconnaissanceStage.InputParam>("expedition/reconnaissance_stage", Access.Player, Reconnaissance);
    }

    /// <summary>
    /// A new ladder spends a reset when any is left, the first ladder too. With a ladder already there it needs
    /// one; the very first is made even at none, so that a player is never without a ladder.
    /// </summary>
    private static ApiResult Generate(ApiRequest request, ExpeditionGenerateStages.InputParam input)
    {
        int userId = request.UserId;

        // A stage still open is judged first: its stars belong to the ladder it was fought on.
        BattleEndpoints.SettleOwnOpen(request, userId);
        int rights = ExpeditionRights.Refresh(request, userId);
        bool first = ResetAt(request, userId) == "";
        if (!first && rights <= 0)
        {
            return ErrorCode.Common_Request;
        }

        if (!LadderGeneration.Generate(request, userId))
        {
            return ErrorCode.Common_Other;
        }

        string resetAt = ServerClock.ToDateText(request.Now);
        request.Execute(
            "UPDATE users SET expedition_reset_count = MAX(0, expedition_reset_count - 1), expedition_reset_at = @resetAt WHERE id = @userId",
            new { resetAt, userId });
        return new ExpeditionGenerateStages.OutputParam { stages = LadderStore.Wire(LadderStore.Read(request, userId)), expedition_reset_at = resetAt };
    }

    private static ApiResult Current(ApiRequest request, ExpeditionCurrentStages.InputParam input)
    {
        IReadOnlyList<LadderStore.StageRow> ladder = LadderStore.Read(request, request.UserId);
        return new ExpeditionCurrentStages.OutputParam
        {
            stages = LadderStore.Wire(ladder),
            bonus_status = LadderStore.BonusStatus(ladder),
        };
    }

    // Scouting shows any stage of the own ladder, fought or not, and changes nothing.
    private static ApiResult Reconnaissance(ApiRequest request, ExpeditionReconnaissanceStage.InputParam input)
    {
        if (input.stage_order is < 1 or > LadderStore.Stages || LadderStore.Stage(request, request.UserId, input.stage_order) is not { } stage)
        {
            return ErrorCode.Common_Request;
        }

        return new ExpeditionReconnaissanceStage.OutputParam { map = LadderStore.MapOf(stage), characters = LadderStore.CharactersOf(stage) };
    }

    public static string ResetAt(ApiRequest request, int userId) =>
        request.ExecuteScalar<string?>("SELECT expedition_reset_at FROM users WHERE id = @userId", new { userId }) ?? "";
}
