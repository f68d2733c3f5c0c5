using Corvane.Engine;

namespace Corvane.Game.Social.Clan;

/// <summary>
/// The clan emblems of a battle drawn once each into a small picture, which the hit-point bars of the clans'
/// reinforcements show: slot 0 the attacker's clan, slot 1 the defender's. Each slot's camera draws one frame and
/// then switches itself off; the picture stays until the slot is made again or destroyed.
/// </summary>
public static class EmblemRenderCameraManager
{
    public const string TemplatePath = "UI/ClanSymbol/EmblemRenderCamera";
    public const int TextureSize = 128;

    private static readonly Data?[] Slots = new Data?[(int)Type.Max];
    private static Node? root_;
    private static Node? template_;

    public enum Type
    {
        Offense = 0,
        Defense = 1,
        Max = 2,
    }

    public static bool initialized { get; private set; }

    /// <summary>Both slots hold a picture.</summary>
    public static bool IsInitialized => Slots[0] != null && Slots[1] != null;

    public static void Initialize()
    {
        template_ = ScreenManager.LoadUI(TemplatePath);
        Array.Clear(Slots);
        initialized = true;
    }

    /// <summary>Draws the emblem, or nothing for none (a transparent picture), into a slot, replacing what it held.</summary>
    public static void Make(Game.Clan.Emblem? emblemInfo, Type type)
    {
        root_ ??= new Node("EmblemRenderCameraRoot");
        Node inst = template_?.Instantiate(root_) ?? new Node("EmblemRenderCamera", root_);
        var data = new Data(inst, new RenderTexture(TextureSize, TextureSize, "Emblem" + type), type);
        if (inst.Find("Camera")?.TryGet<Camera>() is { } camera)
        {
            camera.Target = data.renderTexture;
            camera.Clears = true;
            camera.Background = new Color(0, 0, 0, 0);
            camera.Node.GetOrAdd<RenderCameraController>().slot = inst;
        }

        // The parts from the emblem's own small picture, as the battle's card and flag show it: drawn from the page of
        // every emblem part, that page (some 15 MB) would go up to the device for each emblem made, at the search and
        // again at each Next.
        Sprite?[] copied = emblemInfo?.CopiedParts() ?? [];
        float size = 0;
        foreach ((string child, ClanSymbolParam.Parts part, int queue) in Layers)
        {
            if (inst.Find(child)?.TryGet<SpriteRenderer>() is not { } renderer)
            {
                continue;
            }

            renderer.Enabled = emblemInfo != null;
            renderer.RenderQueue = queue;
            if (CopiedPart(copied, part) is { } sprite)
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
        Slots[(int)type]?.Destroy();
        Slots[(int)type] = data;
    }

    public static RenderTexture GetRenderTexture(Type type) =>
        Slots[(int)type]?.renderTexture ?? throw new InvalidOperationException("the clan emblem slot " + type + " holds no picture");

    public static RenderTexture GetRenderTexture(int slot) => GetRenderTexture((Type)slot);

    public static void DestroyData(Type type)
    {
        if ((int)type is >= 0 and < (int)Type.Max && Slots[(int)type] is { } data)
        {
            data.Destroy();
            Slots[(int)type] = null;
        }
    }

    public static void DestroyAllData()
    {
        DestroyData(Type.Offense);
        DestroyData(Type.Defense);
    }

    public static void Destroy()
    {
        DestroyAllData();
        template_ = null;
        root_?.Destroy();
        root_ = null;
        initialized = false;
    }

    public static void Terminate() => Destroy();

    // The copied parts come frame, pattern, colour.
    private static Sprite? CopiedPart(Sprite?[] copied, ClanSymbolParam.Parts part)
    {
        int at = part switch
        {
            ClanSymbolParam.Parts.Frame => 0,
            ClanSymbolParam.Parts.Pattern => 1,
            ClanSymbolParam.Parts.Color => 2,
            _ => -1,
        };
        return at >= 0 && at < copied.Length ? copied[at] : null;
    }

    // Colour at the back, the frame over it, the mark in front.
    private static readonly (string Child, ClanSymbolParam.Parts Part, int Queue)[] Layers =
    [
        ("Color", ClanSymbolParam.Parts.Color, 3000),
        ("Frame", ClanSymbolParam.Parts.Frame, 3001),
        ("Pattern", ClanSymbolParam.Parts.Pattern, 3002),
    ];

    /// <summary>One slot: the camera's copy of the template and the picture it draws into.</summary>
    public sealed class Data(Node inst, RenderTexture renderTexture, Type type)
    {
        public Node inst { get; } = inst;

        public RenderTexture renderTexture { get; } = renderTexture;

        public Type type { get; } = type;

        public void Destroy()
        {
            inst.Destroy();
            renderTexture.Dispose();
        }
    }

    /// <summary>
    /// Switches its slot off once the camera has drawn a frame: the camera, and the parts it drew, which the battle's
    /// own camera would otherwise go on drawing (out of sight) every frame, keeping the page of every emblem part on
    /// the device. The picture keeps what was drawn, so the pictures the parts came from (the page of every emblem
    /// part, some 15 MB, where an emblem could not be copied off it) leave the device at the end of the frame rather
    /// than stay beside the battle's own through its first seconds; whatever draws them next makes their copies again.
    /// </summary>
    public sealed class RenderCameraController : Component
    {
        public bool isRendered { get; private set; }

        /// <summary>The slot's camera and parts; the camera alone when none is given.</summary>
        public Node? slot { get; set; }

        protected override void OnPostRender(DrawList list)
        {
            isRendered = true;
            Node drawn = slot ?? Node;
            foreach (Texture page in drawn.GetAllInChildren<SpriteRenderer>().Where(r => r.Enabled && r.Sprite != null).Select(r => r.Sprite!.Texture).Distinct())
            {
                page.LetDeviceCopiesGo();
            }

            drawn.SetActive(false);
        }
    }
}
