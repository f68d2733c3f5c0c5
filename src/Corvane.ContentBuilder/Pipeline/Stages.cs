using Corvane.ContentBuilder.Ui;

namespace Corvane.ContentBuilder.Pipeline;

/// <summary>Every stage of a build, in the order they read their sources.</summary>
public static class Stages
{
    public static List<IStage> All() => [new UiStage(), new SoundBundleStage(), new Models.ModelStage(), new Ground.GroundStage(), new Title.TitleStage(), new Icons.UnitIconStage(), new Heroes.HeroPortraitStage(), new MasterDataStage(), new AnnounceStage()];
}
