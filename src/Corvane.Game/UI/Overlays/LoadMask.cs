namespace Corvane.Game.UI;

/// <summary>The older waiting mask: a framed title and message and a separate loading icon that it turns itself.</summary>
public sealed class LoadMask
{
    public const string IconTemplate = "UI/LoadMask/LoadingIcon";

    /// <summary>The icon's size against the mask's height at the reference size.</summary>
    private const float IconScale = 0.55135137f;

    public Node? instLoadMask;
    public Node? instLoadingIcon;
    public Text? textTitle;
    public Text? textMessage;
    public Animator? animator;

    public LoadMask()
    {
        if (UiPlatform.LoadUI(WaitingMask.Template) is not { } template)
        {
            return;
        }

        instLoadMask = UtilUI.Instantiate(template);
        instLoadMask.Name = "LoadMask";
        textTitle = instLoadMask.Get<Text>("Canvas/Frame/Title/Text");
        textMessage = instLoadMask.Get<Text>("Canvas/Frame/Message/Text");
        instLoadMask["Canvas/Frame"].SetActive(false);
        if (UiPlatform.LoadUI(IconTemplate) is not { } icon)
        {
            return;
        }

        instLoadingIcon = UtilUI.Instantiate(icon);
        instLoadingIcon.SetParent(instLoadMask["Camera"]);
        instLoadingIcon.LocalPosition = new Vector3(0, 0, 1);
        float height = instLoadMask["Canvas"].Rect.Height;
        instLoadingIcon.LocalScale = Vector3.One * (640 / Math.Max(1, height) * IconScale);
        animator = instLoadingIcon.TryGet<Animator>();
    }

    /// <summary>Turns the icon by one fixed step of 1/30 s.</summary>
    public void Update()
    {
        if (animator is { Length: > 0 } a)
        {
            a.NormalizedTime = Scalar.Repeat(a.NormalizedTime + (0.033333335f / a.Length), 1);
        }
    }

    public void Delete(bool resetInputAxes = true)
    {
        if (resetInputAxes)
        {
            UiPlatform.ResetInput();
        }

        instLoadMask?.Destroy();
        instLoadingIcon?.Destroy();
        instLoadMask = instLoadingIcon = null;
        animator = null;
    }
}
