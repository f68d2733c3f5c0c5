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
/// hands them what it has (<c>new IndustrialsManager { links = ... }</c>): a home its own as it starts (<see cref="Of"/>),
/// a battle its field's. Plants given none have no tables, stage, sounds or connection around them.
/// </summary>
public sealed class PlantSurroundings
{
    /// <summary>What the plants stand in before their maker hands them their own: nothing around them.</summary>
    public static PlantSurroundings None { get; } = new();

    public Func<MasterTables> Tables { get; init; } = () => throw new InvalidOperationException("the plants were made without their master tables");

    /// <summary>Plays a collection's sound, which plants without sounds leave unplayed.</summary>
    public Action<string> PlaySound { get; init; } = _ => { };

    /// <summary>Shows what a collection took over the plant, where a screen has the pop-ups.</summary>
    public Action<GetItemPopupManager.Type, int, BuildingData> Popup { get; init; } = (_, _, _) => { };

    /// <summary>The shown village's stage, whose storages are filled again after a collection.</summary>
    public Func<StageManager?> Stage { get; init; } = () => null;

    /// <summary>The building records of the shown village, through which a plant's record follows its building.</summary>
    public Func<WrapBuildingDataManager?> Wraps { get; init; } = () => null;

    /// <summary>Tells the server of a collection from a building, asking for the wallet's sync as it goes.</summary>
    public Action<INetworkBuilding, bool, NetworkManager.FinishCallback> SendCollect { get; init; } = (_, _, _) =>
        throw new InvalidOperationException("the plants were made without a connection to send a collection through");

    /// <summary>
    /// Opens the network's own error dialog of a refused collection, whose button goes back to the title: for a
    /// refusal with no home screen to carry the dialog.
    /// </summary>
    public Action<string, Connector> OpenNetworkError { get; init; } = (_, _) =>
        throw new InvalidOperationException("the plants were made without a connection whose error dialog could say a collection was refused");

    /// <summary>Starts a named effect at a world point: what a plant holds shows over it, a fairy's coming beside it.</summary>
    public Func<string, MyVector3, Effect?> StartEffect { get; init; } = (_, _) => null;

    /// <summary>Lets a fairy of a kind come at a world point of the player's own village; false when the village refused it.</summary>
    public Func<CharaParam.Alias, MyVector3, bool> SpawnFairy { get; init; } = (_, _) => false;

    /// <summary>
    /// The surroundings of the plants of a home: its tables, sounds and gain pop-ups, its village's stage, records and
    /// effects, and its connection, whose collections go out under its wallet's sync.
    /// </summary>
    public static PlantSurroundings Of(HomeContext home) => new()
    {
        Tables = () => home.paramHolder.tables,
        PlaySound = name => home.soundManager.Play(name),
        Popup = (kind, value, building) => GetItemPopupManager.Current.AddPopup(kind, value, building),
        Stage = () => home.village.stageManager,
        Wraps = () => home.village.wrapBuildingDataManager,
        SendCollect = (building, checkEvent, done) =>
            MapCollectResourceConnector.SendNetwork(home.networkManager, building, home.networkHomeResponseManager.RequestSync(true, false), checkEvent, done),
        OpenNetworkError = (code, c) => home.networkManager.OpenErrorDialogDefault(code, c, () => ScreenNetworkScreens.Instance.RebootAfterError(c)),
        StartEffect = (name, at) => home.village.effectManager.Start(name, at),
        SpawnFairy = (kind, at) => home.settingManager.userData.fairyManager.SpawnInThisPosition(kind, at),
    };
}
