using Corvane.NetworkParam;
using Corvane.Server.Core.Api;
using Corvane.Server.Economy;
using Corvane.Server.PlayerData;
using Corvane.Server.Village;

namespace Corvane.Server.Actions;

/// <summary>
/// Constructions and upgrades: starting one (a single building or a line of walls), cancelling it and
/// finishing it for jewels. Every price is the server's own, from the same tables and formulas as the client's.
/// </summary>
public static class BuildingJobs
{
    // The status of a finish whose campaign price no longer applies.
    private const int CampaignEnd = 23010203;


    public static ApiResult Update(ApiRequest request, MapUpdateBuilding.InputParam input)
    {
        if (request.Server.Master is not { } master)
        {
            return Core.NotBuilt.Yet("map/update_building without master data");
        }

        JobRow? job = Find(request, input.user_building_id);
        if (job is null || master.removeParam?.GetData(job.alias, job.level) is not null)
        {
            return ErrorCode.MapUpdateBuilding_NotExist;
        }

        if (job.IsRunning)
        {
            return ErrorCode.MapUpdateBuilding_Updated;
        }

        if (master.buildingBaseParam?.GetData(job.alias, job.level + 1) is not { } next)
        {
            return ErrorCode.MapUpdateBuilding_NotExist;
        }

        if (next.ztLevel > KeepLevel(request))
        {
            return ErrorCode.MapUpdateBuilding_FailinZT;
        }

        UserRow user = Accounts.ById(request, request.UserId)!;
        // A wall is built without a builder, but raising one still needs an idle builder.
        if ((job.alias == JobRow.Wall || BuilderRule.NeedsBuilder(job.alias)) && Builders.Free(request, user) < 1)
        {
            return ErrorCode.MapUpdateBuilding_NoBuilder;
        }

        Wallet wallet = JobClock.WalletOf(request);
        Price price = Price.OfLevel(next);
        if (!price.TryPay(wallet))
        {
            return ErrorCode.MapUpdateBuilding_FailinResource;
        }

        wallet.Write(request, request.UserId);
        Start(request, job.id, next, price);
        Army.Boosts.EndForUpgrade(request, job.id);
        return Balances(request, new MapUpdateBuilding.OutputParam());
    }

    /// <summary>
    /// Upgrades a line of walls in one call and one payment. Walls whose next level the Keep does not allow yet are
    /// left as they are, as the client leaves them out; a line with nothing left to upgrade is refused.
    /// </summary>
    public static ApiResult UpdateWalls(ApiRequest request, MapUpdateWalls.InputParam input)
    {
        if (request.Server.Master is not { } master)
        {
            return Core.NotBuilt.Yet("map/update_walls without master data");
        }

        int keep = KeepLevel(request);
        var starts = new List<(int Id, BuildingBaseParamData Next)>();
        foreach (int id in input.user_building_ids.Distinct())
        {
            if (Find(request, id) is not { alias: JobRow.Wall } wall || wall.IsRunning)
            {
                return ErrorCode.MapUpdateBuilding_NotExist;
            }

            if (master.Loaded(master.buildingBaseParam) is { } bases && WallLine.NextLevel(bases, JobRow.Wall, wall.level, keep) is { } next)
            {
                starts.Add((id, next));
            }
        }

        int metal = WallLine.Price(starts.Select(s => s.Next));

        if (starts.Count == 0)
        {
            return ErrorCode.MapUpdateBuilding_FailinZT;
        }

        if (Builders.Free(request, Accounts.ById(request, request.UserId)!) < 1)
        {
            return ErrorCode.MapUpdateWalls_NoBuilder;
        }

        Wallet wallet = JobClock.WalletOf(request);
        if (!new Price(Price.Kind.Metal, metal).TryPay(wallet))
        {
            return ErrorCode.MapUpdateBuilding_FailinResource;
        }

        wallet.Write(request, request.UserId);
        foreach ((int id, BuildingBaseParamData next) in starts)
        {
            Start(request, id, next, new Price(Price.Kind.Metal, WallLine.CostOf(next)));
        }

        return Balances(request, new MapUpdateWalls.OutputParam());
    }

