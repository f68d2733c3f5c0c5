using Corvane.Game.Core;
using Corvane.Game.Core.Locator;
using Corvane.Game.Net;
using Corvane.Game.PlayerData;
using Corvane.Game.UI;

namespace Corvane.Game.Village;

/// <summary>
/// What the plants read around them: the tables whose day table holds the production campaign, the collect sounds,
/// the pop-up of what was taken, the stage whose storages show a collection, the building records a plant's record
/// finds its building by, and the server call of a collection. Whoever makes the plants may give them their own
/// (<c>new IndustrialsManager { links = ... }</c>); the program's reads the game's at each call.
/// </summary>
public sealed class PlantSurroundings
{
    /// <summary>The game's: the program's tables and sounds, the shown village's stage and records, the home's pop-ups.</summary>
    public static PlantSurroundings Program { get; } = new();

    public Func<MasterTables> Tables { get; init; } = () => ParamHolder.GetInstance().tables;

    public Action<string> PlaySound { get; init; } = name => SoundManager.GetInstance().Play(name);

    /// <summary>Shows what a collection took over the plant.</summary>
    public Action<GetItemPopupManager.Type, int, BuildingData> Popup { get; init; } = (kind, value, building) =>
        GetItemPopupManager.Current.AddPopup(kind, value, building);

    /// <summary>The shown village's stage, whose storages are filled again after a collection.</summary>
    public Func<StageManager?> Stage { get; init; } = () => Accessor.Required.stageManager;

    /// <summary>The building records of the shown village, through which a plant's record follows its building.</summary>
    public Func<WrapBuildingDataManager?> Wraps { get; init; } = () => Accessor.Required.wrapBuildingDataManager;

    /// <summary>Tells the server of a collection from a building, asking for the wallet's sync as it goes.</summary>
    public Action<INetworkBuilding, bool, NetworkManager.FinishCallback> SendCollect { get; init; } = (building, checkEvent, done) =>
        MapCollectResourceConnector.SendNetwork(NetworkManager.GetInstance(), building, Accessor.Required.networkHomeResponseManager?.RequestSync(true, false) ?? -1, checkEvent, done);
}
