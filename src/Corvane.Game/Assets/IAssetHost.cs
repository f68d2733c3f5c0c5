namespace Corvane.Game.Assets;

/// <summary>
/// What the bundle manager asks of the program around it: the content server's address, the device's choice of
/// the full set, the sound manager that takes the sound bundles, and the waiting mask. The start-up hands it in
/// when it sets the manager up.
/// </summary>
public interface IAssetHost
{
    /// <summary>The content server's base address, ending in "/".</summary>
    string cdnUrl { get; }

    /// <summary>Whether the full bundle set has been chosen on this device.</summary>
    bool fullAssetLoadFlag { get; set; }

    /// <summary>Hands a sound bundle to the sound manager under its id name.</summary>
    void RegisterSoundBundle(string name, Bundle bundle);

    /// <summary>Shows the waiting mask while a preload group finishes; returns the action that removes it.</summary>
    Action ShowWaitingMask();
}
