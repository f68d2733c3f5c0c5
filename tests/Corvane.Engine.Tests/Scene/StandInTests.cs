namespace Corvane.Engine.Tests.Scene;

/// <summary>A part missing under a node of a scene made apart: its stand-in's own faults are that scene's too.</summary>
public sealed class StandInTests
{
    [Fact]
    public void A_stand_ins_faults_are_written_to_the_scene_it_was_asked_of()
    {
        var scene = new Engine.Scene(new TemplateLibrary(new ProblemSink()));
        var card = new Node("Card", scene);
        _ = new Node("Frame", card);

        Node price = card["Frame/Price"];
        _ = price.Get<Text>();
        _ = price["Label"].Get<Text>("Value");

        Assert.False(price.IsInScene);
        Assert.Same(scene.Problems, price.Problems);
        Assert.Equal(
            ["missing child: Card/Frame/Price", "missing component: Text at Frame/Price", "missing child: Frame/Price/Label", "missing child: Label/Value", "missing component: Text at Label/Value"],
            scene.Problems.All);
    }
}
