namespace Corvane.Engine;

/// <summary>
/// Simple camera-facing quads that fly from the node. After <see cref="Delay"/> seconds the system emits
/// for <see cref="Duration"/> seconds (again and again when it loops); each particle lives
/// <see cref="Lifetime"/> seconds, fading from <see cref="Color"/> to <see cref="EndColor"/> and from
/// <see cref="Size"/> to <see cref="EndSize"/>. It steps by game time, so a paused game holds it still.
/// Particles keep their world place once emitted.
/// </summary>
public sealed class Particles : Renderer
{
    private static int seeds;

    private Particle[] live = [];
    private int liveCount;
    private Vertex[] vertices = [];
    private int[] indices = [];
    private float time;
    private float owed;
    private bool emitting;
    private Random random = new(Interlocked.Increment(ref seeds));

    /// <summary>Seconds each particle lives.</summary>
    [Authored]
    public float Lifetime { get; set; } = 1f;

    /// <summary>Seconds from <see cref="Play"/> to the first particle.</summary>
    [Authored]
    public float Delay { get; set; }

    /// <summary>Seconds of emission in one cycle.</summary>
    [Authored]
    public float Duration { get; set; } = 1f;

    [Authored]
    public bool Loop { get; set; }

    /// <summary>Starts by itself whenever the node is shown.</summary>
    [Authored]
    public bool PlayOnAwake { get; set; } = true;

    /// <summary>Particles a second while emitting.</summary>
    [Authored]
    public float Rate { get; set; } = 10f;

    /// <summary>Particles emitted at once when each cycle begins.</summary>
    [Authored]
    public int Burst { get; set; }

    [Authored]
    public int MaxParticles { get; set; } = 100;

    /// <summary>World units a second, along the node's up axis turned by up to half <see cref="Spread"/>.</summary>
    [Authored]
    public float Speed { get; set; } = 1f;

    /// <summary>Degrees of the fan of directions, in the node's plane; 360 throws all round.</summary>
    [Authored]
    public float Spread { get; set; } = 30f;

    /// <summary>World units a second squared.</summary>
    [Authored]
    public Vector3 Gravity { get; set; }

    /// <summary>Width of a new particle, in world units.</summary>
    [Authored]
    public float Size { get; set; } = 0.1f;

    [Authored]
    public float EndSize { get; set; } = 0.1f;

    [Authored]
    public Color Color { get; set; } = Color.White;

    [Authored]
    public Color EndColor { get; set; } = Color.White.WithAlpha(0);

    /// <summary>The picture of each particle; a plain square without one.</summary>
    [Authored]
    public Sprite? Sprite { get; set; }

    /// <summary>True from <see cref="Play"/> until emission has ended and the last particle has died.</summary>
    public bool IsPlaying { get; private set; }

    public int ParticleCount => liveCount;

    /// <summary>Starts again from the beginning, keeping the particles already flying.</summary>
    public void Play()
    {
        IsPlaying = true;
        emitting = true;
        time = 0;
        owed = 0;
    }

    /// <summary>Ends emission; the flying particles live out their time unless <paramref name="clear"/>.</summary>
    public void Stop(bool clear = false)
    {
        emitting = false;
        if (clear)
        {
            liveCount = 0;
        }

        IsPlaying = liveCount > 0;
    }

    protected override void OnEnable()
    {
        base.OnEnable();
        if (PlayOnAwake)
        {
            Play();
        }
    }

    protected override void Update() => Step(Scene.Clock.DeltaTime);

    /// <summary>Moves the system on by <paramref name="seconds"/> of game time.</summary>
    public void Step(float seconds)
    {
        if (!IsPlaying || seconds <= 0)
        {
            return;
        }

        Age(seconds);
        if (emitting)
        {
            Emit(time, time + seconds);
        }

        time += seconds;
        if (emitting && !Loop && time >= Delay + Duration)
        {
            emitting = false;
        }

        IsPlaying = emitting || liveCount > 0;
    }

    private void Age(float seconds)
    {
        Vector3 gravity = Gravity * seconds;
        for (int i = 0; i < liveCount; i++)
        {
            ref Particle p = ref live[i];
            p.Age += seconds;
            if (p.Age >= p.Life)
            {
                live[i--] = live[--liveCount];
                continue;
            }

            p.Velocity += gravity;
            p.Position += p.Velocity * seconds;
        }
    }

