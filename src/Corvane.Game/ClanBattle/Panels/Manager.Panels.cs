namespace Corvane.Game.ClanBattle;

public sealed partial class Manager
{
    /// <summary>A manager hands its controller the panels and windows it shows.</summary>
    public Manager() => ClanBattleWindowMakers.Register();
}
