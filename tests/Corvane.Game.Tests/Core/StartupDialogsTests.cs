/*
 * Checks the wording and buttons of the start-up's dialogs without running a start-up. Each test
 * gets a StartupDialogs from Made, asks it for a dialog, then reads the texts from the FakeDialogs
 * list and presses buttons by calling their callbacks. A press is expected both to run the
 * caller's action and to take the dialog off the open list.
 */
using Corvane.Game.Core;
using Corvane.Game.Core.Startup;

namespace Corvane.Game.Tests.Core;

/// <summary>The start-up's dialogs made alone, over dialogs of their own and empty text tables (a text is its label).</summary>
public sealed class StartupDialogsTests
{
    private readonly FakeDialogs dialogs = new();

    /// <summary>
    /// The first row sets both flags, and the storage texts win. The general error appears only
    /// when neither flag is set.
    /// </summary>
    [Theory]
    [InlineData(true, true, "STORAGE_ERROR_TITLE", "STORAGE_ERROR_DOWNLOAD")]
    [InlineData(false, true, "NETEXPID_TITLE_RESTRICTIONS", "NETEXPID_100002")]
    [InlineData(false, false, "NETEXPID_TITLE_ERROR", "NETEXPID_100001")]
    public void A_failed_load_tells_a_full_disk_before_a_refused_address_and_its_button_runs_once_and_closes(
        bool storageFull, bool restricted, string title, string message)
    {
        int restarts = 0;
        Made().FileLoadError(storageFull, restricted, () => restarts++);

        FakeDialogs.Handle shown = Assert.Single(dialogs.Open);
        Assert.Equal((title, message, "BUTTON_RESTART"), (shown.Dialog.title, shown.Dialog.message, shown.Dialog.positive));
        shown.Dialog.onPositive!();
        Assert.Equal(1, restarts);
        Assert.Empty(dialogs.Open);
    }

    /// <summary>
    /// An empty label falls back to the bare id, so the player still sees something to report;
    /// otherwise the id replaces the placeholder inside the label.
    /// </summary>
    [Theory]
    [InlineData("", "NETEXPID_101020")]
    [InlineData("Login failed ({%ERROR_CODE%})", "Login failed (NETEXPID_101020)")]
    public void An_error_shows_the_table_label_of_its_id_with_the_id_filled_in_or_the_id_itself(string label, string shown)
    {
        Made(id => label).Error("NETEXPID_101020", () => { });

        Assert.Equal(shown, Assert.Single(dialogs.Open).Dialog.message);
    }

    [Fact]
    public void The_tutorial_questions_keep_each_action_to_its_own_button()
    {
        var pressed = new List<string>();
        StartupDialogs made = Made();
        made.TutorialSkip(start: () => pressed.Add("start"), skip: () => pressed.Add("skip"));
        made.TutorialSkipCaution(yes: () => pressed.Add("yes"), no: () => pressed.Add("no"));

        // Both questions are open, in the order they were asked. The first press closes the skip
        // offer, so index 0 on the next line is already the caution.
        dialogs.Open[0].Dialog.onNegative!();
        dialogs.Open[0].Dialog.onPositive!();

        Assert.Equal(["skip", "yes"], pressed);
        Assert.Empty(dialogs.Open);
    }

    /// <summary>
    /// The default label lookup returns an empty text, which makes an error show its id.
    /// </summary>
    private StartupDialogs Made(Func<string, string>? errorLabel = null) =>
        new(() => dialogs, new ParamHolder(), errorLabel ?? (_ => ""));
}
