using Corvane.Game.Core.Settings;

namespace Corvane.Game.ClanBattle;

/// <summary>
/// What the clan battle's member windows share: the template made hidden-ready on the window canvas, the running
/// flag of each class, show and hide with the place beside the chat, and the delete.
/// </summary>
public abstract class ClanBattleWindow<TWindow> : ClanBattlePanelFrame<TWindow>, Game.ClanBattle.IMemberWindow
    where TWindow : ClanBattleWindow<TWindow>
{
    protected ClanBattleWindow(string template, Controller controller)
        : base(controller.manager.surroundings, template, null, SettingManager.SortingOrder.ClanBattleWindow, false)
    {
        this.controller = controller;
    }

    /// <summary>The map's controller that made the window, and through it the records shown.</summary>
    protected Controller controller { get; }

    public override void SetActive(bool value)
    {
        base.SetActive(value);
        UpdatePosition();
    }

    /// <summary>Keeps the window's part beside the chat on the days the chat stands beside the map.</summary>
    public void UpdatePosition() => ClanBattleWindowPlace.Align(IsActive(), inst?.Find("Window"), controller.manager);

    /// <summary>Fills the window for the member chosen on its map.</summary>
    public abstract void UpdateContent();

    /// <summary>A reinforcement notice for a member of the own side; only the member village window shows them.</summary>
    public virtual void Refresh(Game.ClanBattle.MemberData? member)
    {
    }

    /// <summary>A button of the window's own: the decision sound and its action; the controller adds its own after.</summary>
    protected Button OwnButton(string path, Action? action = null) => Bind(path, action);

    /// <summary>The player's user id, from the window's surroundings.</summary>
    protected int MyUserId => Surroundings.MyUserId;
}
