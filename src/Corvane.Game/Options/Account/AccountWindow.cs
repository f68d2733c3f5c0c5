using Corvane.Game.UI;
using Corvane.Game.Village;

namespace Corvane.Option;

/// <summary>
/// The windows of the account flows: each made from its template over every screen of the scene of the screen that
/// opens it, taking touches while shown, with its labels in that scene's System texts.
/// </summary>
public static class AccountWindow
{
    public const string DecisionSound = DialogParts.DecisionSound;

    /// <summary>
    /// The window, shown in <paramref name="scene"/> (null is the window's scene) from that scene's templates; none,
    /// with the template reported missing to that scene's problems, when it does not load.
    /// </summary>
    public static Node? Open(Scene? scene, string template, int sortOffset = 0)
    {
        if (DialogParts.Create(DialogParts.LoadUI(scene, template), template, scene) is not { } window)
        {
            return null;
        }

        Canvas canvas = window.Get<Canvas>("Canvas");
        canvas.SortOrder = OverlayOrder.GameDialog + sortOffset;
        canvas.Camera = UiPlatform.EffectCamera();
        canvas.ReceivesInput = true;
        UiPlatform.SetParentTemporary(window);
        return window;
    }

    /// <summary>The texts the account windows of <paramref name="scene"/> are written in: the program's for the window's scene (null).</summary>
    public static MessageManager Texts(Scene? scene) => ToolkitContext.Of(scene).Texts;

    public static string Text(Scene? scene, string label) => Texts(scene).GetString(label);

    /// <summary>A label in the texts of the scene <paramref name="window"/> is shown in.</summary>
    public static string Text(Node window, string label) => Text(window.Scene, label);

    /// <summary>The frame's title band, which every account window has.</summary>
    public static void SetTitle(Node window, string label) => window.SetText("Canvas/Panel_Frame/Panel_Title/Text", Text(window, label));

    public static Node Part(Node window, string name) => window["Canvas/Panel_Frame/" + name];

    public static void SetLine(Node window, string name, string label) => Part(window, name).Get<Text>().Value = Text(window, label);

    /// <summary>Replaces every earlier action of the button by <paramref name="action"/>, which first plays the decision sound.</summary>
    public static void Bind(Node window, string name, Action action)
    {
        Button button = Part(window, name).Get<Button>();
        button.ClearListeners();
        button.Clicked += () =>
        {
            ToolkitContext.Of(window.Scene).PlaySound(DecisionSound);
            action();
        };
    }

    /// <summary>The full-screen blocker behind the frame, which acts without a sound.</summary>
    public static void BindBlocker(Node window, Action action)
    {
        Button blocker = window.Get<Button>("Canvas/ClickBlocker");
        blocker.ClearListeners();
        blocker.Clicked += action;
    }

    /// <summary>The name and code fields' filter: no surrogate half, no variation selector, no line break.</summary>
    public static InputField Field(Node window, string name, int characterLimit)
    {
        InputField field = Part(window, name).Get<InputField>();
        field.LineMode = InputLineMode.SingleLine;
        field.CharacterLimit = characterLimit;
        field.Filter = (_, _, c) => UtilString.CheckValidCharcterWithNewline(c);
        return field;
    }

    public static void Destroy(ref Node? window) => DialogParts.Destroy(ref window, resetInputAxes: true);
}
