using System.Globalization;
using Corvane.Game.UI;

namespace Corvane.Game.League;

/// <summary>
/// One of the league notices at home: built and shown by its constructor, alive until the player closes it with
/// its OK button or its close control. The notice routine waits on <see cref="isAlive"/>.
/// </summary>
public abstract class LeagueNoticeDialog
{
    protected const string DecisionSound = "CTY_08_decision";

    public Node? inst { get; protected set; }

    public bool isAlive { get; private set; }

    /// <summary>An extra panel destroyed with the dialog, when one is set.</summary>
    public Node? objRewardPanel { get; set; }

    public void OnClickButtonClose()
    {
        SoundManager.GetInstance().Play(DecisionSound);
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
        inst = DialogParts.Create(UiPlatform.LoadUI(templatePath), templatePath);
        if (inst is null)
        {
            return null;
        }

        Canvas canvas = inst.Get<Canvas>("Canvas");
        canvas.Camera = UiPlatform.EffectCamera();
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
            SoundManager.GetInstance().Play(sound);
        }

        isAlive = true;
        UiPlatform.SetParentTemporary(inst);
    }

    protected void SetLabel(string path, string label, params (string Key, string Value)[] replace) =>
        MessageManager.GetInstance().SetString(DialogParts.Text(inst, path), label, Replace(replace));

    protected void SetText(string path, string text)
    {
        if (DialogParts.Text(inst, path) is { } widget)
        {
            widget.Value = text;
        }
    }

    protected static string LabelText(string label, params (string Key, string Value)[] replace) =>
        MessageManager.GetInstance().GetString(label, Replace(replace));

    protected static string Number(int value) => value.ToString(CultureInfo.InvariantCulture);

    private static MessageManager.ReplaceStringParam[]? Replace((string Key, string Value)[] replace) =>
        replace.Length == 0 ? null : [.. replace.Select(r => new MessageManager.ReplaceStringParam(r.Key, r.Value))];
}
