/*
 * Starts, cancels and finishes early the clearing of an obstacle, which is a row of buildings
 * whose alias and level have an entry in removeParam. Start takes the price and stores the job's
 * end with the currency and amount paid; Cancel reads those two back for its refund, and
 * QuickRemove charges jewels and ends the job through JobClock.FinishRemoval. A clearing left to
 * run is finished by JobClock.Settle instead. Successful answers are built from a user row read
 * after the writes.
 */
using Corvane.NetworkParam;
using Corvane.Server.Core.Api;
using Corvane.Server.Economy;
using Corvane.Server.PlayerData;
using Corvane.Server.Village;

namespace Corvane.Server.Actions;

/// <summary>Clearing obstacles: starting a clearing, cancelling it with a full refund, and finishing it for jewels.</summary>
public static class ObstacleJobs
{
    public static ApiResult Start(ApiRequest request, MapStartRemoveObstacle.InputParam input)
    {
        if (request.Server.Master is not { } master)
        {
            return Core.NotBuilt.Yet("map/start_remove_obstacle without master data");
        }

        // The removeParam entry is what tells an obstacle from a building; a clearing already
        // running is refused too, so it is not paid for twice.
        if (BuildingJobs.Find(request, input.user_building_id) is not { } job
            || master.removeParam?.GetData(job.alias, job.level) is not { } row || job.IsRunning)
        {
            return ErrorCode.Common_Request;
        }

        UserRow user = Accounts.ById(request, request.UserId)!;
        if (Builders.Free(request, user) < 1)
        {
            return ErrorCode.MapStartRemoveObstacle_NoBuilder;
        }

        Wallet wallet = JobClock.WalletOf(request);
        Price price = Price.OfRemoval(row);
        if (!price.TryPay(wallet))
        {
            return ErrorCode.Common_Request;
        }

        wallet.Write(request, request.UserId);
        // A negative time counts as 0. Started at 1000 with a time of 60, the job ends at 1060;
        // with 0 it is due at once and goes at the next Settle. The amount paid is kept here
        // because Cancel refunds it without looking at the table's cost.
        request.Execute(
            "UPDATE buildings SET build_start_at = @now, build_complete_at = @end, job_currency = @currency, job_paid = @paid WHERE id = @id",
            new { now = request.NowSeconds, end = request.NowSeconds + Math.Max(0, row.time), currency = (int)price.Currency, paid = Math.Max(0, price.Amount), id = job.id });
        user = Accounts.ById(request, request.UserId)!;
        return new MapStartRemoveObstacle.OutputParam
        {
            builders_num = Builders.Free(request, user),
            coin = user.coin,
            energy = user.energy,
            ex_energy = user.ex_energy,
            paid_jewel = user.paid_jewel,
            free_jewel = user.free_jewel,
        };
    }

    /// <summary>
    /// Gives the whole price back. A clearing that the clock has finished already (the obstacle is gone) is too
    /// late to cancel: the answer says so in its status, and the client keeps its job.
    /// </summary>
    public static ApiResult Cancel(ApiRequest request, MapCancelRemoveObstacle.InputParam input)
    {
        JobRow? job = BuildingJobs.Find(request, input.user_building_id);
        var output = new MapCancelRemoveObstacle.OutputParam();
        // Constructions and upgrades run in the same columns, so a running job alone is not
        // enough: without a removeParam entry it is not a clearing.
        if (job is not { IsRunning: true } || request.Server.Master?.removeParam?.GetData(job.alias, job.level) is null)
        {
            output.result_code = 1;
            output.status_code = (int)ErrorCode.MapCancelRemoveObstacle_Builder;
        }
        else
        {
            Wallet wallet = JobClock.WalletOf(request);
            PricePayment.Refund(wallet, (Price.Kind)job.job_currency, job.job_paid);
            wallet.Write(request, request.UserId);
            // The obstacle stays and can be cleared again. With no end stored the job no longer
            // runs, so a repeated cancel gives no second refund.
            request.Execute(
                "UPDATE buildings SET build_start_at = NULL, build_complete_at = NULL, job_currency = 0, job_paid = 0 WHERE id = @id",
                new { id = job.id });
        }

        UserRow user = Accounts.ById(request, request.UserId)!;
        (output.builders_num, output.coin, output.energy, output.ex_energy) = (Builders.Free(request, user), user.coin, user.energy, user.ex_energy);
        return output;
    }

    public static ApiResult QuickRemove(ApiRequest request, SpecialQuickRemoveObstacle.InputParam input)
    {
        if (request.Server.Master is not { } master || master.Loaded(master.timeCrunchParam) is not { } crunch)
        {
            return Core.NotBuilt.Yet("special/quick_remove_obstacle without master data");
        }

        var output = new SpecialQuickRemoveObstacle.OutputParam();
        if (BuildingJobs.Find(request, input.user_building_id) is not { IsRunning: true } job
            || master.removeParam?.GetData(job.alias, job.level) is not { } row)
        {
            output.result_code = 1;
            output.status_code = (int)ErrorCode.SpecialQuickRemoveObstacle_NoUser;
        }
        else
        {
            // SecondsLeft drops the fraction, so 90.7 seconds left are priced as 90.
            int jewel = MeasuresScheduleParam.FinishNowPrice(master.measuresScheduleParam, crunch.GetJewel(JobClock.SecondsLeft(request, job), TimeCrunchParam.Kind.Normal), request.Now.UtcDateTime);
            Wallet wallet = JobClock.WalletOf(request);
            if (new Price(Price.Kind.Jewel, jewel).TryPay(wallet))
            {
                // The payment is stored first because FinishRemoval adds its reward jewels
                // straight to the users row, and this wallet object, read earlier, does not hold
                // them.
                wallet.Write(request, request.UserId);
                JobClock.FinishRemoval(request, master, job, row);
            }
            else
            {
                output.result_code = 1;
                output.status_code = (int)ErrorCode.SpecialQuickRemoveObstacle_FailinResource;
            }
        }

        // Read on refusal too, so that the client gets its present jewels and builders either way.
        UserRow user = Accounts.ById(request, request.UserId)!;
        (output.paid_jewel, output.free_jewel, output.builders_num) = (user.paid_jewel, user.free_jewel, Builders.Free(request, user));
        return output;
    }
}
