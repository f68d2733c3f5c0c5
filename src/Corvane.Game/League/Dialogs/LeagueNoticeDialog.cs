using System.Globalization;
using Corvane.Game.UI;

namespace Corvane.Game.League.Dialogs;

/// <summary>
/// One of the league notices at home: built and shown by its constructor, alive until the player closes it with
/// its OK button or its close control. The notice routine waits on <see cref="isAlive"/>.
/// </summary>
public abstract class LeagueNoticeDialog
{
    protected const string DecisionSound = "CTY_08_decision";

    /// <summary>A notice of the window's scene, reading the texts, tables and sounds its maker hands in (the home's).</summary>
    protected LeagueNoticeDialog(ToolkitContext toolkit) => toolkit_ = toolkit;

    /// <summary>
    /// A notice in the given scene, from its templates, with the texts, tables and sounds of its toolkit context and
    /// the pictures of its templates; null is the window's scene.
    /// </summary>
    protected LeagueNoticeDialog(Scene? scene) => this.scene = DialogParts.Own(scene);

    // The scene of its own the notice stands in; null for the window's.
    private protected readonly Scene? scene;

    // What a notice of the window's scene was handed to read; none for a notice of a scene of its own.
    private readonly ToolkitContext? toolkit_;

    // What the notice reads: its scene's, or what it was handed for the window's.
    private ToolkitContext Toolkit => scene is null
        ? toolkit_ ?? throw new InvalidOperationException("A league notice of the window's scene was made without the texts it is written in.")
        : ToolkitContext.Of(scene);

    public Node? inst { get; protected set; }

    public bool isAlive { get; private set; }

    /// <summary>An extra panel destroyed with the dialog, when one is set.</summary>
    public Node? objRewardPanel { get; set; }

    public void OnClickButtonClose()
    {
        PlaySound(DecisionSound);
        Delete(true);
    }

    public void Delete(bool resetInputAxes)
    {
        Node? node = inst;
        DialogParts.Destroy(ref node, resetInputAxes);
        inst = null;
        if (objRewardPanel is { } panel && panel.IsAlive())
        {
            panel.Destroy();
        }

        objRewardPanel = null;
        isAlive = false;
    }

    /// <summary>The template as a shown dialog over the home, or none (reported) when it is missing.</summary>
    protected Node? Open(string templatePath)
    {
        inst = scene is null ? DialogParts.Create(UiPlatform.LoadUI(templatePath), templatePath) : DialogParts.Create(DialogParts.LoadUI(scene, templatePath), templatePath, scene);
        if (inst is null)
        {
            return null;
        }

        // A scene of its own has no effect camera; its dialogs draw as overlays.
        Canvas canvas = inst.Get<Canvas>("Canvas");
        canvas.Camera = scene is null ? UiPlatform.EffectCamera() : null;
        canvas.SortOrder = OverlayOrder.GameDialog;
        canvas.PixelPerfect = true;

        return inst;
    }

    /// <summary>Binds the closing controls, names the OK button, plays the opening sound and shows the dialog.</summary>
    protected void Finish(string okButtonText, string? sound, params string[] closePaths)
    {
        if (inst is null)
        {
            return;
        }

        foreach (string path in closePaths)
        {
            DialogParts.Button(inst, path).Clicked += OnClickButtonClose;
        }

        SetLabel(okButtonText, "System_OK");
        if (sound is not null)
        {
            PlaySound(sound);
        }

        isAlive = true;

        // The window's screens clear their temporary root on a change of screen; a scene of its own has none.
        if (scene is null)
        {
            UiPlatform.SetParentTemporary(inst);
        }
    }

    /// <summary>The texts the notice is written in.</summary>
    protected MessageManager Texts => Toolkit.Texts;

    /// <summary>The master tables the notice reads.</summary>
    protected MasterTables Tables => Toolkit.Tables;

    /// <summary>The UI atlases a notice of the window's scene finds its pictures in.</summary>
    protected UtilUI Atlases => Toolkit.Atlases;

    protected void SetLabel(string path, string label, params (string Key, string Value)[] replace) =>
        Texts.SetString(DialogParts.Text(inst, path), label, Replace(replace));

    protected void SetText(string path, string text)
    {
        if (DialogParts.Text(inst, path) is { } widget)
        {
            widget.Value = text;
        }
    }

    /// <summary>The text of a label, in the notice's own texts.</summary>
    protected string LabelIn(string label, params (string Key, string Value)[] replace) => Texts.GetString(label, Replace(replace));

    private void PlaySound(string name) => Toolkit.PlaySound(name);

    protected static string Number(int value) => value.ToString(CultureInfo.InvariantCulture);

    private static MessageManager.ReplaceStringParam[]? Replace((string Key, string Value)[] replace) =>
        replace.Length == 0 ? null : [.. replace.Select(r => new MessageManager.ReplaceStringParam(r.Key, r.Value))];
}
