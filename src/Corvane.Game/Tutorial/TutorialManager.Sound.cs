using Corvane.Game.Village;

namespace Corvane.Game.Tutorial;

public sealed partial class TutorialManager
{
    public const string IntroBgm = "BGM_07_Tutorial_intro";
    public const string NormalBgm = "BGM_08_Tutorial_normal";

    /// <summary>The opening tune on the bound home screen.</summary>
    public void PlayIntroBgm() => screenHome?.PlayTutorialBgm(IntroBgm);

    /// <summary>The lessons' tune on <paramref name="home"/>.</summary>
    public static void PlayNormalBgm(ScreenHome? home) => home?.PlayTutorialBgm(NormalBgm);

    /// <summary>The lessons' tune faded in over <paramref name="seconds"/> as the one playing fades out.</summary>
    public static void PlayNormalBgmCloseFade(ScreenHome? home, float seconds) => home?.PlayTutorialBgmCloseFade(NormalBgm, seconds);
}
