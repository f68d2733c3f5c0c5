using Corvane.Assets;
using Corvane.Engine;
using Corvane.Game.Assets;
using Corvane.Game.Core.Settings;
using Corvane.Game.Effects;
using Corvane.MyMath;

namespace Corvane.Game.Tests.Battle.Effects;

/// <summary>
/// An effect service over a small table whose rows all draw one two-frame model. Everything it stands on is its
/// own: a scene for the model and the instances' fast objects, a pool over that scene, plain materials, its tables
/// and flat effects, no settings and no screens.
/// </summary>
internal sealed class EffectFixture : IDisposable
{
    private readonly Node modelRoot;

    /// <param name="scene">The scene to stand in; when none, one of its own over the program's templates and problems.</param>
    /// <param name="settings">The player's settings the effects read (a replay among them); none by default.</param>
    public EffectFixture(
        EffectParam[] rows, EffectSuperimposeParam? superimpose = null, bool threads = false, EffectManager.InitializeMode mode = EffectManager.InitializeMode.Battle, MasterTables? tables = null,
        Scene? scene = null, SettingManager? settings = null)
    {
        Scene = scene ?? new Scene();
        modelRoot = new Node("fx", Scene);
        UtilKinemora.BakeSharedModel(modelRoot, Model(), "", AssetBundleManager.AssetBundleName.productEffect);
        modelRoot.SetActive(false);
        Manager = new EffectManager(new GameObjectPool(Scene))
        {
            LoadModel = (_, _) => modelRoot,
            LoadMaterial = name => new Material(name),
            scene = Scene,
            settings = settings,
            screens = null,
            tables = tables ?? new MasterTables(),
            effects2d = Effects2d,
            UseThreadUpdateEffect = threads,
        };
        Manager.Initialize(mode, new EffectParamFile { effectTable = rows }, superimpose);
    }

    public EffectManager Manager { get; }

    /// <summary>The scene the model and the instances stand in; never stepped unless a test steps it.</summary>
    public Scene Scene { get; }

    /// <summary>The flat effects the screen-plane instances register with.</summary>
    public Effect2dManager Effects2d { get; } = new();

    /// <summary>A row that both screens load, with a pool of <paramref name="count"/>.</summary>
    public static EffectParam Row(string name, int count = 1, int start = -1, int run = -1, int dying = -1, double fade = 0, int allocType = 0) =>
        new() { name = name, loadType = 3, allocCount = count, animeStart = start, animeRun = run, animeDying = dying, fadeDead = fade, allocType = allocType };

    /// <summary>One battle step as the screen runs it: the join and post-pass, then the pre-pass and worker pass.</summary>
    public void Step(bool pause = false)
    {
        Manager.WaitWork();
        Manager.Update(pause);
    }

    public void Dispose()
    {
        Manager.Destroy();
        modelRoot.Destroy();
    }

    /// <summary>One unit quad a frame, centred on the pivot, on a two-frame line that two animations share.</summary>
    private static ModelTemplate Model() => ModelTemplate.FromFrames(
        "fx",
        "Effects",
        [
            new AnimationInformationPlay { Name = "loop", FrameStart = 0, FrameEnd = 1, FramePerSecond = 30 },
            new AnimationInformationPlay { Name = "burst", FrameStart = 0, FrameEnd = 1, FramePerSecond = 30 },
        ],
        [ModelTexture.Quad("t0", -0.5f, 0.5f, 0.5f, -0.5f, 0, 0, 1, 1)],
        [[(0, false)], [(0, false)]]);
}

/// <summary>A unit stand-in that a flight can follow.</summary>
internal sealed class Walker(MyVector3 at) : IEffectFollowTarget
{
    public MyVector3 position { get; set; } = at;

    public MyFloat altitude { get; set; }

    public bool IsDead { get; set; }
}
