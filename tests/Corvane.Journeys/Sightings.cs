namespace Corvane.Journeys;

/// <summary>What showed, frame by frame, while the player watched: how often a node came into view.</summary>
public sealed class Sightings
{
    private readonly List<HashSet<string>> frames = [];

    /// <summary>The frames watched.</summary>
    public int Frames => frames.Count;

    /// <summary>How many times a node at or under <paramref name="path"/> came into view, after a frame without one.</summary>
    public int Appearances(string path)
    {
        int count = 0;
        bool before = false;
        foreach (HashSet<string> shown in frames)
        {
            bool now = shown.Any(p => Under(p, path));
            if (now && !before)
            {
                count++;
            }

            before = now;
        }

        return count;
    }

    /// <summary>True when the node showed on any frame watched.</summary>
    public bool Saw(string path) => Appearances(path) > 0;

    /// <summary>Appends what another watch saw, as if watched on.</summary>
    public void Include(Sightings later) => frames.AddRange(later.frames);

    internal void Add(IReadOnlyList<ShownNode> shown) => frames.Add([.. shown.Select(n => n.Path)]);

    private static bool Under(string shown, string path) =>
        shown.StartsWith(path, StringComparison.Ordinal) && (shown.Length == path.Length || shown[path.Length] == '/');
}
