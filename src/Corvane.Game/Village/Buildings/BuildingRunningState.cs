using Corvane.Game.Net;
using Corvane.Game.PlayerData;

namespace Corvane.Game.Village;

/// <summary>
/// A building made again from its layout record takes up what runs on it: its plant's output, a resumed boost,
/// a clearing and a timed job. The managers keep those by the building's identity while the village is rebuilt
/// (the editor, a layout put in use, the return to the home view), so nothing is lost with the old object.
/// Only the player's own home village runs them; a battle takes its defender's state from the battle setup.
/// </summary>
public sealed class BuildingRunningState(StageManager stage)
{
    /// <summary>The building takes up what runs on it, when the builder builds the player's home village.</summary>
    public void TakeUp(BuildingData building, BuildingSaveData record, BuildingBuilder.Mode mode)
    {
        if (mode != BuildingBuilder.Mode.Home || stage.links.RunningWork() is not { } a)
        {
            return;
        }

        if (!string.IsNullOrEmpty(record.last_collect_at) && string.IsNullOrEmpty(record.build_at))
        {
            a.plants?.AddIndustrials(building, record.last_collect_at);
        }

        // A clan layout is only arranged: its buildings stand there without the village's boosts and jobs.
        if (stage.links.EditingClanLayout())
        {
            return;
        }

        TakeUpBoost(a.boosts, building, record);
        if (a.removals?.GetRemoveData(building.uniqueId) is { } clearing)
        {
            building.removeData = clearing;
            building.informationBoard ??= stage.makeInformationBoard(building);
        }

        if (a.jobs?.GetUpgradeData(building.uniqueId) is { } job)
        {
            if (job.category == UpgradeManager.UpgradeData.Category.Chara)
            {
                building.SetModelStudy(true);
            }
            else if (job.category == UpgradeManager.UpgradeData.Category.Building)
            {
                building.upgradeData = job;
                a.jobs.ChangeUpgradeModel(building);
            }
        }
    }

    /// <summary>A running boost goes on from its saved start; a paused one waits for its restart.</summary>
    private static void TakeUpBoost(BoostManager? boosts, BuildingData building, BuildingSaveData record)
    {
        if (record.remaining_boost_sec < 1)
        {
            return;
        }

        if (record.is_boost_pause)
        {
            building.pauseBoost = true;
        }
        else if (!string.IsNullOrEmpty(record.boost_start_at))
        {
            boosts?.Add(building, NetworkManager.ConvTimeData(record.boost_start_at), false);
        }
    }
}
