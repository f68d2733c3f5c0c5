using Corvane.Engine;
using Corvane.Game.Clan;

namespace Corvane.Game.Village;

/// <summary>
/// A set of the two emblem slots of a battle (see <see cref="EmblemRenderCameraManager"/>), made in one scene from
/// the template, the emblem pictures and the device its maker hands it.
/// </summary>
/// <param name="loadTemplate">Where the slot's template loads from.</param>
/// <param name="scene">The scene the slots are made in; null is the window's.</param>
/// <param name="letGo">Frees the device copies of a page a slot has drawn.</param>
/// <param name="look">The tables and pictures the emblems' parts come from.</param>
public sealed class EmblemCameras(Func<string, Node?> loadTemplate, Scene? scene, Action<Texture> letGo, EmblemLook look)
{
    private readonly EmblemRenderCameraManager.Data?[] slots = new EmblemRenderCameraManager.Data?[(int)EmblemRenderCameraManager.Type.Max];
    private Node? root_;
    private Node? template_;

    public bool initialized { get; private set; }

    /// <summary>Both slots hold a picture.</summary>
    public bool IsInitialized => slots[0] != null && slots[1] != null;

    public void Initialize()
    {
        template_ = loadTemplate(EmblemRenderCameraManager.TemplatePath);
        Array.Clear(slots);
        initialized = true;
    }

    /// <summary>Draws the emblem, or nothing for none (a transparent picture), into a slot, replacing what it held.</summary>
    public void Make(Emblem? emblemInfo, EmblemRenderCameraManager.Type type)
    {
        const string RootName = "EmblemRenderCameraRoot";
        root_ ??= scene is { IsProgram: false } ? new Node(RootName, scene) : new Node(RootName);
        Node inst = template_?.Instantiate(root_) ?? new Node("EmblemRenderCamera", root_);
        var data = new EmblemRenderCameraManager.Data(inst, new RenderTexture(EmblemRenderCameraManager.TextureSize, EmblemRenderCameraManager.TextureSize, "Emblem" + type), type);
        if (inst.Find("Camera")?.TryGet<Camera>() is { } camera)
        {
            camera.Target = data.renderTexture;
            camera.Clears = true;
            camera.Background = new Color(0, 0, 0, 0);
            EmblemRenderCameraManager.RenderCameraController controller = camera.Node.GetOrAdd<EmblemRenderCameraManager.RenderCameraController>();
            controller.slot = inst;
            controller.LetGo = letGo;
        }

        // The parts from the emblem's own small picture, as the battle's card and flag show it: drawn from the page of
        // every emblem part, that page (some 15 MB) would go up to the device for each emblem made, at the search and
        // again at each Next.
        Sprite?[] copied = emblemInfo?.CopiedParts(look) ?? [];
        float size = 0;
        foreach ((string child, ClanSymbolParam.Parts part, int queue) in EmblemRenderCameraManager.Layers)
        {
            if (inst.Find(child)?.TryGet<SpriteRenderer>() is not { } renderer)
            {
                continue;
            }

            renderer.Enabled = emblemInfo != null;
            renderer.RenderQueue = queue;
            if (EmblemRenderCameraManager.CopiedPart(copied, part) is { } sprite)
            {
                renderer.Sprite = sprite;
                Vector3 at = renderer.Node.LocalPosition;
                renderer.Node.LocalPosition = new Vector3((sprite.Pivot.X - 0.5f) * sprite.Size.X, (sprite.Pivot.Y - 0.5f) * sprite.Size.Y, at.Z);
                size = Math.Max(size, Math.Max(sprite.Size.X, sprite.Size.Y));
            }
        }

        if (size > 0 && inst.Find("Camera")?.TryGet<Camera>() is { } framing)
        {
            framing.Size = size * 0.5f;
        }

        // Far from the village and from each other, so no camera sees another's emblem.
        inst.Position = new Vector3(100 + (100 * (int)type), 0, 0);
        slots[(int)type]?.Destroy();
        slots[(int)type] = data;
    }

    public RenderTexture GetRenderTexture(EmblemRenderCameraManager.Type type) =>
        slots[(int)type]?.renderTexture ?? throw new InvalidOperationException("the clan emblem slot " + type + " holds no picture");

    public RenderTexture GetRenderTexture(int slot) => GetRenderTexture((EmblemRenderCameraManager.Type)slot);

    public void DestroyData(EmblemRenderCameraManager.Type type)
    {
        if ((int)type is >= 0 and < (int)EmblemRenderCameraManager.Type.Max && slots[(int)type] is { } data)
        {
            data.Destroy();
            slots[(int)type] = null;
        }
    }

    public void DestroyAllData()
    {
        DestroyData(EmblemRenderCameraManager.Type.Offense);
        DestroyData(EmblemRenderCameraManager.Type.Defense);
    }

    public void Destroy()
    {
        DestroyAllData();
        template_ = null;
        root_?.Destroy();
        root_ = null;
        initialized = false;
    }
}
