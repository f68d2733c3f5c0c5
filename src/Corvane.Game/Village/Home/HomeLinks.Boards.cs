using Corvane.Game.Net;

namespace Corvane.Game.Village;

/// <summary>What the information boards read of features that join later: camps, the clan hall, the market, jobs on units.</summary>
public sealed partial class HomeLinks
{
    /// <summary>A unit job that a building's board shows.</summary>
    public enum BoardUnitJob
    {
        None = 0,
        Research = 1,
        Training = 2,

        /// <summary>Training has stopped: a trained unit waits for room in the camps.</summary>
        TrainingWaiting = 3,
    }

    /// <summary>Whether the layout editor or a preset is open, when the boards show no icons.</summary>
    public Func<bool> IsEditingLayout { get; set; } = () => false;

    /// <summary>Whether a building is being dragged; none while there is no layout control.</summary>
    public Func<bool?> IsDraggingBuilding { get; set; } = () => null;

    /// <summary>Housing used by the army and the camps' whole room.</summary>
    public Func<(int used, int capacity)> CampUnits { get; set; } = () => Missing("army camps", (0, 0));

    public Func<bool> AllCampsFull { get; set; } = () => Missing("army camps", false);

    /// <summary>Housing used by the clan hall's reinforcements and its room.</summary>
    public Func<(int used, int capacity)> CastleUnits { get; set; } = () => Missing("reinforcements", (0, 0));

    /// <summary>Times the player has joined a clan.</summary>
    public Func<int> ClanJoinCount { get; set; } = () => Missing("clan joins", 1);

    /// <summary>
    /// Whether a building's balloon asks for the player now (upgrade hint, free credit, repair, join a clan), given
    /// whether the shown village is the player's own.
    /// </summary>
    public Func<BuildingData, InformationBoardManager.Balloon, bool, bool> WantsBalloon { get; set; } = (_, _, _) => Missing("board balloons", false);

    /// <summary>
    /// Whether the player has opened the market since its offer was renewed. The shop joins it as the home's panels
    /// start, after the village's boards first show: until then the market counts as opened and its board shows no
    /// badge, which it takes at its next showing.
    /// </summary>
    public Func<bool> MarketOpened { get; set; } = () => true;

    /// <summary>The research or training that runs in a building.</summary>
    public Func<BuildingData, BoardUnitJob> UnitJob { get; set; } = _ => BoardUnitJob.None;

    /// <summary>A tap on a board's balloon: the building is selected as if touched.</summary>
    public Action<BuildingData> TapBuilding { get; set; } = _ => Missing("building selection", 0);

    /// <summary>
    /// Collects a plant into <paramref name="wallet"/>; with the storage already full it says so instead and hides the
    /// button a while. What the plant keeps and when it was collected go into its save record, so the layout's next
    /// upload carries them.
    /// </summary>
    public static void TakeFromPlant(BuildingData building, IndustrialsManager plants, HomeCapitalManager wallet, bool checkEvent)
    {
        if (building.wreck || building.industrialsData is not { kind: { } kind } plant)
        {
            return;
        }

        if (wallet.IsOverflowAddCapital((HomeCapitalManager.CapitalType)(int)kind, 1))
        {
            Scene.Program.FindComponent<ScreenHome>()?.ToastPopup("Toast_StorageFull_" + kind);
            plant.SetHideTakeIconTicks();
            building.informationBoard?.UpdateShow();
            return;
        }

        plants.Take(building, wallet, checkEvent, playEffect: true);
        if (building.buildingSaveData is { } record)
        {
            record.last_collect_at = NetworkManager.ToStringTimeData(plant.lastCollectAt);
            switch (kind)
            {
                case ResourceKind.Elixir: record.savingsVolumeElixir = plant.saveCapital; break;
                case ResourceKind.Metal: record.savingsVolumeMetal = plant.saveCapital; break;
                default: record.savingsVolumeNuclear = plant.saveCapital; break;
            }
        }
    }
}
