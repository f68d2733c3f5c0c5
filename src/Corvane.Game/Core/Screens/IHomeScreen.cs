namespace Corvane.Game.Core.Screens;

/// <summary>The home screen as the screens' services reach it: whether it is ready, its stop and its notices; the village's home answers it.</summary>
public interface IHomeScreen
{
    bool isInitialized { get; }

    /// <summary>Stops what the home is doing, as the program goes back to the title.</summary>
    void Stop();

    /// <summary>A notice of the network's error table over the home, its words replaced as given.</summary>
    void NetworkToast(string label, (string key, string value)[] replace);
}
