namespace Corvane.ContentBuilder.Pipeline;

/// <summary>Where a build tells how far it is; the console shows a bar, tests ignore it.</summary>
public interface IBuildProgress
{
    void Begin(string label, int total);

    /// <summary>A bar of its own, for a step that runs beside others; may be called from any thread.</summary>
    IBuildProgress Bar(string label, int total);

    /// <summary>May be called from any thread.</summary>
    void Advance(int units = 1);

    void Note(string line);

    public static IBuildProgress None { get; } = new Silent();

    private sealed class Silent : IBuildProgress
    {
        public void Begin(string label, int total)
        {
        }

        public IBuildProgress Bar(string label, int total) => this;

        public void Advance(int units = 1)
        {
        }

        public void Note(string line)
        {
        }
    }
}
