/*
 * Runs the screen wipe in fixed steps and builds its canvases. Update advances elapsedTime, which
 * Open and Close set to zero, and then acts on state: Open goes to StepOpening, which ends in
 * Opened, while Closed fades the search line and button if the search animation is on. Both paths
 * share uiAlpha_ through FadeInOutUI. MakeWipe hangs each wipe under wipeRoot_, so Initialize has
 * to create that root first, and OnDestroy takes it down.
 */
namespace Corvane.Game.UI;

public sealed partial class ScreenShieldingController
{
    public void FadeInOutUI(bool isFadeIn)
    {
        // The clamp ends a fade exactly at 0 or 1, which StepOpening relies on: at 0.07 a step, 14
        // steps reach 0.98 and the 15th stops at 1.
        uiAlpha_ = Math.Clamp(uiAlpha_ + (isFadeIn ? UI_FadeSpeed : -UI_FadeSpeed), 0, 1);
        SetAlphaToUI(uiAlpha_);
    }

    public void SetAlphaToUI(float alpha)
    {
        var color = new Color(1, 1, 1, alpha);
        if (ButtonBackHome_ is { } button)
        {
            if (button.Node.TryGet<Image>() is { } image)
            {
                image.Color = color;
            }

            if (button.Node.Find("Image")?.TryGet<Image>() is { } icon)
            {
                icon.Color = color;
            }

            if (button.Node.Find("Text")?.TryGet<Text>() is { } caption)
            {
                caption.Color = color;
            }
        }

        if (TextSearching_ is not null)
        {
            TextSearching_.Color = color;
        }
    }

    protected override void Awake()
    {
        // Only a shield of the window's scene is the program's.
        if (Own is not null)
        {
            return;
        }

        // GetInstance skips a dead instance, so a new shield can replace it; beside a living one,
        // the newcomer destroys its own node.
        if (GetInstance() is { } other && other != this)
        {
            Node.Destroy();
            return;
        }

        instance_ = this;
    }

    protected override void Start() => isCanceled = false;

    protected override void Update()
    {
        elapsedTime += FrameStep;
        if (state == State.Open)
        {
            StepOpening();
        }
        else if (state == State.Closed && enableSearchAnimation)
        {
            // Close zeroes elapsedTime, so the time the wipe-in takes counts towards this wait.
            bool waited = elapsedTime > UI_WaitTime;
            if (waited)
            {
                FadeInOutUI(enableBackHome && !isCanceled);
            }

            if (ButtonBackHome_?.Node.TryGet<Image>() is { } image)
            {
                image.IsHitTarget = waited && enableBackHome;
            }
        }
    }

    protected override void OnDestroy()
    {
        // The wipe's canvases hang under a root of their own, which goes with the controller.
        if (wipeRoot_ is not null && wipeRoot_.IsAlive())
        {
            wipeRoot_.Destroy();
        }

        // A rejected duplicate or a shield of another scene must leave the program's instance
        // registered.
        if (instance_ == this)
        {
            instance_ = null;
        }
    }

    private void StepOpening()
    {
        // elapsedTime runs on during this fade: from alpha 1 at 0.07 a step, the clip is first
        // posed at 15/30 = 0.5 s.
        FadeInOutUI(false);
        if (uiAlpha_ > 0)
        {
            return;
        }

        // Without its wipe picture there is nothing to play: the shield is open, or whoever waits for it waits for ever.
        if (instWipeOut is null)
        {
            state = State.Opened;
            instWipeIn?.SetActive(false);
            return;
        }

        Animator? animator = WipeOutAnimator();
        // A missing animator or clip gives length 0, so the check below finishes the opening in
        // this same step.
        float length = animator?.LengthOf(WipeOutClip) ?? 0;
        if (animator is not null && length > 0)
        {
            animator.Play(WipeOutClip);
            animator.NormalizedTime = Math.Min(1, elapsedTime / length);
            if (animator.NormalizedTime >= 0.3f)
            {
                instWipeIn?.SetActive(false);
            }
        }

        if (elapsedTime >= length)
        {
            state = State.Opened;
            instWipeOut.SetActive(false);
            instWipeIn?.SetActive(false);
        }
    }

    private Animator? WipeOutAnimator() => instWipeOut?.Find("Canvas/ZT_Symbol")?.TryGet<Animator>();

    /// <summary>
    /// Returns null, with a null blocker, when the template is missing; a null blockerTemplate only
    /// leaves out the blocker.
    /// </summary>
    private Node? MakeWipe(string path, Node? blockerTemplate, out Node? blocker)
    {
        blocker = null;
        Scene? own = Own;
        if (DialogParts.LoadUI(own, path) is not { } template)
        {
            return null;
        }

        Node wipe = own is null ? UtilUI.Instantiate(template) : template.InstantiateIn(own);
        wipe.SetParent(wipeRoot_);
        SetOrder(wipe, OverlayOrder.ScreenShielding);
        if (blockerTemplate is not null && wipe.Find("Canvas") is { } canvas)
        {
            blocker = own is null ? UtilUI.Instantiate(blockerTemplate) : blockerTemplate.InstantiateIn(own);
            blocker.Name = "ClickBlocker";
            blocker.SetParent(canvas);
            blocker.SetAsFirstSibling();
        }

        return wipe;
    }

    private static void SetOrder(Node wipe, int order)
    {
        Canvas canvas = wipe.Get<Canvas>("Canvas");
        canvas.SortOrder = order;
    }
}
