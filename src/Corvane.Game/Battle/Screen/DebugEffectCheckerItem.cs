using Corvane.Engine;

namespace Corvane.Game.Battle;

/// <summary>One effect of the preview panel's list; a press picks it.</summary>
public sealed class DebugEffectCheckerItem : Component
{
    private DebugEffectChecker? manager_;
    private string name_ = "";

    public string name => name_;

    public void Set(DebugEffectChecker manager, string _name)
    {
        manager_ = manager;
        name_ = _name;
    }

    public void OnPush() => manager_?.OnPushItem(this);
}
