using Corvane.NetworkParam;

namespace Corvane;

public sealed partial class ScreenBattle
{
    /// <summary>"battle/start", once, at the attacker's first battle action.</summary>
    public void StartBattleApi()
    {
    }

    /// <summary>Sends one input-log chunk, to the call of this kind of battle, or drops it.</summary>
    public void BattleLoggingConnectorSendNetwork(BattleLogParam chunk)
    {
    }

    /// <summary>Closes the battle with its check values, at most once.</summary>
    public void BattleEndConnectorSendNetwork()
    {
    }

    /// <summary>The result panel's exit button.</summary>
    public void OnClickButton_ToResultExit()
    {
    }

    /// <summary>Puts a replay's recorded non-combatants where they stood.</summary>
    public void SetNoncombatantByBattleComponent()
    {
    }
}
