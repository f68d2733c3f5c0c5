using System.Diagnostics;
using System.Diagnostics.CodeAnalysis;

namespace Corvane.Game.Core.Locator;

/// <summary>
/// What a screen's context finds missing as it gathers its managers at the screen's start: each missing one is
/// noted by its type's name, and the start fails once, with one problem naming them all and where it was asked for.
/// </summary>
internal sealed class ContextStart(string screen)
{
    private readonly List<string> missing = [];

    /// <summary>Where a failed start is reported: the program's list unless the screen stands in a scene of its own.</summary>
    public ProblemSink? problems { get; init; }

    /// <summary>
    /// Whether <paramref name="accessor"/> is the locator of this screen; if not, that is noted as missing, as
    /// <paramref name="described"/> names it (for example "the home").
    /// </summary>
    public bool Serves([NotNullWhen(true)] Accessor? accessor, Accessor.ScreenId screenId, string described)
    {
        if (accessor?.screenId == screenId)
        {
            return true;
        }

        missing.Add(accessor == null ? nameof(Accessor) : $"{nameof(Accessor)} of {described} (it serves {accessor.screenId})");
        return false;
    }

    /// <summary><paramref name="manager"/>, noted as missing when there is none; the placeholder never leaves the start.</summary>
    public T Have<T>(T? manager)
        where T : class
    {
        if (manager == null)
        {
            missing.Add(typeof(T).Name);
        }

        return manager!;
    }

    /// <summary>Notes a manager that is missing, by its type's name, as a feature that gathers its own names it.</summary>
    public void Lacks(string typeName) => missing.Add(typeName);

    /// <summary>Whether anything was missing; if so the problem is reported, with the stack of the start's caller.</summary>
    public bool Failed()
    {
        if (missing.Count == 0)
        {
            return false;
        }

        string names = string.Join(", ", missing);
        if (problems is { } own)
        {
            own.Report($"{screen} start", $"no {names}");
        }
        else
        {
            Problems.Report($"{screen} start", $"no {names}");
        }

        Console.Error.WriteLine($"the {screen} did not start without {names}, at{Environment.NewLine}{new StackTrace(2, true)}");
        return true;
    }
}
