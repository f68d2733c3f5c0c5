namespace Corvane.Game.ClanBattle;

public sealed partial class Manager
{
    /// <summary>A manager hands its controller the panels and windows it shows.</summary>
    public Manager() => ClanBattleWindowMakers.Register();

    /// <summary>Opens the attack menu on its clan battle tab, when the screen state lets it open.</summary>
    public void OnClickButton_Attack()
    {
        if (Accessor.Required.screenStateTransitionManager?.Enter("Attack", true) != true)
        {
            return;
        }

        HomeLinks.CancelBuildingCtrl();
        (JobLinks.Home()?.screenHomeTop?.scriptHolder.procHomeAttack as ProcHomeAttack)?.OnClickButton_Start(ProcHomeAttack.Tab.ClanBattle);
        SoundManager.GetInstance().Play("CTY_08_decision");
    }

    /// <summary>Plays the clan battle attack kept under <paramref name="fileName"/> from the home screen.</summary>
    public void GotoReplay(string fileName)
    {
        if (GetScreenHome() is { } home && fileName.Length > 0)
        {
            new ReplayInvoker(home).GotoReplayFromNetwork(fileName);
        }
    }

    /// <summary>Scouts the member's village in the battle screen.</summary>
    public void OnClickButton_Explore(MemberData? member)
    {
        if (member is not null)
        {
            NotBuilt.Yet("scouting a clan battle village");
        }
    }
}
