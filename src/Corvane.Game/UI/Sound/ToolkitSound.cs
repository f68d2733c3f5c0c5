using Corvane.Game.Core.Startup;

namespace Corvane.Game.UI;

/// <summary>The start-up's view of the sound manager.</summary>
/// <param name="manager">The sound manager, asked at each use: the program's makes it again after a reboot.</param>
public sealed class ToolkitSound(Func<SoundManager> manager) : IStartupSound
{
    private SoundManager Manager => manager();

    public void Initialize() => Manager.Initialize();

    public void SetCommon() => Manager.SetCommon();

    public int Play(string name) => Manager.Play(name);

    public void DisableAllStop(int handle) => Manager.DisableAllStop(handle);

    public void StopAll() => Manager.StopAll();

    public void Reboot() => Manager.Reboot();

    public void MoveUnder(Node parent) => Manager.Node.SetParent(parent);
}
