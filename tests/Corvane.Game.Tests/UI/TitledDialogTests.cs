/*
 * Opens the window through its builder, finds it among the scene's roots and clicks it as a player
 * would, then checks whether it closed and what reached the callback. Each test steps once before
 * looking for the window and once more after the click.
 */
using Corvane.Engine;
using Corvane.Game.UI;

namespace Corvane.Game.Tests.UI;

/// <summary>The two-button message window, through the titled dialog base it is built on.</summary>
public sealed class TitledDialogTests : ToolkitTest
{
    private const string Frame = "Canvas/Panel_Frame/";

    [Theory]
    [InlineData("Panel_Nagative/Button")]
    [InlineData("background")]
    public void Cancel_and_the_background_close_the_window_and_send_nothing(string closer)
    {
        var sent = new List<string>();
        var dialog = new SendMessageDialogBuilder("SendClanMail_Title", "SendClanMail_DefaultMessage", 180, sent.Add, Scene);
        Step();
        Node window = Window();

        Assert.True(dialog.isOpen);
        Assert.Equal(OverlayOrder.GameDialog, window.Find("Canvas")!.Get<Canvas>().SortOrder);
        Assert.Equal(Texts.GetString("SendClanMail_Title"), window.Find(Frame + "Title")!.Get<Text>().Value);
        if (closer == "background")
        {
            // A point near the corner of the 1136 by 640 screen, meant to fall outside the panel;
            // "background" is only a marker here, not a node path.
            Click(new System.Numerics.Vector2(20, 20));
        }
        else
        {
            Click(window.Find(Frame + closer)!);
        }

        Step();
        Assert.False(dialog.isOpen);
        Assert.Empty(sent);
        Assert.Empty(Problems.All);
    }

    [Fact]
    public void Send_hands_over_the_text_within_its_limit_and_closes_the_window()
    {
        var sent = new List<string>();
        var dialog = new SendMessageDialogBuilder("ShareReplay", "", 5, sent.Add, Scene);
        Step();
        Node window = Window();
        InputField field = window.Find(Frame + "Panel_Message/Image")!.Get<InputField>();

        // The limit comes from the builder's third argument, and "hello" fills it exactly.
        Assert.Equal((5, ""), (field.CharacterLimit, field.Value));
        field.Value = "hello";
        Click(window.Find(Frame + "Panel_Positive/Button")!);
        Step();

        Assert.Equal(["hello"], sent);
        Assert.False(dialog.isOpen);
    }

    /// <summary>
    /// Fails when there is no live window or more than one; windows already destroyed are passed
    /// over.
    /// </summary>
    private Node Window() => Assert.Single(Scene.Roots, n => n.Name == "MessageWindow" && n.IsAlive());
}
