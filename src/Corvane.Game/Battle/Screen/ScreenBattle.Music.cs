namespace Corvane;

public sealed partial class ScreenBattle
{
    /// <summary>Starts the music unless the same one is already playing.</summary>
    public void PlayBgm(string name)
    {
    }

    public void StopBgm()
    {
    }
}
