namespace Corvane.Game.Personal;

public sealed partial class Information
{
    /// <summary>The hero troop the army overview shows and an invasion takes, counted from 0.</summary>
    public int selectSquad;

    /// <summary>The hero troop the expedition takes, counted from 0.</summary>
    public int selectSquadExpedition;
}
