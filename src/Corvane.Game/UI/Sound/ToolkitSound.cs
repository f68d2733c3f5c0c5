using Corvane.Game.Core.Startup;

namespace Corvane.Game.UI;

/// <summary>The start-up's view of the sound manager.</summary>
public sealed class ToolkitSound : IStartupSound
{
    private static SoundManager Manager => SoundManager.GetInstance();

    public void Initialize() => Manager.Initialize();

    public void SetCommon() => Manager.SetCommon();

    public int Play(string name) => Manager.Play(name);

    public void DisableAllStop(int handle) => Manager.DisableAllStop(handle);

    public void StopAll() => Manager.StopAll();

    public void Reboot() => Manager.Reboot();

    public void MoveUnder(Node parent) => Manager.Node.SetParent(parent);
}
