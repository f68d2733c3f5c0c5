namespace Corvane;

/// <summary>The logging facade. It prints only when the build asks for it (a debug build does).</summary>
public static class UtilDebug
{
    /// <summary>Set from the build version at start-up.</summary>
    public static bool Enabled { get; set; }

    public static void Log(string message)
    {
        if (Enabled)
        {
            Console.Out.WriteLine(message);
        }
    }

    public static void LogWarning(string message)
    {
        if (Enabled)
        {
            Console.Out.WriteLine($"warning: {message}");
        }
    }

    public static void LogError(string message)
    {
        if (Enabled)
        {
            Console.Error.WriteLine($"error: {message}");
        }
    }
}
