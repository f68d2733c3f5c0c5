using Corvane.Game.Battle;

namespace Corvane.Game.Social.Mail;

public sealed partial class ProcHomeMail
{
    private AttackLogActions? actions_;

    // The rows' buttons, made on first use, when the panel has its home.
    private AttackLogActions actions => actions_ ??= new AttackLogActions(
        () => homeContext, () => host, () => startReplay_ = true, IsEnableShareReplay, GetTimeleftShareReplay, UpdateAllButtonShareReplay);

    /// <summary>Plays the entry's replay; from now until the panel is entered again, no player menu opens.</summary>
    public void OnClickButton_Replay(AttackLogData entry) => actions.OnClickButton_Replay(entry);

    /// <summary>Share: the comment dialog while sharing is allowed; during the wait only the greyed button tells.</summary>
    public void OnClickButton_ShareReplay(AttackLogData entry) => actions.OnClickButton_ShareReplay(entry);

    /// <summary>Sends the share; the 30 minutes start now, whatever the server answers.</summary>
    public void ShareReplay(AttackLogData entry, string message) => actions.ShareReplay(entry, message);

    /// <summary>Revenge: refused at once when taken or without an army; with a shield up, the player is asked first.</summary>
    public void OnClickButton_Revenge(AttackLogData entry) => actions.OnClickButton_Revenge(entry);

    /// <summary>Asks the server for the attacker's village as it stands, fills the battle with the own army and goes to battle.</summary>
    public void ExecuteRevenge(AttackLogData entry) => actions.ExecuteRevenge(entry);
}
