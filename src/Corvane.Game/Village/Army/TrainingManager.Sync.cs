using Corvane.Game.Net;
using Corvane.Game.PlayerData;
using Corvane.NetworkParam;

namespace Corvane.Game.Village;

/// <summary>
/// The answer to a barracks' queue sync. The two clocks need not agree (a server of its own runs on the wall clock):
/// a unit this side trained may still be queued there, and the reverse, and the charge or refund follows the server's
/// count. So the newest answer sets the wallet, the queue and the army on standby to what the server holds; an older
/// one, overtaken by a change made since, only gives its head's start.
/// </summary>
public sealed partial class TrainingManager
{
    /// <summary>
    /// Takes the answer of <paramref name="networkId"/>'s sync, sent under the wallet's sync id <paramref name="syncId"/>.
    /// The head's start is taken only while the head holds one unit, since a longer head has been running on this
    /// clock already, unless the queue itself was wrong.
    /// </summary>
    public void SyncNetwork(int networkId, MapSyncManufacturing.OutputParam? reply, int syncId = -1)
    {
        if (reply == null || links.Player() is not { } player
            || player.baseCampDataList.FirstOrDefault(b => b.buildingData?.networkId == networkId) is not { } camp)
        {
            return;
        }

        bool newest = syncId >= 0 && player.homeCapitalManager.SyncCheck(syncId);
        bool queueTaken = newest && TakeQueue(player, camp, reply);
        if ((queueTaken || camp.GetNowTrainingUnitData() is { num: 1 }) && camp.GetNowTrainingUnitData() is { } head && reply.manufacture_start_at.Length > 0)
        {
            head.startDateTime = NetworkManager.ConvTimeData(reply.manufacture_start_at).AddSeconds(-(UserData.ServerLateOffsetSeconds + 1));
            head.finished = false;
            head.pauseTicks = 0;
        }

        if (!newest)
        {
            return;
        }

        player.homeCapitalManager.CheckNetwork(syncId, reply.energy, reply.coin, reply.ex_energy);
        TakeArmy(player, reply.standby_units);
    }

    /// <summary>The server's queue in place of this one where they differ; true when it was taken.</summary>
    private bool TakeQueue(UserData player, BaseCampData camp, MapSyncManufacturing.OutputParam reply)
    {
        ManuFactures[] queue = JsonText.ReadManuFactures(reply.manufacture_json) ?? [];
        var counts = queue.Where(q => q.num > 0).Select((q, place) => (alias: player.GetCharaAliasFromCreateNumber(q.unit_type_id).ToString(), q.num, place)).ToList();
        bool same = camp.trainingUnitDataList.Where(e => e.num > 0).Count() == counts.Count
            && counts.All(c => camp.trainingUnitDataList.Exists(e => e.alias == c.alias && e.num == c.num && e.order == c.place));
        if (same)
        {
            return false;
        }

        foreach (TrainingUnitData entry in camp.trainingUnitDataList)
        {
            (entry.num, entry.order, entry.finished) = (0, -1, false);
        }

        foreach ((string alias, int num, int place) in counts)
        {
            TrainingUnitData entry = camp.Entry(alias);
            (entry.num, entry.order) = (num, place);
        }

        camp.trainingUnitOrder = counts.Count;
        camp.nowCreateWaits = player.GetTrainingUnitUseSlot(camp);
        camp.UpdateTrainingEffect();
        camp.buildingData?.informationBoard?.UpdateShow();
        return true;
    }

    /// <summary>The units on standby as the server counts them; a kind's village figures follow its count.</summary>
    private void TakeArmy(UserData player, StandbyUnits[] units)
    {
        foreach (StandbyUnits stored in units)
        {
            CharaParam.Alias kind = player.GetCharaAliasFromCreateNumber(stored.unit_type_id);
            if (player.GetCreateNumberFromCharaAlias(kind) != stored.unit_type_id || player.GetUnitData(kind.ToString()) is not { } unit || unit.num == stored.standby_count)
            {
                continue;
            }

            int more = stored.standby_count - unit.num;
            unit.num = Math.Max(0, stored.standby_count);
            isRequestUpdateArmyOverview = true;
            CreateUnitManager? figures = links.Units();
            if (more < 0)
            {
                figures?.RemoveWaitingUnit(unit, -more);
            }
            else if (figures != null && links.LayoutMode() == LayoutManager.LayoutMode.Home)
            {
                foreach (Unit? model in figures.CreateUnit(unit.alias, unit.level, more))
                {
                    if (model != null)
                    {
                        figures.SetWaitingUnit(model, null);
                    }
                }
            }
        }
    }
}
