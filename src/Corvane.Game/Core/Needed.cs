using System.Diagnostics;

namespace Corvane.Game.Core;

/// <summary>A single instance that the caller cannot do without: a miss is reported as a problem, then passed on.</summary>
public static class Needed
{
    public static T? Of<T>(T? found)
        where T : class
    {
        if (found is null)
        {
            Problems.Report("missing manager", typeof(T).Name);
        }

        return found;
    }

    /// <summary>
    /// An instance that start-up makes before any screen and that lives as long as the program: a miss is a fault of
    /// the start, reported once by name (the stack of the read goes to the error stream), and the read fails there.
    /// </summary>
    public static T Always<T>(T? found)
        where T : class
    {
        if (found is not null)
        {
            return found;
        }

        Problems.Report("missing manager", typeof(T).Name);
        Console.Error.WriteLine($"no {typeof(T).Name}, which start-up makes, at{Environment.NewLine}{new StackTrace(1, true)}");
        throw new InvalidOperationException($"no {typeof(T).Name}: start-up makes it before any screen");
    }
}