    /// <summary>
    /// Cancels a running construction or upgrade and gives back half of what it cost. A cancelled construction
    /// takes its building away. A job that has ended meanwhile is not cancelled: the answer says so in its codes.
    /// </summary>
    public static ApiResult Cancel(ApiRequest request, MapCancelUpdateBuilding.InputParam input)
    {
        if (Find(request, input.user_building_id) is not { } job)
        {
            return ErrorCode.MapCancelUpdateBuilding_NotExist;
        }

        if (!job.IsRunning || request.Server.Master?.removeParam?.GetData(job.alias, job.level) is not null)
        {
            return Balances(request, new MapCancelUpdateBuilding.OutputParam { result_code = 1, status_code = (int)ErrorCode.MapCancelUpdateBuilding_NotExist });
        }

        (Price.Kind currency, int paid) = Paid(request, job);
        Wallet wallet = JobClock.WalletOf(request);
        PricePayment.Refund(wallet, currency, paid / 2);
        wallet.Write(request, request.UserId);
        if (job.IsConstruction)
        {
            request.Execute("DELETE FROM layout_places WHERE building_id = @id AND user_id = @userId", new { id = job.id, userId = request.UserId });
            request.Execute("DELETE FROM buildings WHERE id = @id AND user_id = @userId", new { id = job.id, userId = request.UserId });
            if (job.alias == BuyBuilding.BuilderHouse)
            {
                // The hut's builder came with its purchase and goes with it.
                request.Execute("UPDATE users SET builders_num = builders_num - 1 WHERE id = @userId", new { userId = request.UserId });
            }
        }
        else
        {
            request.Execute(
                "UPDATE buildings SET build_start_at = NULL, build_complete_at = NULL, job_currency = 0, job_paid = 0, job_counted_at = NULL, job_share = NULL WHERE id = @id",
                new { id = job.id });
        }

        return Balances(request, new MapCancelUpdateBuilding.OutputParam());
    }

    /// <summary>
    /// Finishes a running job at once for the jewels its time left is worth now. The price falls with the clock,
    /// so it is taken at this call's moment, as the client shows it.
    /// </summary>
    public static ApiResult QuickComplete(ApiRequest request, SpecialQuickCompleteBuilding.InputParam input)
    {
        if (request.Server.Master is not { } master || master.Loaded(master.timeCrunchParam) is not { } crunch)
        {
            return Core.NotBuilt.Yet("special/quick_complete_building without master data");
        }

        if (Find(request, input.user_building_id) is not { IsRunning: true } job || master.removeParam?.GetData(job.alias, job.level) is not null)
        {
            return Refused(request, (int)ErrorCode.SpecialQuickCompleteBuilding_NotExist);
        }

        // No quick-build campaign runs on this server, so an offer of one has ended.
        if (input.sale_type is not ("" or "none"))
        {
            return Refused(request, CampaignEnd);
        }

        int jewel = IsLessonJob(request, job) ? 0
            : MeasuresScheduleParam.FinishNowPrice(master.measuresScheduleParam, crunch.GetJewel(JobClock.SecondsLeft(request, job), TimeCrunchParam.Kind.Normal), request.Now.UtcDateTime);
        Wallet wallet = JobClock.WalletOf(request);
        if (!new Price(Price.Kind.Jewel, jewel).TryPay(wallet))
        {
            return Refused(request, (int)ErrorCode.SpecialQuickCompleteBuilding_FailinResource);
        }

        wallet.Write(request, request.UserId);
        JobClock.FinishBuilding(request, master, job);
        UserRow user = Accounts.ById(request, request.UserId)!;
        return new SpecialQuickCompleteBuilding.OutputParam { paid_jewel = user.paid_jewel, free_jewel = user.free_jewel, builders_num = Builders.Free(request, user) };
    }

