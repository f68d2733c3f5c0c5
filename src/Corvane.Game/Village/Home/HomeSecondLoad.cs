namespace Corvane.Game.Village;

/// <summary>
/// The home data's second load, which the battle screen starts early on the kept screen and the return from a battle
/// waits on: whether it was started for this trip, and whether every call of the attack's own loads has answered.
/// </summary>
public sealed class HomeSecondLoad
{
    /// <summary>The second load was started, by the battle screen or the home; the return from a battle clears it.</summary>
    public bool started { get; set; }

    /// <summary>Every call the attack menu sent before the battle has answered.</summary>
    public bool allAnswered { get; set; }

    /// <summary>Starts the second load once, while logged in, through the steps of the home's loader.</summary>
    public void Start(ScreenHome screen, HomeContext home)
    {
        if (!started && home.networkManager.IsLogined())
        {
            home.steps.StartSecondLoad(screen);
        }

        started = true;
    }
}
