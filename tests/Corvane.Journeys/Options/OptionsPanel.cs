namespace Corvane.Journeys.Options;

/// <summary>
/// The options panel as a player uses it: opened from the HUD's Option button, a switch flipped, a tab picked.
/// <c>OptionsPanel.Open(player).Switch("Music", on: false).Tab("News")</c>.
/// </summary>
internal sealed class OptionsPanel
{
    public const string Home = "ScreenHome_inst/ScreenHome/UI/";
    public const string Button = Home + "Canvas/UI_Top/Option";
    public const string Frame = Home + "UI_Option_CanvasBase/UI_Option/Frame/";
    public const string Settings = Frame + "SettingConfig/";

    private readonly Player player;

    private OptionsPanel(Player player) => this.player = player;

    public static OptionsPanel Open(Player player)
    {
        player.Tap(Button);
        player.PlayUntil(shown => shown.Any(n => n.Path == Frame + "TabConfigFocus"), 600, "the options panel on its settings");
        player.Loaded().WaitFor("the settings' music switch", shown => shown.Any(n => n.Path.StartsWith(Settings + "Left/Music/Button", StringComparison.Ordinal)), 60);
        return new OptionsPanel(player);
    }

    public bool Shows(string path) => player.Tree(Frame + path).Any(n => n.Path == Frame + path);

    /// <summary>Whether a switch row of the settings shows its on button.</summary>
    public bool IsOn(string row) => player.Tree(Settings + "Left/" + row).Any(n => n.Path == Settings + "Left/" + row + "/ButtonOn");

    /// <summary>Taps the shown button of a switch row and waits for the row to show the other one.</summary>
    public OptionsPanel Switch(string row, bool on)
    {
        string shown = Settings + "Left/" + row + (on ? "/ButtonOff" : "/ButtonOn");
        string next = Settings + "Left/" + row + (on ? "/ButtonOn" : "/ButtonOff");
        player.Tap(shown);
        player.PlayUntil(tree => tree.Any(n => n.Path == next), 60, row + (on ? " on" : " off"));
        return this;
    }

    public OptionsPanel Tab(string name)
    {
        player.Tap(Frame + "Tab" + name + "Enable");
        player.PlayUntil(shown => shown.Any(n => n.Path == Frame + "Tab" + name + "Focus"), 120, "the " + name + " tab");
        player.Loaded();
        return this;
    }

    /// <summary>Waits until the page shows at least <paramref name="least"/> rows: nodes below <paramref name="rows"/> that <paramref name="isRow"/> picks.</summary>
    public OptionsPanel WaitForRows(string rows, Func<ShownNode, bool> isRow, int least, string what)
    {
        player.WaitFor(what, shown => shown.Count(n => n.Path.StartsWith(Frame + rows, StringComparison.Ordinal) && isRow(n)) >= least, 60);
        return this;
    }

    public void Close()
    {
        player.Tap(Frame + "Cancel");
        player.PlayUntil(shown => !shown.Any(n => n.Path.StartsWith(Frame, StringComparison.Ordinal)), 60, "the panel closed");
    }
}
