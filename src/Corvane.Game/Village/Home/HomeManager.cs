namespace Corvane.Game.Home;

/// <summary>Which village the home screen shows, and the panel to open when it returns.</summary>
public sealed class Manager
{
    public enum Mode
    {
        Own = 0,
        OtherPlayer = 1,
        ExpeditionVisit = 2,
    }

    public Mode mode { get; set; } = Mode.Own;

    public bool isMyHome => mode == Mode.Own;
}
