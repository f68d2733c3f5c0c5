using Corvane.Game.Attack;
using Corvane.Game.Core;

namespace Corvane.Game.Village;

public sealed partial class ScreenHome
{
    /// <summary>Sort orders of the home canvases.</summary>
    public const int SortVignette = -100, SortCanvas = 0, SortChat = 100, SortCanvasBase = 200, SortSenkiStatus = 205, SortProfile = 210, SortToast = 360, SortTutorial = 510;

    /// <summary>
    /// The panels in building order: whether tiny UI mode during the tutorial skips it, its sort order, whether it
    /// starts shown. Clan battle information is built only with clan battles switched on.
    /// </summary>
    private static readonly (string name, bool skippedWhenTiny, int sortOrder, bool active)[] PanelPlan =
    [
        (HomePanels.Chat, false, SortChat, true), (HomePanels.League, true, SortCanvasBase, false),
        (HomePanels.Profile, true, SortProfile, false), (HomePanels.Mail, true, SortCanvasBase, false),
        (HomePanels.Training, false, SortCanvasBase, false), (HomePanels.Inspection, false, SortCanvasBase, false),
        (HomePanels.Laboratory, true, SortCanvasBase, false), (HomePanels.SenkiStatus, false, SortSenkiStatus, false),
        (HomePanels.SenkiManagement, false, SortCanvasBase, false), (HomePanels.SenkiCapsule, false, SortCanvasBase, false),
        (HomePanels.Attack, false, SortCanvasBase, false), (HomePanels.Option, true, SortCanvasBase, false),
        (HomePanels.Market, true, SortCanvasBase, false), (HomePanels.Achieve, false, SortCanvasBase, false),
        (HomePanels.TreasureHouse, true, SortCanvasBase, false), (HomePanels.ClanBattleInfo, true, SortCanvasBase, false),
        (HomePanels.Shop, false, SortCanvasBase, false), ("UI_Tutorial", false, SortTutorial, false),
        ("UI_Toast", false, SortToast, false),
    ];

    /// <summary>Panels whose canvas the start-up makes from a panel template, rather than finding it in the screen.</summary>
    private static readonly Dictionary<string, string> PanelTemplates = new(StringComparer.Ordinal)
    {
        [HomePanels.Market] = "UI/ProcHome/UI_Market",
        [HomePanels.ClanBattleInfo] = "UI/ClanBattle/UI_ClanBattleInfo",
    };

    // The panels this start left unbuilt because the small first set holds none of their templates.
    private readonly HashSet<string> leftOutOfSmallSet = new(StringComparer.Ordinal);

    /// <summary>
    /// Whether this start left the panel unbuilt for the small first set. Its HUD button stays where it is on the full
    /// set and a press on it is ignored, so the village looks the same on both sets.
    /// </summary>
    public bool IsLeftOutOfSmallSet(string panel) => leftOutOfSmallSet.Contains(panel);

    private static readonly string[] RootPaths = ["UI/Canvas/UI_Common", "UI/Canvas/UI_Top", "UI/Canvas/UI_LayoutEditor", "UI/Canvas/UI_SelectLayout"];

    /// <summary>
    /// The panel object of one home panel on its own canvas, "UI/" + <paramref name="name"/>; null when the
    /// template has no such canvas. Its back and cancel buttons get enlarged touch frames.
    /// </summary>
    public Node? MakeCanvasUI(string name, bool isActive, int sortingOrder)
    {
        if (Node.Find("UI/" + name) is not { } canvasObject)
        {
            return null;
        }

        Canvas canvas = canvasObject.GetOrAdd<Canvas>();
        canvas.ReceivesInput = false;
        canvasObject.SetActive(true);
        canvas.SortOrder = sortingOrder;
        if (context.screenManager.effect2dCamera is { } camera)
        {
            canvas.Camera = camera;
        }

        string panelName = name.EndsWith("_CanvasBase", StringComparison.Ordinal) ? name[..^"_CanvasBase".Length] : name;
        if (canvasObject.Find(panelName) is not { } panel)
        {
            return null;
        }

        panel.SetActive(isActive);
        foreach (string back in (string[])["Frame/Cancel", "Frame/Back", "Frame/ButtonBack"])
        {
            context.auxTouchFrameManager.Create(panel.Find(back));
        }

        return panel;
    }

