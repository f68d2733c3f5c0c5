namespace Corvane.Game.Village;

public sealed partial class BuildingButtonManager
{
    /// <summary>The castle's request for reinforcements: the bar closes and the player's castle asks its clan.</summary>
    private void OnClick_Reinforce()
    {
        Close(false);
        Shared.sounds.Play(DecisionSound);
        Home.settingManager.myUserData.reinforceManager.RequestReinforce(null);
    }
}
