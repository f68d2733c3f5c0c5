namespace Corvane.Journeys.Window;

/// <summary>
/// The display of a test that works a real window from outside (the pointer, the X screen) or opens one in the test
/// process, shared by the tests of its class, which run one after another. Where Xvfb is installed it is a virtual
/// display of the class's own, and the class runs beside every other: no other game's window there can take the
/// pointer or the focus that the test sends, or cover the pixels it captures. Without Xvfb (a developer's desktop) it
/// is the display the tests were started on, held alone: the class waits until no other game's window is open there,
/// and other games wait to open theirs until it is done.
/// </summary>
public sealed class WindowDisplay : IDisposable
{
    private readonly VirtualDisplay? own;
    private readonly IDisposable? alone;

    public WindowDisplay()
    {
        if (VirtualDisplay.IsInstalled)
        {
            own = VirtualDisplay.Start();
        }
        else if (Player.CanOpenWindow)
        {
            alone = SharedDisplay.Alone();
        }
    }

    /// <summary>The display's name, or none where there is no display at all.</summary>
    public string? Name => own?.Name ?? System.Environment.GetEnvironmentVariable("DISPLAY");

    /// <summary>True where the tests' games can open a window here.</summary>
    public bool CanOpenWindow => own != null || Player.CanOpenWindow;

    /// <summary>The variables a game, xdotool or import started for this display is given, with <paramref name="more"/> of the test's own.</summary>
    public IDictionary<string, string?> Environment(params (string Name, string? Value)[] more)
    {
        // Naming the display also tells the player that this window is not one of those the shared display counts.
        var variables = new Dictionary<string, string?> { [Player.DisplayVariable] = Name };
        foreach ((string name, string? value) in more)
        {
            variables[name] = value;
        }

        return variables;
    }

    public void Dispose()
    {
        own?.Dispose();
        alone?.Dispose();
    }
}
