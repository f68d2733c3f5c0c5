using Corvane.NetworkParam;
using Corvane.Server.Actions;
using Corvane.Server.Core.Api;
using Corvane.Server.Economy;
using Corvane.Server.PlayerData;

namespace Corvane.Server.Army.Research;

/// <summary>
/// The laboratory's research: one at a time, paid in rice or oil when it starts, settled by the clock, and
/// finished early for the jewels its time left is worth.
/// </summary>
public static class ResearchEndpoints
{
    public const string Laboratory = "Laboratory";

    public static void Map(ApiRoutes r)
    {
        r.Post<UnitStartUpgrade.InputParam>("unit/start_upgrade", Access.Player, Start);
        r.Post<UnitUpgradeConfirmComplete.InputParam>("unit/upgrade_confirm_complete", Access.Player, Confirm);
        r.Post<SpecialQuickCompleteUnitUpgrade.InputParam>("special/quick_complete_unit_upgrade", Access.Player, QuickComplete);
        r.Post<UnitRemove.InputParam>("unit/remove", Access.Player, UnitRemoval.Remove);
        r.BeforeEachPlayerCall(ResearchClock.SettleRunning, ResearchClock.Running);
        // It adds only kinds that standing barracks unlock, a narrower set than the army's step, whose condition it shares.
        r.BeforeEachPlayerCall(
            request =>
            {
                if (request.Server.Master is { } master)
                {
                    ResearchClock.AddUnlockedKinds(request, master);
                }
            },
            ArmyStore.KindMissing);
    }

    /// <summary>
    /// Starts the research of a kind's next level. The laboratory must stand at the level the research needs and
    /// be idle, and the price is taken now, in rice when the level is sold in rice, else in oil.
    /// </summary>
    public static ApiResult Start(ApiRequest request, UnitStartUpgrade.InputParam input)
    {
        if (request.Server.Master is not { } master)
        {
            return Core.NotBuilt.Yet("unit/start_upgrade without master data");
        }

        if (TrainingNumber.AliasOf(master.buildingBaseParam, input.unit_type_id) is not { } alias)
        {
            return ErrorCode.UnitStartUpgrade_UnitParam;
        }

        if (Find(request, alias) is not { } unit)
        {
            return ErrorCode.UnitStartUpgrade_UnitExist;
        }

        bool busy = request.ExecuteScalar<int>(
            "SELECT COUNT(*) FROM units WHERE user_id = @userId AND upgrade_complete_at IS NOT NULL", new { userId = request.UserId }) > 0;
        if (busy)
        {
            return ErrorCode.UnitStartUpgrade_NoUpgrade;
        }

        if (master.charaBaseParam?.GetData(alias, unit.level + 1) is not { enable: not 0 } next)
        {
            return ErrorCode.UnitStartUpgrade_UnitParam;
        }

        if (ResearchClock.HighestStanding(request, Laboratory) < next.laboLevel)
        {
            return ErrorCode.UnitStartUpgrade_NoUpgrade;
        }

        Wallet wallet = JobClock.WalletOf(request);
        if (!PriceOf(next).TryPay(wallet, onBuilding: false))
        {
            return ErrorCode.UnitStartUpgrade_NoUpgrade;
        }

        wallet.Write(request, request.UserId);
        long end = request.NowSeconds + Math.Max(0, next.studyTime);
        request.Execute("UPDATE units SET upgrade_complete_at = @end, upgrade_counted_at = NULL, upgrade_share = NULL WHERE id = @id", new { end, id = unit.id });
        return new UnitStartUpgrade.OutputParam
        {
            upgrade_at = ServerClock.ToDateText(DateTimeOffset.FromUnixTimeSeconds(end)),
            coin = wallet.coin,
            energy = wallet.energy,
            ex_energy = wallet.ex_energy,
        };
    }

    /// <summary>The player has seen that a research ended: the kind is no longer flagged.</summary>
    public static ApiResult Confirm(ApiRequest request, UnitUpgradeConfirmComplete.InputParam input) =>
        request.Execute(
            "UPDATE units SET is_upgrade_complete = 0 WHERE id = @id AND user_id = @userId",
            new { id = input.user_unit_id, userId = request.UserId }) == 1
            ? new UnitUpgradeConfirmComplete.OutputParam()
            : ErrorCode.Common_Request;

    /// <summary>
    /// Finishes the running research of a kind at once for the jewels its time left is worth at this moment. The
    /// kind is flagged as finished, as a research that ends by the clock, until the player confirms it.
    /// </summary>
    public static ApiResult QuickComplete(ApiRequest request, SpecialQuickCompleteUnitUpgrade.InputParam input)
    {
        if (request.Server.Master is not { } master || master.Loaded(master.timeCrunchParam) is not { } crunch)
        {
            return Core.NotBuilt.Yet("special/quick_complete_unit_upgrade without master data");
        }

        if (TrainingNumber.AliasOf(master.buildingBaseParam, input.unit_type_id) is not { } alias
            || Find(request, alias) is not { upgrade_complete_at: not null } unit)
        {
            UserRow user = Accounts.ById(request, request.UserId)!;
            return new SpecialQuickCompleteUnitUpgrade.OutputParam
            {
                result_code = 1,
                status_code = (int)ErrorCode.SpecialQuickCompleteUnitUpgrade_NotUpgrading,
                paid_jewel = user.paid_jewel,
                free_jewel = user.free_jewel,
            };
        }

        int jewel = MeasuresScheduleParam.FinishNowPrice(master.measuresScheduleParam, crunch.GetJewel(ResearchClock.SecondsLeft(request, unit), TimeCrunchParam.Kind.Normal), request.Now.UtcDateTime);
        Wallet wallet = JobClock.WalletOf(request);
        if (!new Price(Price.Kind.Jewel, jewel).TryPay(wallet))
        {
            return ErrorCode.SpecialQuickCompleteUnitUpgrade_FailinResource;
        }

        wallet.Write(request, request.UserId);
        ResearchClock.Complete(request, master, unit);
        return new SpecialQuickCompleteUnitUpgrade.OutputParam { paid_jewel = wallet.paid_jewel, free_jewel = wallet.free_jewel };
    }

    /// <summary>A level's research is paid in rice when it names a rice price of 1 or more, else in oil, else it is free.</summary>
    public static Price PriceOf(CharaBaseParamData next) =>
        next.studyCostElixir >= 1 ? new(Price.Kind.Elixir, next.studyCostElixir)
        : next.studyCostNuclear >= 1 ? new(Price.Kind.Nuclear, next.studyCostNuclear)
        : Price.Free;

    public static UnitRow? Find(ApiRequest request, string alias) => request.QuerySingleOrDefault<UnitRow>(
        $"SELECT {UnitRow.Columns} FROM units WHERE user_id = @userId AND alias = @alias",
        new { userId = request.UserId, alias });
}
