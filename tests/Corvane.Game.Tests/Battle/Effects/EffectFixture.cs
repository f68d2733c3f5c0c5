using Corvane.Assets;
using Corvane.Engine;
using Corvane.Game.Assets;
using Corvane.Game.Battle;
using Corvane.MyMath;

namespace Corvane.Game.Tests.Battle.Effects;

/// <summary>An effect service over a small table whose rows all draw one two-frame model.</summary>
internal sealed class EffectFixture : IDisposable
{
    private readonly Node modelRoot;

    // Both screens' effects read the game's settings.
    private readonly SettingManager settings;

    public EffectFixture(EffectParam[] rows, EffectSuperimposeParam? superimpose = null, bool threads = false, EffectManager.InitializeMode mode = EffectManager.InitializeMode.Battle)
    {
        SettingManager.IsUseThreadUpdateEffect = threads;
        SettingManager.GetInstance()?.Node.DestroyImmediate();
        settings = new Node(nameof(SettingManager)).Add<SettingManager>();
        modelRoot = new Node("fx");
        UtilKinemora.BakeSharedModel(modelRoot, Model(), "", AssetBundleManager.AssetBundleName.productEffect);
        modelRoot.SetActive(false);
        Manager = new EffectManager { LoadModel = (_, _) => modelRoot };
        Manager.Initialize(mode, new EffectParamFile { effectTable = rows }, superimpose);
    }

    public EffectManager Manager { get; }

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
        BuildSwitches.Reset();
        modelRoot.Destroy();
        settings.Node.DestroyImmediate();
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
