/*
 * Drives Spectre.Console bars for a build in two ways. Begin fills and stops the running bar and
 * puts a new one in its place, which Advance and Finish then act on. Bar instead hands out a
 * separate bar that its caller alone moves, so steps running side by side don't disturb the shared
 * one.
 */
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

        // Escaped because square brackets in a label would be parsed as markup; a total of 0
        // becomes 1.
        current = context.AddTask(Markup.Escape(label), maxValue: Math.Max(1, total));
    }

    public IBuildProgress Bar(string label, int total)
    {
        lock (context)
        {
            return new Own(context.AddTask(Markup.Escape(label), maxValue: Math.Max(1, total)));
        }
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

    /// <summary>One step's bar, full when the step ends.</summary>
    private sealed class Own(ProgressTask task) : IBuildProgress
    {
        public void Begin(string label, int total)
        {
        }

        public IBuildProgress Bar(string label, int total) => this;

        public void Advance(int units = 1)
        {
            task.Increment(units);
            // The interface has no call to end a bar, so it stops itself on reaching its maximum.
            if (task.Value >= task.MaxValue)
            {
                task.StopTask();
            }
        }

        public void Note(string line) => AnsiConsole.MarkupLine(Markup.Escape(line));
    }
}
