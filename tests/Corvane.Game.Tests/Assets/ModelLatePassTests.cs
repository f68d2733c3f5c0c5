using Corvane.Assets;
using Corvane.Engine;
using Corvane.Game.Assets;
using static Corvane.Game.Assets.Script_Kinemora_PartsRoot;

namespace Corvane.Game.Tests.Assets;

/// <summary>
/// The late pass over a village's models is left out while no building's model holds a play end, so every way a
/// building's model comes to hold one, or stops holding one, must reach the count the pass looks at.
/// </summary>
public sealed class ModelLatePassTests
{
    // The test's own place: its players are nodes of its scene and its models count into its counts.
    private readonly Scene scene = new();
    private readonly ModelCounts counts = new();

    [Fact]
    public void A_buildings_model_that_ends_its_play_is_due_until_its_late_step()
    {
        (KNPartsRoot model, Script_Kinemora_PartsRoot player) = PlayedOnce();
        var building = new BuildingData.KinemoraCtrl(counts) { knPartsRoot = model };
        EndPlay(model);
        Assert.Equal(1, counts.BuildingPlayEndsHeld);
        Assert.True(counts.AnyBuildingLateStepDue);

        model.LateUpdate();
        Assert.Equal(BitStatus.CLEAR, player.Status);
        Assert.Equal(0, counts.BuildingPlayEndsHeld);
        Assert.Same(model, building.knPartsRoot);
    }

    [Fact]
    public void Play_ends_of_models_no_building_holds_do_not_count()
    {
        (KNPartsRoot model, _) = PlayedOnce();
        EndPlay(model);
        Assert.Equal(0, counts.BuildingPlayEndsHeld);
    }

    [Fact]
    public void A_held_play_end_counts_while_a_building_holds_its_model_and_its_player()
    {
        (KNPartsRoot model, Script_Kinemora_PartsRoot player) = PlayedOnce();
        EndPlay(model);
        var building = new BuildingData.KinemoraCtrl(counts) { knPartsRoot = model };
        Assert.Equal(1, counts.BuildingPlayEndsHeld);

        building.knPartsRoot = null;
        Assert.Equal(0, counts.BuildingPlayEndsHeld);
        building.knPartsRoot = model;
        Assert.Equal(1, counts.BuildingPlayEndsHeld);

        // Another player on the model lets the first one's end go; the first, taken back, brings it again.
        Script_Kinemora_PartsRoot other = new Node("other", scene).Add<Script_Kinemora_PartsRoot>();
        model.SetScript(other);
        Assert.Equal(0, counts.BuildingPlayEndsHeld);
        model.SetScript(player);
        Assert.Equal(1, counts.BuildingPlayEndsHeld);

        building.Destroy();
        Assert.Equal(0, counts.BuildingPlayEndsHeld);
    }

    [Fact]
    public void A_held_play_end_counts_only_where_its_model_counts_and_moves_with_it()
    {
        (KNPartsRoot model, _) = PlayedOnce();
        var building = new BuildingData.KinemoraCtrl(counts) { knPartsRoot = model };
        EndPlay(model);
        var elsewhere = new ModelCounts();
        Assert.Equal((1, 0), (counts.BuildingPlayEndsHeld, elsewhere.BuildingPlayEndsHeld));
        Assert.False(elsewhere.AnyBuildingLateStepDue);

        model.counts = elsewhere;
        Assert.Equal((0, 1), (counts.BuildingPlayEndsHeld, elsewhere.BuildingPlayEndsHeld));
        model.LateUpdate();
        Assert.Equal((0, 0), (counts.BuildingPlayEndsHeld, elsewhere.BuildingPlayEndsHeld));
        building.Destroy();
        Assert.Equal((0, 0), (counts.BuildingPlayEndsHeld, elsewhere.BuildingPlayEndsHeld));
    }

    [Fact]
    public void A_user_data_listener_makes_the_late_pass_due_only_where_its_player_counts()
    {
        Script_Kinemora_PartsRoot player = new Node("player", scene).Add<Script_Kinemora_PartsRoot>();
        player.counts = counts;
        var elsewhere = new ModelCounts();
        player.functionUserData = (_, _, _, _, _, _, _, _) => { };
        Assert.Equal((true, false), (counts.AnyBuildingLateStepDue, elsewhere.AnyBuildingLateStepDue));

        player.counts = elsewhere;
        Assert.Equal((false, true), (counts.AnyBuildingLateStepDue, elsewhere.AnyBuildingLateStepDue));
        player.functionUserData = null;
        Assert.Equal((false, false), (counts.AnyBuildingLateStepDue, elsewhere.AnyBuildingLateStepDue));
    }

    private (KNPartsRoot Model, Script_Kinemora_PartsRoot Player) PlayedOnce()
    {
        Script_Kinemora_PartsRoot player = new Node("player", scene).Add<Script_Kinemora_PartsRoot>();
        player.ListInformationPlay = [new AnimationInformationPlay { Name = "fire", FrameStart = 0, FrameEnd = 2, FramePerSecond = 30 }];
        player.RateTimeAnimation = 1f;
        Assert.True(player.AnimationPlay(0, 1, -1, 0f, PlayStyle.NORMAL, "", int.MinValue, "", int.MaxValue));
        var model = new KNPartsRoot { counts = counts };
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
