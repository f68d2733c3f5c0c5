using Corvane.Engine;
using Corvane.Game.Clan;
using Corvane.Game.Core.Screens;

namespace Corvane.Game.Village;

/// <summary>
/// The clan emblems of a battle drawn once each into a small picture, which the hit-point bars of the clans'
/// reinforcements show: slot 0 the attacker's clan, slot 1 the defender's. Each slot's camera draws one frame and
/// then switches itself off; the picture stays until the slot is made again or destroyed. These are the program's;
/// a maker that hosts its battle in a scene of its own makes an <see cref="EmblemCameras"/> there.
/// </summary>
public static class EmblemRenderCameraManager
{
    public const string TemplatePath = "UI/ClanSymbol/EmblemRenderCamera";
    public const int TextureSize = 128;

    public enum Type
    {
        Offense = 0,
        Defense = 1,
        Max = 2,
    }

    /// <summary>The program's cameras, in the window's scene.</summary>
    public static EmblemCameras Program { get; } = new(path => ScreenManager.LoadUI(path), scene: null, page => page.LetDeviceCopiesGo(), EmblemLook.Program);

    public static bool initialized => Program.initialized;

    /// <summary>Both slots hold a picture.</summary>
    public static bool IsInitialized => Program.IsInitialized;

    public static void Initialize() => Program.Initialize();

    /// <summary>Draws the emblem, or nothing for none (a transparent picture), into a slot, replacing what it held.</summary>
    public static void Make(Game.Clan.Emblem? emblemInfo, Type type) => Program.Make(emblemInfo, type);

    public static RenderTexture GetRenderTexture(Type type) => Program.GetRenderTexture(type);

    public static RenderTexture GetRenderTexture(int slot) => Program.GetRenderTexture(slot);

    public static void DestroyData(Type type) => Program.DestroyData(type);

    public static void DestroyAllData() => Program.DestroyAllData();

    public static void Destroy() => Program.Destroy();

    public static void Terminate() => Program.Destroy();

    // The copied parts come frame, pattern, colour.
    internal static Sprite? CopiedPart(Sprite?[] copied, ClanSymbolParam.Parts part)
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
    internal static readonly (string Child, ClanSymbolParam.Parts Part, int Queue)[] Layers =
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

        /// <summary>Frees a drawn page's device copies; the host's, through the page itself, unless its set says otherwise.</summary>
        public Action<Texture> LetGo { get; set; } = page => page.LetDeviceCopiesGo();

        protected override void OnPostRender(DrawList list)
        {
            isRendered = true;
            Node drawn = slot ?? Node;
            foreach (Texture page in drawn.GetAllInChildren<SpriteRenderer>().Where(r => r.Enabled && r.Sprite != null).Select(r => r.Sprite!.Texture).Distinct())
            {
                LetGo(page);
            }

            drawn.SetActive(false);
        }
    }
}
