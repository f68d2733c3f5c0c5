using Spectre.Console;

namespace Corvane.ContentBuilder.Pipeline;

/// <summary>Shows each step of a build as a bar of its own.</summary>
public sealed class ConsoleProgress(ProgressContext context) : IBuildProgress
{
    private ProgressTask? current;

    public void Begin(string label, int total)
    {
        if (current != null)
        {
            current.Value = current.MaxValue;
            current.StopTask();
        }

        current = context.AddTask(Markup.Escape(label), maxValue: Math.Max(1, total));
    }

    public void Advance(int units = 1) => current?.Increment(units);

    public void Note(string line) => AnsiConsole.MarkupLine(Markup.Escape(line));

    public void Finish()
    {
        if (current != null)
        {
            current.Value = current.MaxValue;
            current.StopTask();
        }
    }
}
