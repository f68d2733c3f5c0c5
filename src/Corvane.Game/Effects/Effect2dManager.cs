namespace Corvane.Game.Effects;

/// <summary>
/// The effects shown on the screen plane over the interface. Their threaded steps put them on a list, and after the
/// 2D effect camera has drawn, the list is drawn at once in canvas-aligned coordinates and emptied.
/// </summary>
public sealed class Effect2dManager
{
    /// <summary>The canvas's reference height in pixels; a reference pixel is 0.01 world units.</summary>
    public const float ReferenceHeight = 640f;

    private static readonly Lock InstanceLock = new();
    private static Effect2dManager? instance_s;

    private readonly Lock listLock_ = new();
    private Node? canvasScaler_;
    private List<Effect>? effectList_;
    private bool initialized_;

    public Node? canvasScaler => canvasScaler_;

    public bool initialized => initialized_;

    /// <summary>The effects waiting for the next drawing.</summary>
    public int count
    {
        get
        {
            lock (listLock_)
            {
                return effectList_?.Count ?? 0;
            }
        }
    }

    public static Effect2dManager GetInstance()
    {
        lock (InstanceLock)
        {
            return instance_s ??= new Effect2dManager();
        }
    }

    public void Initialize(Node? objectCanvas)
    {
        lock (listLock_)
        {
            canvasScaler_ = objectCanvas;
            effectList_ = [];
            initialized_ = true;
        }
    }

    public void Destroy()
    {
        lock (listLock_)
        {
            initialized_ = false;
            effectList_?.Clear();
            effectList_ = null;
        }
    }

    /// <summary>Called by each threaded step of a 2D effect; nothing while no list exists.</summary>
    public void Register(Effect effect)
    {
        lock (listLock_)
        {
            effectList_?.Add(effect);
        }
    }

    /// <summary>Draws the listed effects into the 2D camera's list and empties it; the lock keeps registrations out meanwhile.</summary>
    public void Render(DrawList list, Vector2 canvasSize)
    {
        lock (listLock_)
        {
            if (!initialized_ || effectList_ is not { Count: > 0 } effects)
            {
                return;
            }

            float s = ReferenceHeight / canvasSize.Y;
            float cx = canvasSize.X * 0.5f, cy = canvasSize.Y * 0.5f;
            int n = effects.Count;
            for (int i = 0; i < n; i++)
            {
                Effect e = effects[i];
                TransformData t = e.transformData;
                var at = new Vector3(s * ((float)t.position.x - cx) * 0.01f, s * ((float)t.position.y - cy) * 0.01f, 0);
                Vector3 size = (Vector3)t.scaling * s;
                Matrix4x4 matrix = Matrix4x4.CreateScale(size) * Matrix4x4.CreateTranslation(at);
                if (e.effect2dRenderer is { Mesh: { } mesh } renderer)
                {
                    Material? m = renderer.Material;
                    list.Draw(mesh, matrix, m?.Color ?? Color.White, m?.Blend ?? BlendMode.Alpha, m?.Texture);
                }
            }

            effects.Clear();
        }
    }
}
