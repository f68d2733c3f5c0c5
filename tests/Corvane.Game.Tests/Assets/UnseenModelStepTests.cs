using Corvane.Assets;
using Corvane.Engine;
using Corvane.Game.Assets;
using static Corvane.Game.Assets.Script_Kinemora_PartsRoot;

namespace Corvane.Game.Tests.Assets;

/// <summary>
/// Without a window a building steps only its moving models. Whatever starts, ends, pauses or joins, each model must
/// show the frames it shows when every model of the building is stepped in a window.
/// </summary>
public sealed class UnseenModelStepTests
{
    // The test's own place: its players are nodes of its scene, and its models and buildings count into its counts.
    private readonly Scene scene = new();
    private readonly ModelCounts counts = new();

    [Fact]
    public void A_building_stepped_unseen_shows_every_models_frames_of_the_full_walk()
    {
        string seen = Frames(unseen: false);
        Assert.Equal(seen, Frames(unseen: true));

        // The script moves each model at some point: the comparison would not notice models left standing.
        Assert.All(seen.Split(" | ")[^1].Split(' '), f => Assert.NotEqual("0", f));
    }

    [Fact]
    public void A_model_another_building_holds_too_leaves_both_buildings_to_the_full_walk()
    {
        BuildingData a = NewBuilding(), b = NewBuilding();
        KNPartsRoot shared = a.kncHolder.main!.knPartsRoot!;
        b.kncHolder.main!.knPartsRoot = shared;
        Play(shared, times: 0);

        Assert.True(a.kncHolder.StepUnseen());
        Assert.False(b.kncHolder.StepUnseen());
        int frame = shared.GetScript()!.FrameNoNow;
        b.UpdateModels(stepsUnseen: true);
        Assert.Equal(frame + 1, shared.GetScript()!.FrameNoNow);
    }

    /// <summary>
    /// Each model's frame after every step of one building: an endless play on the main model, a single play of a
    /// still body member to its end, the wreck playing while its slot takes no part and then taking part, a pause,
    /// a member already playing added, and the main model's player replaced.
    /// </summary>
    private string Frames(bool unseen)
    {
        BuildingData building = NewBuilding();
        BuildingData.KinemoraCtrlHolder h = building.kncHolder;
        KNPartsRoot main = h.main!.knPartsRoot!, member = h.body.kncList[0].knPartsRoot!, wreck = h.broken!.knPartsRoot!;
        Play(main, times: 0);
        Play(wreck, times: 0);
        h.enable.broken = false;
        var steps = new List<string>();
        for (int step = 0; step < 40; step++)
        {
            switch (step)
            {
                case 3:
                    Play(member, times: 1);
                    break;
                case 8:
                    h.enable.broken = true;
                    break;
                case 12:
                    main.AnimationPause(true);
                    break;
                case 16:
                    main.AnimationPause(false);
                    break;
                case 20:
                    var added = new BuildingData.KinemoraCtrl(counts);
                    added.knPartsRoot!.SetScript(NewPlayer());
                    Play(added.knPartsRoot, times: 0);
                    h.body.kncList.Add(added);
                    break;
                case 26:
                    Script_Kinemora_PartsRoot other = NewPlayer();
                    other.AnimationPlay(0, 0, 4, 0f, PlayStyle.NORMAL, "", int.MinValue, "", int.MaxValue);
                    main.SetScript(other);
                    break;
            }

            building.UpdateModels(unseen);
            building.LateUpdate(true);
            steps.Add(string.Join(' ', ModelsOf(h).Select(m => m.GetScript()!.FrameNoNow)));
        }

        return string.Join(" | ", steps);
    }

    private static IEnumerable<KNPartsRoot> ModelsOf(BuildingData.KinemoraCtrlHolder h) =>
        new[] { h.main, h.broken }.Concat(h.body.kncList).Select(k => k!.knPartsRoot!);

    // A building with a main model, one body member and a wreck, each with a still player of ten frames.
    private BuildingData NewBuilding()
    {
        var building = new BuildingData(new(), new(), 1, 1, 3, 0, 0, 0);
        BuildingData.KinemoraCtrlHolder h = building.kncHolder;
        h.counts = counts;
        h.main = new BuildingData.KinemoraCtrl(counts);
        h.broken = new BuildingData.KinemoraCtrl(counts);
        h.body.kncList.Add(new BuildingData.KinemoraCtrl(counts));
        (h.enable.main, h.enable.broken) = (true, true);
        foreach (KNPartsRoot model in ModelsOf(h))
        {
            model.SetScript(NewPlayer());
        }

        return building;
    }

    private Script_Kinemora_PartsRoot NewPlayer()
    {
        Script_Kinemora_PartsRoot p = new Node("player", scene).Add<Script_Kinemora_PartsRoot>();
        p.ListInformationPlay = [new AnimationInformationPlay { Name = "loop", FrameStart = 0, FrameEnd = 9, FramePerSecond = 30 }];
        p.RateTimeAnimation = 1f;
        return p;
    }

    private static void Play(KNPartsRoot model, int times) =>
        Assert.True(model.AnimationPlay(0, times, -1, 0f, PlayStyle.NORMAL, "", int.MinValue, "", int.MaxValue));
}