    /// <summary>An empty canvas "UI/" + <paramref name="canvasName"/> holding a copy of the panel template; a missing template is a fault.</summary>
    private void MakeCanvasFromTemplate(string canvasName, string template)
    {
        if (Node.Find("UI/" + canvasName) != null || Node.Find("UI") is not { } ui)
        {
            return;
        }

        if (loadTemplate(template) is not { } panel)
        {
            UtilDebug.LogError("The home panel template " + template + " is missing.");
            return;
        }

        Node canvas = loadTemplate("UI/ScreenPrefabs/CanvasBase")?.Instantiate(ui) ?? new Node(canvasName, ui);
        canvas.Name = canvasName;
        panel.Instantiate(canvas);
    }

    /// <summary>Builds every home panel on its canvas, fills the UI holder and the six roots, and sets up the main canvas.</summary>
    public IEnumerator InitializeState1()
    {
        UI = Node.Find("UI");
        bool panelsOn = !homeLinks.TinyPanels();
        leftOutOfSmallSet.Clear();
        uiHolder = new UIHolder { canvasScaler = Node.Find("UI/Canvas")?.TryGet<Canvas>() };
        foreach ((string name, bool skippedWhenTiny, int sortOrder, bool active) in PanelPlan)
        {
            if ((skippedWhenTiny && !panelsOn) || (name == HomePanels.ClanBattleInfo && !homeLinks.ClanBattles()))
            {
                // A panel left unbuilt stays out of sight, rather than as the screen's template lays it out.
                Node.Find("UI/" + name + "_CanvasBase")?.SetActive(false);
                if (skippedWhenTiny && !panelsOn)
                {
                    leftOutOfSmallSet.Add(name);
                }

                continue;
            }

            if (PanelTemplates.TryGetValue(name, out string? template))
            {
                MakeCanvasFromTemplate(name + "_CanvasBase", template);
            }

            Node? panel = MakeCanvasUI(name + "_CanvasBase", active, sortOrder);
            uiHolder.Set(name, panel);
            if (name == HomePanels.Chat && panel?.Parent?.TryGet<Canvas>() is { } chat)
            {
                chat.ReceivesInput = true;
            }

            yield return workBudget;
        }

        for (int i = 0; i < RootPaths.Length; i++)
        {
            uiRoot_[i] = Node.Find(RootPaths[i]);
        }

        uiRoot_[(int)UI_Root.Shop] = uiHolder.UI_Shop;
        uiRoot_[(int)UI_Root.Toast] = uiHolder.UI_Toast;
        foreach (Node? root in uiRoot_)
        {
            root?.SetActive(false);
        }

        screenHomeCommon = Node["ScreenHomeCommon"].TryGet<ScreenHomeCommon>();
        screenHomeTop = Node["ScreenHomeTop"].TryGet<ScreenHomeTop>();

        // The HUD builds the village before its own set-up, on the screen's steps.
        screenHomeTop?.SetScreenRoot(this);
        screenHomeLayoutEditor = Node["ScreenHomeLayoutEditor"].TryGet<HomePanel>();
        screenHomeSelectLayout = Node["ScreenHomeSelectLayout"].TryGet<HomePanel>();
        screenHomeShop = uiHolder.UI_Shop?.TryGet<HomePanel>();
        canvasRect_ = Node.Find("UI/Canvas");
        if (canvasRect_?.TryGet<Canvas>() is { } main)
        {
            main.SortOrder = SortCanvas;
            if (context.screenManager.effect2dCamera is { } camera)
            {
                main.Camera = camera;
            }
        }

        if (Node.Find("UI/VignetteScreen")?.GetOrAdd<Canvas>() is { } vignette)
        {
            vignette.SortOrder = SortVignette;
        }
    }

