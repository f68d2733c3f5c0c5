namespace Corvane.Game.UI;

/// <summary>
/// Whether a dialog of the kind <typeparamref name="TDialog"/> is up in a scene of its own: the scene keeps one for
/// each kind, made at that kind's first dialog. The window's dialogs keep theirs in their builders.
/// </summary>
public sealed class RunningFlag<TDialog>
{
    public bool on;

    public static RunningFlag<TDialog> Of(Scene scene)
    {
        if (scene.Service<RunningFlag<TDialog>>() is { } flag)
        {
            return flag;
        }

        flag = new RunningFlag<TDialog>();
        scene.Provide(flag);
        return flag;
    }
}
