namespace Corvane;

/// <summary>The expedition at the home screen's start: a fresh state, and the army counts the server keeps.</summary>
public static class ExpeditionHome
{
    /// <summary>
    /// The full start: the ladder is loaded again when the map opens, and the expedition army takes the counts the
    /// server kept, as far as the camps hold them.
    /// </summary>
    public static void Start(HomeNetworkConnectorManager loader)
    {
        if (SettingManager.GetInstance()?.myUserData is not { } me)
        {
            return;
        }

        me.expeditionManager.Initialize();
        me.expeditionManager.troopController?.Initialize(loader.expeditionBeforeUnitManufacturingConnectorOutputParam?.units, me.GetMaxUnitCapacity());
    }

    /// <summary>
    /// Back from a battle screen: the ladder and the army stay as the battle left them (the stage's stars are
    /// recorded by the result); a state never made is made now.
    /// </summary>
    public static void Return()
    {
        if (SettingManager.GetInstance()?.myUserData is { } me && me.expeditionManager.troopController == null)
        {
            me.expeditionManager.Initialize();
        }
    }
}