    /// <summary>The panels' canvases draw through the effect camera made with the stage root: a new root needs them pointed at its camera.</summary>
    public void RepointCanvases()
    {
        if (context.screenManager.effect2dCamera is not { } camera || Node.Find("UI") is not { } ui)
        {
            return;
        }

        foreach (Canvas canvas in ui.GetAllInChildren<Canvas>(true))
        {
            if (canvas.Camera != null)
            {
                canvas.Camera = camera;
            }
        }
    }

    /// <summary>Initialises the screen parts, common part first, and leaves their roots hidden.</summary>
    public void InitializeState2()
    {
        screenHomeCommon?.Initialize(this);
        screenHomeTop?.Initialize(this, homeLinks.InputController());
        screenHomeLayoutEditor?.Attach(this, null);
        screenHomeSelectLayout?.Attach(this, null);
        screenHomeShop?.Attach(this, null);
        clanBattles?.Initialize(this, Node);
        for (int i = 0; i <= (int)UI_Root.Shop; i++)
        {
            uiRoot_[i]?.SetActive(true);
            uiRoot_[i]?.SetActive(false);
        }
    }

    /// <summary>Opens the window the player left the home screen for, once, on the own village.</summary>
    public IEnumerator OpenInitialWindow()
    {
        Game.Home.Manager home = homeLinks.HomeManagerOfShown(context.settingManager);
        if (!home.isMyHome)
        {
            yield break;
        }

        Game.Home.ComeBackType comeBack = home.comeBackType;
        home.comeBackType = Game.Home.ComeBackType.Default;
        switch (comeBack)
        {
            case Game.Home.ComeBackType.ExpeditionMap or Game.Home.ComeBackType.ExpeditionSortie:
                if (screenHomeTop?.scriptHolder.procHomeAttack is { } attack
                    && context.village.screenStateTransitionManager.Enter("Attack", true) == true)
                {
                    attack.OnClickButton_Start(comeBack == Game.Home.ComeBackType.ExpeditionMap ? ProcHomeAttack.Tab.ExpeditionMap : ProcHomeAttack.Tab.Expedition);
                }

                break;
            case Game.Home.ComeBackType.ClanBattle:
                screenHomeTop?.OnClickButton_MatchUp();
                break;
            case Game.Home.ComeBackType.Default:
                break;
            default:
                NotBuilt.Yet("the window to open on return: " + comeBack);
                break;
        }
    }

    /// <summary>
    /// The enlarged touch frames of the HUD's small buttons. The builder and shield buttons sit in the left
    /// status group, where the tutorial's blockers look for them too.
    /// </summary>
    private void CreateTouchFrames()
    {
        AuxTouchFrameManager frames = context.auxTouchFrameManager;
        foreach (string path in (string[])["StatusL/Information/Button", "StatusL/Builder/Button", "StatusL/Shild/Button", "StatusC/TankGauge", "StatusR/Jewel/Button"])
        {
            frames.Create(Node.Find("UI/Canvas/UI_Top/" + path));
        }

        foreach (string path in (string[])["StatusL/Trophy/Button", "Mail", "ArmyOverview", "LayoutEditor", "Achieve", "Option"])
        {
            frames.Create(Node.Find("UI/Canvas/UI_Top/" + path), 1.0f, 0.2f);
        }

        frames.Create(Node.Find("UI/UI_Chat_CanvasBase/UI_Chat/Frame/ButtonClose"), 1.0f, 1.0f);
        frames.Create(Node.Find("UI/UI_Chat_CanvasBase/UI_Chat/Frame/Button"), 2.0f, 2.0f);
    }
}
