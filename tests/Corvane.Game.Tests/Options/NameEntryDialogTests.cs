using System.Numerics;
using Corvane.Engine;
using Corvane.Game.Core.Screens;
using Corvane.Game.Tests.UI;
using Corvane.Game.UI;
using Corvane.Game.Village;

namespace Corvane.Game.Tests.Options;

/// <summary>
/// The new player's first name, opened in the scene of the screen that asks for it: OK with a name it refuses keeps
/// the dialog and tells why on the home's toast line, which must show over the dialog; a name it takes closes the
/// dialog before the caller hears of it.
/// </summary>
public sealed class NameEntryDialogTests : ToolkitTest
{
    private readonly Camera panelsCamera;

    public NameEntryDialogTests()
    {
        // The screens' manager with the camera that draws the home's panels and its toast line, seeing the screen
        // pixel for pixel.
        ScreenManager screens = new Node(nameof(ScreenManager), Scene).Add<ScreenManager>();
        screens.canvasSize = new Vector2(Scene.Display.Width, Scene.Display.Height);
        Node lens = new("Effect2dCamera", Scene) { Position = new Vector3(Scene.Display.Width / 2f, Scene.Display.Height / 2f, -10) };
        panelsCamera = screens.effect2dCamera = lens.Add<Camera>();
        panelsCamera.Size = Scene.Display.Height / 2f;
    }

    // The settings allow a name longer than 2: a character above code 126 counts twice.
    [Theory]
    [InlineData("", "NameEntry_Alert_ShortName")]
    [InlineData("   ", "NameEntry_Alert_ShortName")]
    [InlineData("ab", "NameEntry_Alert_ShortName")]
    [InlineData("名", "NameEntry_Alert_ShortName")]
    [InlineData("Hayate\U0001F600", "Config_Rename_Input_Error3")]
    [InlineData("abc", null)]
    [InlineData("名前", null)]
    public void Ok_refuses_with_a_toast_over_the_dialog_or_hands_over_the_name(string typed, string? toast)
    {
        var toasts = new List<string>();
        (string? accepted, bool openAtCallback) = (null, true);
        NameEntryDialogBuilder? dialog = null;
        dialog = new NameEntryDialogBuilder("", "", null, (label, _) => toasts.Add(label), name => (accepted, openAtCallback) = (name, dialog!.isOpen), panelsCamera, Scene);
        Step();
        Node window = Assert.Single(Scene.Roots, n => n.Name == "A003_NameEntry" && n.IsAlive());
        Canvas canvas = window.Find("Canvas")!.Get<Canvas>();

        // Written in the texts of the scene it opened in, not the program's.
        Assert.Equal(Texts.GetString("NameEntry_Title"), dialog.textTitle!.Value);

        window.Find("Canvas/Panel_Frame/InputName")!.Get<InputField>().Value = typed;
        Click(window.Find("Canvas/Panel_Frame/Button")!);
        Step();

        if (toast is null)
        {
            Assert.Equal((typed, false), (accepted, openAtCallback));
            Assert.Empty(toasts);
            Assert.False(dialog.isOpen);
        }
        else
        {
            Assert.Equal([toast], toasts);
            Assert.Null(accepted);
            Assert.True(dialog.isOpen);

            // Among the home's panels, over the HUD and under the toast line that carries the refusal: as an overlay
            // the dialog would cover every panel, the toast line with them.
            Assert.Same(panelsCamera, canvas.Camera);
            Assert.InRange(canvas.SortOrder, ScreenHome.SortProfile + 1, ScreenHome.SortToast - 1);
            dialog.Delete(false);
        }

        // The field has no glyph for a character beyond the basic plane; nothing else may go wrong.
        Assert.DoesNotContain(Problems.All, p => !p.StartsWith("missing glyph", StringComparison.Ordinal));
    }

    [Fact]
    public void Opened_in_the_HUDs_common_layer_it_lies_centred_over_the_HUD_and_takes_the_taps()
    {
        // The HUD's canvas as the home lays it out: the common layer first, then a control over the whole screen
        // that its later siblings draw and take taps with.
        var hud = new Node("Canvas", Scene) { AnchorMin = Vector2.Zero, AnchorMax = Vector2.One };
        hud.Add<Canvas>().Camera = panelsCamera;
        var common = new Node("UI_Common", hud) { AnchorMin = Vector2.Zero, AnchorMax = Vector2.One, SizeDelta = Vector2.Zero };
        var cover = new Node("UI_Top", hud) { AnchorMin = Vector2.Zero, AnchorMax = Vector2.One, SizeDelta = Vector2.Zero };
        cover.Add<Image>();
        int hudTaps = 0;
        cover.Add<Button>().Clicked += () => hudTaps++;
        string? accepted = null;
        var dialog = new NameEntryDialogBuilder("", "", common, (_, _) => { }, name => accepted = name, panelsCamera, Scene);
        Step();
        Node frame = common.Find("A003_NameEntry/Canvas/Panel_Frame")!;

        Assert.Equal(new Vector2(Scene.Display.Width, Scene.Display.Height) / 2, Centre(frame));
        frame.Find("InputName")!.Get<InputField>().Value = "Hayate";
        Click(frame.Find("Button")!);
        Step();

        Assert.Equal(("Hayate", 0), (accepted, hudTaps));
        Assert.False(dialog.isOpen);
    }
}
