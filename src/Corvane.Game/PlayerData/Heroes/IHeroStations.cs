namespace Corvane.Game.PlayerData;

/// <summary>The buildings of the village on the stage, as a hero record finds the one its hero serves in.</summary>
public interface IHeroStations
{
    /// <summary>The building the server knows by <paramref name="networkId"/>, or none.</summary>
    IHeroStation? GetHeroStation(int networkId);
}
