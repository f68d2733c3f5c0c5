namespace Corvane.Engine;

/// <summary>A named set of tracks that play together. Its length is given, or else the last key's time.</summary>
public sealed class AnimationClip(string name, float length = 0f, bool loop = false)
{
    private readonly List<AnimationTrack> tracks = [];

    public string Name { get; } = name;

    public bool Loop { get; set; } = loop;

    public IReadOnlyList<AnimationTrack> Tracks => tracks;

    /// <summary>Seconds; code that waits for a clip waits this long.</summary>
    public float Length
    {
        get => length > 0 ? length : tracks.Count == 0 ? 0 : tracks.Max(t => t.End);
        set => length = value;
    }

    public AnimationClip Add(AnimationTrack track)
    {
        tracks.Add(track);
        return this;
    }

    /// <summary>Adds a track whose keys are written as in a template: "0:0.8 0.15:1.05 0.2:1".</summary>
    public AnimationClip Add(string path, string property, string keys) => Add(new AnimationTrack(path, property, AnimationTrack.ParseKeys(keys)));
}
