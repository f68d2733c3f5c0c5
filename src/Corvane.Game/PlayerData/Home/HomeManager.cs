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

    /// <summary>Set by the expedition and clan battle screens before they leave; used once by the return.</summary>
    public ComeBackType comeBackType { get; set; } = ComeBackType.Default;

    /// <summary>A title for the village shown, read by the top HUD's enemy panel.</summary>
    public string name { get; set; } = "";

    public bool isMyHome => mode == Mode.Own;
}