    /// <summary>
    /// Whether the job is the one the running tutorial lesson finishes for nothing: the construction of the lesson's
    /// building, while it is the only one of its kind.
    /// </summary>
    private static bool IsLessonJob(ApiRequest request, JobRow job) =>
        job.IsConstruction
        && TutorialProgress.LessonBuilding(PlayerData.Tutorial.TutorialStatus.Of(request, request.UserId)) == job.alias
        && PlayerData.Map.MapStore.CountOf(request, request.UserId, job.alias) == 1;

    /// <summary>
    /// What the job cost, as it keeps it. A construction bought before purchases kept their price, or bought for
    /// nothing, is priced again as the shop prices it.
    /// </summary>
    public static Price Paid(ApiRequest request, JobRow job)
    {
        if (job.job_currency != 0 || !job.IsConstruction || request.Server.Master is not { } master || master.buildingBaseParam?.GetData(job.alias, 1) is not { } row)
        {
            return new((Price.Kind)job.job_currency, job.job_paid);
        }

        if (job.alias != BuyBuilding.BuilderHouse)
        {
            return Price.OfPurchase(row);
        }

        // A hut was priced by the builders the player had before it, its own not yet among them.
        UserRow user = Accounts.ById(request, request.UserId)!;
        return BuyBuilding.HutPrice(master, user.builders_num - 1, user.vip_rank);
    }

    public static JobRow? Find(ApiRequest request, int id) => request.QuerySingleOrDefault<JobRow>(
        $"SELECT {JobRow.Columns} FROM buildings WHERE id = @id AND user_id = @userId",
        new { id, userId = request.UserId });

    public static int KeepLevel(ApiRequest request) => request.ExecuteScalar<int?>(
        "SELECT MAX(level) FROM buildings WHERE user_id = @userId AND alias = @keep",
        new { userId = request.UserId, keep = JobRow.Keep }) ?? 0;

    /// <summary>The job runs from now for the next level's time; what was paid stays with it for a cancel.</summary>
    private static void Start(ApiRequest request, int id, BuildingBaseParamData next, Price price) => request.Execute(
        """
        UPDATE buildings SET build_start_at = @now, build_complete_at = @end, job_currency = @currency, job_paid = @paid,
                             job_counted_at = NULL, job_share = NULL
        WHERE id = @id
        """,
        new { now = request.NowSeconds, end = request.NowSeconds + Math.Max(0, next.constructionTime), currency = (int)price.Currency, paid = Math.Max(0, price.Amount), id });

    private static ApiResult Refused(ApiRequest request, int status)
    {
        UserRow user = Accounts.ById(request, request.UserId)!;
        return new SpecialQuickCompleteBuilding.OutputParam
        {
            result_code = 1,
            status_code = status,
            paid_jewel = user.paid_jewel,
            free_jewel = user.free_jewel,
            builders_num = Builders.Free(request, user),
        };
    }

    private static T Balances<T>(ApiRequest request, T output)
        where T : BaseOutputParam
    {
        UserRow user = Accounts.ById(request, request.UserId)!;
        int free = Builders.Free(request, user);
        switch (output)
        {
            case MapUpdateBuilding.OutputParam o: (o.builders_num, o.coin, o.energy, o.ex_energy) = (free, user.coin, user.energy, user.ex_energy); break;
            case MapUpdateWalls.OutputParam o: (o.builders_num, o.coin, o.energy, o.ex_energy) = (free, user.coin, user.energy, user.ex_energy); break;
            case MapCancelUpdateBuilding.OutputParam o: (o.builders_num, o.coin, o.energy, o.ex_energy) = (free, user.coin, user.energy, user.ex_energy); break;
        }

        return output;
    }
}
