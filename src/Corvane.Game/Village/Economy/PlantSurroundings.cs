using Corvane.Game.Core;
using Corvane.Game.Core.Locator;
using Corvane.Game.Core.Settings;
using Corvane.Game.Effects;
using Corvane.Game.Net;
using Corvane.Game.PlayerData;
using Corvane.Game.UI;
using Corvane.MyMath;

namespace Corvane.Game.Village;

/// <summary>
/// What the plants read around them: the tables whose day table holds the production campaign, the collect sounds,
/// the pop-up of what was taken, the stage whose storages show a collection, the building records a plant's record
/// finds its building by, the server call of a collection and the effects over a full plant. Whoever makes the plants
/// may give them their own (<c>new IndustrialsManager { links = ... }</c>), and a home hands them its own as it starts
/// (<see cref="Of"/>); the program's reads the game's at each call.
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

    /// <summary>Starts a named effect at a world point: what a plant holds shows over it, a fairy's coming beside it.</summary>
    public Func<string, MyVector3, Effect?> StartEffect { get; init; } = (name, at) => Accessor.Required.effectManager?.Start(name, at);

    /// <summary>Lets a fairy of a kind come at a world point of the player's own village; false when the village refused it.</summary>
    public Func<CharaParam.Alias, MyVector3, bool> SpawnFairy { get; init; } = (kind, at) =>
        SettingManager.Program.userData.fairyManager.SpawnInThisPosition(kind, at);

    /// <summary>
    /// The surroundings of the plants of a home: its tables and sounds, its village's stage, records and effects, and
    /// its connection, whose collections go out under its wallet's sync.
    /// </summary>
    public static PlantSurroundings Of(HomeContext home) => new()
    {
        Tables = () => home.paramHolder.tables,
        PlaySound = name => home.soundManager.Play(name),
        Stage = () => home.village.stageManager,
        Wraps = () => home.village.wrapBuildingDataManager,
        SendCollect = (building, checkEvent, done) =>
            MapCollectResourceConnector.SendNetwork(home.networkManager, building, home.networkHomeResponseManager.RequestSync(true, false), checkEvent, done),
        StartEffect = (name, at) => home.village.effectManager.Start(name, at),
        SpawnFairy = (kind, at) => home.settingManager.userData.fairyManager.SpawnInThisPosition(kind, at),
    };
}