    /// <summary>Emits what falls due between two moments of the system's own time.</summary>
    private void Emit(float from, float to)
    {
        if (to <= Delay || Duration <= 0)
        {
            return;
        }

        float start = Math.Max(from, Delay) - Delay, end = to - Delay;
        if (!Loop)
        {
            end = Math.Min(end, Duration);
        }

        // A cycle begins at each whole multiple of the duration inside (from, to], and at the very start.
        int firstCycle = from <= Delay ? 0 : (int)MathF.Floor(start / Duration) + 1;
        int lastCycle = (int)MathF.Floor(end / Duration);
        for (int cycle = firstCycle; cycle <= lastCycle && (Loop || cycle == 0); cycle++)
        {
            for (int b = 0; b < Burst; b++)
            {
                Spawn();
            }
        }

        owed += Rate * Math.Max(0, end - start);
        while (owed >= 1f)
        {
            owed -= 1f;
            Spawn();
        }
    }

    private void Spawn()
    {
        if (liveCount >= MaxParticles || Lifetime <= 0)
        {
            return;
        }

        if (live.Length <= liveCount)
        {
            Array.Resize(ref live, Math.Max(MaxParticles, 8));
        }

        float angle = ((float)random.NextDouble() - 0.5f) * Spread * Scalar.DegToRad;
        Quaternion turn = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, angle) * Node.Rotation;
        live[liveCount++] = new Particle
        {
            Position = Node.Position,
            Velocity = Vector3.Transform(Vector3.UnitY, turn) * Speed,
            Life = Lifetime,
        };
    }

    public override void Render(DrawList list, Camera camera)
    {
        if (liveCount == 0)
        {
            return;
        }

        EnsureCapacity(liveCount);
        Vector3 right = camera.Node.Right, up = camera.Node.Up;
        Vector2 uv0 = Vector2.Zero, uv1 = Vector2.One;
        Texture? texture = Material?.Texture;
        if (Sprite is { } s)
        {
            uv0 = s.UvAt(0, s.Rect.Height);
            uv1 = s.UvAt(s.Rect.Width, 0);
            texture = s.Texture;
        }

        Color tint = MaterialColor;
        for (int i = 0; i < liveCount; i++)
        {
            Particle p = live[i];
            float t = p.Age / p.Life;
            float half = Scalar.Lerp(Size, EndSize, t) / 2;
            uint rgba = (Color.Lerp(Color, EndColor, t) * tint).ToRgba32();
            Vector3 r = right * half, u = up * half;
            int v = 4 * i;
            vertices[v] = new Vertex(p.Position - r - u, new Vector2(uv0.X, uv1.Y), rgba);
            vertices[v + 1] = new Vertex(p.Position - r + u, uv0, rgba);
            vertices[v + 2] = new Vertex(p.Position + r + u, new Vector2(uv1.X, uv0.Y), rgba);
            vertices[v + 3] = new Vertex(p.Position + r - u, uv1, rgba);
        }

        list.Draw(vertices.AsSpan(0, 4 * liveCount), indices.AsSpan(0, 6 * liveCount), Matrix4x4.Identity, Color.White, Blend, texture);
    }

    private void EnsureCapacity(int quads)
    {
        if (vertices.Length >= 4 * quads)
        {
            return;
        }

        int capacity = Math.Max(quads, MaxParticles);
        vertices = new Vertex[4 * capacity];
        indices = new int[6 * capacity];
        for (int i = 0; i < capacity; i++)
        {
            for (int k = 0; k < 6; k++)
            {
                indices[(6 * i) + k] = (4 * i) + SpriteRenderer.QuadIndices[k];
            }
        }
    }

    protected override void Copied(Func<object?, object?> remap)
    {
        base.Copied(remap);
        live = [];
        liveCount = 0;
        vertices = [];
        indices = [];
        random = new Random(Interlocked.Increment(ref seeds));
    }

    private struct Particle
    {
        public Vector3 Position;
        public Vector3 Velocity;
        public float Age;
        public float Life;
    }
}
