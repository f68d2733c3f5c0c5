using Corvane.Assets;
using Corvane.Engine;
using Corvane.Game.Assets;
using static Corvane.Game.Assets.Script_Kinemora_PartsRoot;

namespace Corvane.Game.Tests.Assets;

/// <summary>
/// The late pass over a village's models is left out while no building's model holds a play end, so every way a
/// building's model comes to hold one, or stops holding one, must reach the count the pass looks at.
/// </summary>
// Runs alone: the count of held play ends it reads is the process's own, and its players are nodes of the program's
// scene.
[Collection("scene")]
public sealed class ModelLatePassTests : IDisposable
{
    private readonly int before = BuildingPlayEndsHeld;

    public void Dispose() => Scene.Program.Clear();

    [Fact]
    public void A_buildings_model_that_ends_its_play_is_due_until_its_late_step()
    {
        (KNPartsRoot model, Script_Kinemora_PartsRoot player) = PlayedOnce();
        var building = new BuildingData.KinemoraCtrl { knPartsRoot = model };
        EndPlay(model);
        Assert.Equal(before + 1, BuildingPlayEndsHeld);
        Assert.True(AnyBuildingLateStepDue);

        model.LateUpdate();
        Assert.Equal(BitStatus.CLEAR, player.Status);
        Assert.Equal(before, BuildingPlayEndsHeld);
        Assert.Same(model, building.knPartsRoot);
    }

    [Fact]
    public void Play_ends_of_models_no_building_holds_do_not_count()
    {
        (KNPartsRoot model, _) = PlayedOnce();
        EndPlay(model);
        Assert.Equal(before, BuildingPlayEndsHeld);
    }

    [Fact]
    public void A_held_play_end_counts_while_a_building_holds_its_model_and_its_player()
    {
        (KNPartsRoot model, Script_Kinemora_PartsRoot player) = PlayedOnce();
        EndPlay(model);
        var building = new BuildingData.KinemoraCtrl { knPartsRoot = model };
        Assert.Equal(before + 1, BuildingPlayEndsHeld);

        building.knPartsRoot = null;
        Assert.Equal(before, BuildingPlayEndsHeld);
        building.knPartsRoot = model;
        Assert.Equal(before + 1, BuildingPlayEndsHeld);

        // Another player on the model lets the first one's end go; the first, taken back, brings it again.
        Script_Kinemora_PartsRoot other = new Node("other").Add<Script_Kinemora_PartsRoot>();
        model.SetScript(other);
        Assert.Equal(before, BuildingPlayEndsHeld);
        model.SetScript(player);
        Assert.Equal(before + 1, BuildingPlayEndsHeld);

        building.Destroy();
        Assert.Equal(before, BuildingPlayEndsHeld);
    }

    private static (KNPartsRoot Model, Script_Kinemora_PartsRoot Player) PlayedOnce()
    {
        Script_Kinemora_PartsRoot player = new Node("player").Add<Script_Kinemora_PartsRoot>();
        player.ListInformationPlay = [new AnimationInformationPlay { Name = "fire", FrameStart = 0, FrameEnd = 2, FramePerSecond = 30 }];
        player.RateTimeAnimation = 1f;
        Assert.True(player.AnimationPlay(0, 1, -1, 0f, PlayStyle.NORMAL, "", int.MinValue, "", int.MaxValue));
        var model = new KNPartsRoot();
        model.SetScript(player);
        return (model, player);
    }

    // Steps the model as the village does until its player asks for the end of the play.
    private static void EndPlay(KNPartsRoot model)
    {
        for (int step = 0; step < 10 && (model.AnimationStatus & BitStatus.REQUEST_PLAYEND) == 0; step++)
        {
            model.Update();
        }

        Assert.NotEqual(BitStatus.CLEAR, model.AnimationStatus & BitStatus.REQUEST_PLAYEND);
    }
}
