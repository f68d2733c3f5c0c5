namespace Corvane;

/// <summary>
/// The attack cycle of a battle unit, driven by its attack phase from inside its attack, move or defender-move
/// state: aim, wait out the delay and the motion's hit frame, raise a direct hit or fire a shot, then wait for the
/// next cycle. Hero-skill switches and the special kinds bend it where they must.
/// </summary>
public sealed partial class Unit
{
    /// <summary>Switches the unit to another of its type row's attack rows and rebuilds its status.</summary>
    public void ChangeAttackParam(int index) => _ = index;

    /// <summary>Picks the next attack motion and its hit frame, in steps.</summary>
    public void setAttackAction()
    {
    }

    /// <summary>One step of the attack; returns at once while no attack runs.</summary>
    public void Do_Attack()
    {
    }

    /// <summary>Plays one of the attack row's sounds; each call with a sound list takes one draw.</summary>
    public void PlayAttackSe()
    {
    }

    /// <summary>A defender's hit turns the attackers near its target against the defender.</summary>
    public void RequestChangeTargetWithReinforce()
    {
    }

    /// <summary>Starts a backflip: the unit loops back two cells from where it stands.</summary>
    public void StartSomersault()
    {
    }
}
