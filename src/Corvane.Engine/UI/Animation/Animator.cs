namespace Corvane.Engine;

/// <summary>
/// Plays UI clips on game time. With <see cref="AutoPlay"/> it plays its first clip from the start whenever
/// its node is shown. Offsets in <c>x</c> and <c>y</c> are from where each node rested when first animated.
/// A clip that does not loop ends on its last pose, and <see cref="IsPlaying"/> turns false.
/// </summary>
public sealed class Animator : Component
{
    private List<AnimationClip> clips = [];
    private Dictionary<Node, Rest> rests = [];
    private AnimationClip? current;
    private float time;
    private bool playing;

    public List<AnimationClip> Clips => clips;

    [Authored]
    public bool AutoPlay { get; set; } = true;

    /// <summary>1 plays at game speed.</summary>
    [Authored]
    public float Speed { get; set; } = 1f;

    public bool IsPlaying => playing;

    /// <summary>The clip playing or last played, else the first.</summary>
    public AnimationClip? Current => current ?? (clips.Count > 0 ? clips[0] : null);

    /// <summary>Seconds of the current clip.</summary>
    public float Length => Current?.Length ?? 0f;

    /// <summary>0 at the start of the current clip, 1 at its end; setting it shows that pose at once.</summary>
    public float NormalizedTime
    {
        get => Length > 0 ? time / Length : 0f;
        set
        {
            current ??= Current;
            time = Scalar.Clamp01(value) * Length;
            Apply();
        }
    }

    public float LengthOf(string clip) => Find(clip)?.Length ?? 0f;

    public AnimationClip? Find(string name) => clips.FirstOrDefault(c => c.Name == name);

    /// <summary>Plays the named clip, or the first, from its start; an unknown name is reported and nothing plays.</summary>
    public void Play(string? clip = null)
    {
        AnimationClip? next = clip == null ? Current : Find(clip);
        if (next == null)
        {
            Node.Problems.Report("missing clip", $"{clip ?? "(first)"} on {Node.Path}");
            return;
        }

        current = next;
        time = 0;
        playing = true;
        Apply();
    }

    /// <summary>Stops where it is.</summary>
    public void Stop() => playing = false;

    protected override void OnEnable()
    {
        if (AutoPlay && clips.Count > 0)
        {
            Play(clips[0].Name);
        }
    }

    protected override void OnDisable() => playing = false;

    protected override void Update()
    {
        if (!playing || current == null)
        {
            return;
        }

        time += Scene.Clock.DeltaTime * Speed;
        float length = current.Length;
        if (time >= length)
        {
            if (current.Loop && length > 0)
            {
                time %= length;
            }
            else
            {
                time = length;
                playing = false;
            }
        }

        Apply();
    }

    protected override void Copied(Func<object?, object?> remap)
    {
        clips = [.. clips];
        rests = [];
    }

    private void Apply()
    {
        if (current == null)
        {
            return;
        }

        foreach (AnimationTrack track in current.Tracks)
        {
            Node? target = track.Path.Length == 0 ? Node : Node.Find(track.Path);
            if (target == null)
            {
                Node.Problems.Report("missing child", $"{Node.Path}/{track.Path} in clip {current.Name}");
                continue;
            }

            Set(target, track.Property, track.Sample(time));
        }
    }

    private void Set(Node target, string property, float v)
    {
        if (!rests.TryGetValue(target, out Rest rest))
        {
            rest = new Rest(target.UsesRect ? target.AnchoredPosition : target.LocalPosition.XY(), target.LocalScale.Z);
            rests[target] = rest;
        }

        switch (property)
        {
            case "x":
            case "y":
                Vector2 at = target.UsesRect ? target.AnchoredPosition : target.LocalPosition.XY();
                at = property == "x" ? at with { X = rest.Position.X + v } : at with { Y = rest.Position.Y + v };
                if (target.UsesRect)
                {
                    target.AnchoredPosition = at;
                }
                else
                {
                    target.LocalPosition = at.WithZ(target.LocalPosition.Z);
                }

                break;
            case "scale":
                target.LocalScale = new Vector3(v, v, rest.ScaleZ);
                break;
            case "scaleX":
                target.LocalScale = target.LocalScale with { X = v };
                break;
            case "scaleY":
                target.LocalScale = target.LocalScale with { Y = v };
                break;
            case "rotate":
                target.LocalEulerAngles = target.LocalEulerAngles with { Z = v };
                break;
            case "alpha":
                if (target.TryGet<CanvasGroup>() is { } group)
                {
                    group.Alpha = v;
                }
                else if (target.TryGet<Graphic>() is { } graphic && target.Children.Count == 0)
                {
                    graphic.Color = graphic.Color.WithAlpha(v);
                }
                else
                {
                    target.Add<CanvasGroup>().Alpha = v;
                }

                break;
            case "active":
                target.SetActive(v >= 0.5f);
                break;
        }
    }

    private readonly record struct Rest(Vector2 Position, float ScaleZ);
}
