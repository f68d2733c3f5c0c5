namespace Corvane.Engine;

/// <summary>The program around the game: its data folder, language, network and life cycle.</summary>
public static partial class App
{
    /// <summary>Raised for every exception caught in a hook, routine or handler.</summary>
    public static event Action<Exception, string>? ExceptionThrown;

    /// <summary>True when no window exists: draw lists and the mixer's output go nowhere.</summary>
    public static bool IsHeadless { get; set; } = true;

    /// <summary>Asked every frame while the window is closing; false keeps it open for now.</summary>
    public static Func<bool>? MayQuit { get; set; }

    /// <summary>True once <see cref="Quit"/> was called; the host closes after the frame.</summary>
    public static bool QuitRequested { get; private set; }

    public static void Quit() => QuitRequested = true;

    internal static void RaiseException(Exception exception, string where)
    {
        try
        {
            ExceptionThrown?.Invoke(exception, where);
        }
        catch (Exception inner)
        {
            Console.Error.WriteLine($"Exception hook failed: {inner.Message}");
        }
    }
}
