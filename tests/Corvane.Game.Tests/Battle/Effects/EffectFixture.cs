using Corvane.Assets;
using Corvane.Engine;
using Corvane.MyMath;

namespace Corvane.Game.Tests.Battle.Effects;

/// <summary>An effect service over a small table whose rows all draw one two-frame model.</summary>
internal sealed class EffectFixture : IDisposable
{
    private readonly Func<EffectParam, Material?, Node?> savedLoader = EffectManager.LoadModel;
    private readonly Node modelRoot;

    public EffectFixture(EffectParam[] rows, EffectSuperimposeParam? superimpose = null, bool threads = false, EffectManager.InitializeMode mode = EffectManager.InitializeMode.Battle)
    {
        SettingManager.IsUseThreadUpdateEffect = threads;
        modelRoot = new Node("fx");
        BakedModel baked = Model();
        modelRoot.Add<Script_Kinemora_PartsRoot>().SetUp(baked);
        var shared = new KNPartsRoot();
        shared.MakeCombinedMesh(baked.Name, baked.meshVertices, baked.meshUv, baked.meshColors, baked.meshStarts, baked.meshCounts, baked.meshTriangles, baked.meshTrianglesStarts, baked.meshTrianglesCounts);
        modelRoot.Add<KNPartsRootCollector>().knPartsRoot_ = shared;
        modelRoot.SetActive(false);
        EffectManager.LoadModel = (_, _) => modelRoot;
        Manager = new EffectManager();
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
        EffectManager.LoadModel = savedLoader;
        BuildSwitches.Reset();
        modelRoot.Destroy();
    }

    private static BakedModel Model()
    {
        var model = new BakedModel { Name = "fx", Material = "Effects", FrameCount = 2 };
        model.ListInformationPlay.Add(new AnimationInformationPlay { Name = "loop", FrameStart = 0, FrameEnd = 1, FramePerSecond = 30 });
        model.ListInformationPlay.Add(new AnimationInformationPlay { Name = "burst", FrameStart = 0, FrameEnd = 1, FramePerSecond = 30 });

        // One unit quad a frame, centred on the pivot.
        model.meshVertices = [new(-0.5f, 0.5f, 0), new(0.5f, 0.5f, 0), new(-0.5f, -0.5f, 0), new(0.5f, -0.5f, 0), new(-0.5f, 0.5f, 0), new(0.5f, 0.5f, 0), new(-0.5f, -0.5f, 0), new(0.5f, -0.5f, 0)];
        model.meshUv = [new(0, 0), new(1, 0), new(0, 1), new(1, 1), new(0, 0), new(1, 0), new(0, 1), new(1, 1)];
        model.meshColors = Enumerable.Repeat((byte)255, 32).ToArray();
        model.meshTriangles = [0, 1, 2, 2, 1, 3, 0, 1, 2, 2, 1, 3];
        model.meshStarts = [0, 4];
        model.meshCounts = [4, 4];
        model.meshTrianglesStarts = [0, 6];
        model.meshTrianglesCounts = [6, 6];
        return model;
    }
}

/// <summary>A unit stand-in that a flight can follow.</summary>
internal sealed class Walker(MyVector3 at) : IEffectFollowTarget
{
    public MyVector3 position { get; set; } = at;

    public MyFloat altitude { get; set; }

    public bool IsDead { get; set; }
}
