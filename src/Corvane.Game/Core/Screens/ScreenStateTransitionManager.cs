using Corvane.Game.Core.Locator;
using Corvane.Game.Core.Settings;

namespace Corvane.Game.Core.Screens;

/// <summary>
/// The stack of panel states open on the home or battle screen. While a state is open, the buttons that lead to
/// other states of the same level are made unusable, so that a quick second tap cannot open a second panel.
/// </summary>
public sealed class ScreenStateTransitionManager
{
    private readonly List<Data> dataList_ = [];

    /// <summary>The table of states: the master data of the locator that makes the manager; none for one made by hand unless its maker gives one.</summary>
    public Func<ScreenStateTransitionParam?> Table { get; set; } = () => null;

    /// <summary>The object under which the buttons' paths start: the screen's world root; none in a battle judged without a window.</summary>
    public Func<Node?> ButtonRoot { get; set; } = () => ScreenManager.GetInstance()?.parentObject;

    /// <summary>The locator whose screen kind picks the rows: the one that makes the manager; none for one made by hand unless its maker gives one.</summary>
    public Func<Accessor?> Locator { get; set; } = () => null;

    /// <summary>Whether the battle shown is a replay, whose rows are the replay's: the program's settings say, unless whoever makes the manager gives another.</summary>
    public Func<bool> IsReplay { get; set; } = () => SettingManager.Program.settingBattle.replay == true;

    /// <summary>Whether the screen shielding is fully open; a state that asks for it is refused otherwise.</summary>
    public Func<bool> IsShieldingOpened { get; set; } = () => true;

    /// <summary>Where a leave with no state open is told: the program's switches unless whoever makes the manager gives others.</summary>
    public DebugSwitches switches
    {
        get => switches_ ?? DebugSwitches.Program;
        set => switches_ = value;
    }

    private DebugSwitches? switches_;

    public ClickBlocker clickBlocker { get; } = new();

    public IReadOnlyList<Data> dataList => dataList_;

    /// <summary>The rows of the current screen: home, battle or replay; none elsewhere.</summary>
    public ScreenStateTransitionParamData[]? GetDataTable()
    {
        ScreenStateTransitionParam? table = Table();
        return Locator()?.screenId switch
        {
            Accessor.ScreenId.Home => table?.tableHome,
            Accessor.ScreenId.Battle => IsReplay() ? table?.tableReplay : table?.tableBattle,
            _ => null,
        };
    }

    /// <summary>Enters a state below the current one; false when it is blocked or the table lacks it.</summary>
    public bool Enter(string name, bool checkScreenShielding)
    {
        if (clickBlocker.IsBlock() || (checkScreenShielding && !IsShieldingOpened()) || GetDataTable() is not { } table)
        {
            return false;
        }

        string parent = dataList_.Count == 0 ? "/" : dataList_[^1].stpData.name + "/";
        string full = parent + name;
        ScreenStateTransitionParamData? row = Array.Find(table, r => string.Equals(r.name, full, StringComparison.Ordinal));
        if (row == null)
        {
            return false;
        }

        SetButton(parent, false);
        dataList_.Add(new Data(parent, row));
        return true;
    }

    public void Exit()
    {
        if (dataList_.Count == 0)
        {
            switches.LogWarning("ScreenStateTransitionManager::Exit()");
            return;
        }

        SetButton(dataList_[^1].path, true);
        dataList_.RemoveAt(dataList_.Count - 1);
    }

    public void ExitAll()
    {
        while (dataList_.Count > 0)
        {
            Exit();
        }
    }

    public Data? GetLastData() => dataList_.Count > 0 ? dataList_[^1] : null;

    public bool EqualsLastDataName(string name) => GetLastData() is { } last && last.stpData.name == name;

    public int GetDataListCount() => dataList_.Count;

    /// <summary>Forgets every state without touching a button.</summary>
    public void Clear()
    {
        dataList_.Clear();
        clickBlocker.Clear();
    }

    public void Destroy() => Clear();

    /// <summary>
    /// Switches the buttons of every state whose path holds <paramref name="path"/> exactly once: the states that
    /// open from it. A button made unusable here keeps its normal look.
    /// </summary>
    public void SetButton(string path, bool interactable)
    {
        if (GetDataTable() is not { } table)
        {
            return;
        }

        Node? root = ButtonRoot();
        foreach (ScreenStateTransitionParamData row in table)
        {
            int first = (row.name ?? "").IndexOf(path, StringComparison.Ordinal);
            if (first < 0 || (row.name ?? "").IndexOf(path, first + 1, StringComparison.Ordinal) >= 0)
            {
                continue;
            }

            foreach (string buttonPath in row.button)
            {
                if (string.IsNullOrEmpty(buttonPath) || root?.Find(buttonPath)?.TryGet<Button>() is not { } button)
                {
                    continue;
                }

                button.Interactable = interactable;
                if (button.DisabledColor.A < 1)
                {
                    button.DisabledColor = Color.White;
                }
            }
        }
    }

    /// <summary>One open state: the path of its parent (ending in "/") and its row.</summary>
    public sealed record Data(string path, ScreenStateTransitionParamData stpData);
}
