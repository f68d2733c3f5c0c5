using Corvane.Game.Assets;
using Corvane.Game.Net;
using Corvane.Game.UI;

namespace Corvane.Game.Launch;

/// <summary>
/// The bundle manager's view of the program: the network client's content address and its per-server choice of
/// the full set, the sound manager, and the toolkit's waiting mask. The managers come from what the start-up
/// hands in, asked when they are used, since a reboot makes them anew.
/// </summary>
public sealed class ProgramAssetHost(Func<NetworkManager> network, Func<SoundManager> sound) : IAssetHost
{
    public string cdnUrl => network().cdnUrl;

    public bool fullAssetLoadFlag
    {
        get => network().fullAssetLoadFlag;
        set => network().fullAssetLoadFlag = value;
    }

    public void RegisterSoundBundle(string name, Bundle bundle) => sound().SetBundle(name, new BundleSoundSource(bundle));

    public Action ShowWaitingMask()
    {
        var mask = new WaitingMask();
        return () => mask.Delete();
    }
}
