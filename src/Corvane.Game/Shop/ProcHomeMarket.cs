using System.Collections;
using Corvane.Game.Core;
using Corvane.Game.UI;
using Corvane.Game.Village;

namespace Corvane.Game.Shop;

/// <summary>
/// The HUD's small market panel, on its own canvas. It waits in the deferred initialisation queue; opening it
/// before its turn forces it and shows the "getting ready" dialog, which the player may cancel. Its buttons are
/// bound in its template.
/// </summary>
public sealed class ProcHomeMarket : HomePanel
{
    private const string DecisionSound = "CTY_08_decision";

    private readonly WaitFrameObject waitObject = new();
    private bool initialized_;
    private Node root_ => Node;
    private ScreenHome? home_;

    /// <summary>The home screen, kept by the set-up; none before it and after <see cref="Destroy"/>.</summary>
    public ScreenHome? screenRoot { get; private set; }

    /// <summary>The panel's root, wrapped by the set-up.</summary>
    public UIHolder? uiHolder { get; private set; }

    public override bool initialized => initialized_;

    /// <summary>The panel's root object, held under the panel's name.</summary>
    public sealed class UIHolder(Node root)
    {
        public string name => HomePanels.Market;

        public Node UI_Market { get; } = root;
    }

    public override void Initialize(ScreenHome screenRoot, Node? canvas)
    {
        home_ = screenRoot;
        root_.SetActive(false);
        homeContext.delayInitializeManger.Add(HomePanels.Market, screenRoot, root_, waitObject, IEnumeratorInitialize, Destroy, 0);
    }

    public IEnumerator IEnumeratorInitialize(DelayInitializeManger.Data data)
    {
        if (!waitObject.IsThrough)
        {
            yield return waitObject;
        }

        screenRoot = data.screenHome as ScreenHome;
        uiHolder = new UIHolder(root_);
        if (!waitObject.IsThrough)
        {
            yield return waitObject;
        }

        initialized_ = true;
        data.initialized = true;
    }

    public void SetActive(bool value) => root_.SetActive(value);

    public override void OnClickButton_Start(object? argument = null)
    {
        if (!initialized_)
        {
            homeContext.delayInitializeManger.Force(HomePanels.Market);
        }

        home_?.StartRoutine(Opening());
    }

    private IEnumerator Opening()
    {
        homeContext.links.PlaySound(DecisionSound);
        if (!initialized_)
        {
            var notice = new DelayInitNotice(homeContext);
            while (notice.Holds(initialized_))
            {
                yield return null;
            }

            if (notice.Cancelled)
            {
                yield break;
            }
        }

        SetActive(true);
        homeContext.village.layoutManager.clickBlocker.AddBlock();
        Enter();
    }

    public void Enter()
    {
        entered = true;
        SetTouchable(true);
        MultiTouch(false);
    }

    public override void Exit()
    {
        entered = false;
        homeContext.village.screenStateTransitionManager.Exit();
        SetTouchable(false);
        MultiTouch(true);
    }

    /// <summary>Closes the panel and gives the village its touches and the building's action bar back.</summary>
    public void OnClickButton_Cancel() => CloseToVillage(root_, homeContext.village.layoutManager.clickBlocker);

    /// <summary>
    /// Hides the panel. The panel has no page to step back to, so hiding it alone would leave the village blocked
    /// behind an open window nobody sees: once hidden it also leaves as Cancel does.
    /// </summary>
    public void OnClickButton_Back()
    {
        SetActive(false);
        if (entered)
        {
            CloseToVillage(root_, homeContext.village.layoutManager.clickBlocker);
        }
        else
        {
            homeContext.links.PlaySound(DecisionSound);
        }
    }

    /// <summary>Forgets the set-up; the deferred initialiser and the HUD call it when the home screen goes.</summary>
    public new void Destroy()
    {
        initialized_ = false;
        screenRoot = null;
        uiHolder = null;
    }

    public override void ReleasePanel() => Destroy();

    private void SetTouchable(bool on) => PanelCanvas.SetTouchable(root_, on);

    // While the panel is open the village takes no pinch or drag: the village of the panel's own scene.
    private void MultiTouch(bool on)
    {
        if (Scene.FindComponent<ScreenHomeTop>()?.multiInputController?.switcher is not { } switcher)
        {
            return;
        }

        if (on)
        {
            switcher.On(HomePanels.Market);
        }
        else
        {
            switcher.Off(HomePanels.Market);
        }
    }
}
