namespace Corvane.Game.PlayerData;

public sealed partial class UserData
{
    /// <summary>
    /// Keeps the barracks' levels and the camps' room as they are now; while the cache is used (the expedition's
    /// battle screen, where the own village is not on the stage) the army reads these.
    /// </summary>
    public void UpdateCache()
    {
        isUseCacheData = false;
        GetBaseCampHighestLevel(out int baseCamp, out int darkBaseCamp);
        cacheData = (baseCamp, darkBaseCamp, GetMaxUnitCapacity());
    }
}
