namespace Corvane.Game.Village;

public sealed partial class ScreenHome
{
    /// <summary>The tutorial's step of the start: resumes or goes on with the tutorial, or builds the hint window.</summary>
    public void SetupTutorialManager() =>
        context.tutorial?.SetupHome(this, () => screenHomeTop?.UpdateCapitalInfo());
}
