namespace Corvane.Game.Village;

/// <summary>
/// The part of the home screen shared by its states: it owns the chat, league and profile panels and answers
/// the profile and league buttons. Its root is "UI/Canvas/UI_Common".
/// </summary>
public sealed class ScreenHomeCommon : Component
{
    public bool initialized { get; private set; }

    public bool entered { get; private set; }

    public ScreenHome? screenRoot { get; private set; }

    public HomePanel? procHomeChat { get; private set; }

    public HomePanel? procHomeLeague { get; private set; }

    public HomePanel? procHomeProfile { get; private set; }

    public void Initialize(ScreenHome home)
    {
        screenRoot = home;
        Node parent = home.Node;
        parent.Find("UI/Canvas/UI_Common")?.SetActive(false);
        procHomeChat = Panel(home, parent, HomePanels.Chat);
        if (procHomeChat != null)
        {
            home.AddRaycaster(parent.Find("UI/UI_Chat_CanvasBase")?.TryGet<Canvas>());
        }

        procHomeLeague = Panel(home, parent, HomePanels.League);
        procHomeProfile = Panel(home, parent, HomePanels.Profile);
        initialized = true;
    }

    /// <summary>The own profile on its first page; a visited player's while visiting.</summary>
    public void OnClickButton_Profile() => Open("Profile", procHomeProfile, "MyProfile");

    public void OnClickButton_League() => Open("League", procHomeLeague, null);

    public void Enter() => entered = true;

    public void LateEnter() => entered = true;

    public void Exit() => entered = false;

    public new void Destroy() => screenRoot = null;

    private static HomePanel? Panel(ScreenHome home, Node parent, string name) =>
        home.uiHolder.Get(name) != null ? parent.Find("UI/" + name + "_CanvasBase/" + name)?.TryGet<HomePanel>() is { } panel ? Init(panel, home, parent, name) : null : null;

    private static HomePanel Init(HomePanel panel, ScreenHome home, Node parent, string name)
    {
        panel.Attach(home, parent.Find("UI/" + name + "_CanvasBase"));
        return panel;
    }

    private void Open(string transition, HomePanel? panel, object? argument)
    {
        // A panel that is not there is ignored before its transition, which would otherwise stay open; the panels
        // are there only once the screen has made them.
        if (panel == null || screenRoot is not { } home || !home.context.village.screenStateTransitionManager.Enter(transition, true))
        {
            return;
        }

        home.homeLinks.CancelBuildingCtrl();
        panel.OnClickButton_Start(argument);
        home.context.soundManager.Play(ScreenHomeTop.DecisionSound);
    }
}
