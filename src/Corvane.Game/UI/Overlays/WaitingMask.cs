namespace Corvane.Game.UI;

/// <summary>The modal veil with a turning ring shown while a server call or a load runs, with or without its click blocker.</summary>
public sealed class WaitingMask
{
    public const string Template = "UI/LoadMask/LoadMask2";

    public Node? instLoadMask;
    public Node? instLoadingIcon;
    public Text? textTitle;
    public Text? textMessage;
    public Animator? animator;

    public WaitingMask()
        : this(true)
    {
    }

    public WaitingMask(bool clickBlokker) => Initialize(clickBlokker);

    /// <summary>The veil in the given scene, from its templates; null is the window's scene.</summary>
    public WaitingMask(bool clickBlokker, Scene? scene)
    {
        scene_ = DialogParts.Own(scene);
        Initialize(clickBlokker);
    }

    // The scene the veil is made in; null for the window's.
    private readonly Scene? scene_;

    public void Initialize(bool clickBlokker)
    {
        if (DialogParts.LoadUI(scene_, Template) is not { } template)
        {
            return;
        }

        instLoadMask = scene_ is null ? UtilUI.Instantiate(template) : template.InstantiateIn(scene_);
        instLoadMask.Name = "LoadMask";
        animator = instLoadMask.Get<Animator>("Canvas/WaitLanguageCircle");
        Canvas canvas = instLoadMask.Get<Canvas>("Canvas");
        canvas.SortOrder = OverlayOrder.ScreenShielding;
        if (!clickBlokker)
        {
            instLoadMask["Canvas/ClickBlocker"].SetActive(false);
        }
    }

    public void Update()
    {
    }

    public void Delete(bool resetInputAxes = true)
    {
        if (resetInputAxes)
        {
            if (scene_ is null)
            {
                UiPlatform.ResetInput();
            }
            else
            {
                DialogParts.ResetInput(scene_);
            }
        }

        if (instLoadMask is not null && instLoadMask.IsAlive())
        {
            instLoadMask.Destroy();
        }

        if (instLoadingIcon is not null && instLoadingIcon.IsAlive())
        {
            instLoadingIcon.Destroy();
        }

        instLoadMask = instLoadingIcon = null;
        animator = null;
    }
}
