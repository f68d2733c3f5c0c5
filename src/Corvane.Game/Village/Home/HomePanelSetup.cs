using Corvane.Game.Core;
using static Corvane.Game.Village.ScreenHome;

namespace Corvane.Game.Village;

/// <summary>
/// The home screen's panels: each built on its canvas in a fixed order, the six roots found, the screen parts set
/// up over them, and the window the player left the home for opened again. What it finds it keeps in the screen's
/// body; the panels it sets up are handed the screen they belong to.
/// </summary>
public sealed class HomePanelSetup(HomeScreenBody body, ScreenHome home, HomeContext context)
{
    private Node screen => home.Node;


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

    private static readonly string[] RootPaths = ["UI/Canvas/UI_Common", "UI/Canvas/UI_Top", "UI/Canvas/UI_LayoutEditor", "UI/Canvas/UI_SelectLayout"];

    /// <summary>
    /// The panel object of one home panel on its own canvas, "UI/" + <paramref name="name"/>; null when the
    /// template has no such canvas. Its back and cancel buttons get enlarged touch frames.
    /// </summary>
    public Node? MakeCanvasUI(string name, bool isActive, int sortingOrder)
    {
        if (screen.Find("UI/" + name) is not { } canvasObject)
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
        if (screen.Find("UI/" + canvasName) != null || screen.Find("UI") is not { } ui)
        {
            return;
        }

        if (home.loadTemplate(template) is not { } panel)
        {
            UtilDebug.LogError("The home panel template " + template + " is missing.");
            return;
        }

        Node canvas = home.loadTemplate("UI/ScreenPrefabs/CanvasBase")?.Instantiate(ui) ?? new Node(canvasName, ui);
        canvas.Name = canvasName;
        panel.Instantiate(canvas);
    }

    /// <summary>Builds every home panel on its canvas, fills the UI holder and the six roots, and sets up the main canvas.</summary>
    public IEnumerator InitializeState1()
    {
        body.UI = screen.Find("UI");
        bool panelsOn = !context.links.TinyPanels();
        body.leftOutOfSmallSet.Clear();
        body.uiHolder = new UIHolder { canvasScaler = screen.Find("UI/Canvas")?.TryGet<Canvas>() };
        foreach ((string name, bool skippedWhenTiny, int sortOrder, bool active) in PanelPlan)
        {
            if ((skippedWhenTiny && !panelsOn) || (name == HomePanels.ClanBattleInfo && !context.links.ClanBattles()))
            {
                // A panel left unbuilt stays out of sight, rather than as the screen's template lays it out.
                screen.Find("UI/" + name + "_CanvasBase")?.SetActive(false);
                if (skippedWhenTiny && !panelsOn)
                {
                    body.leftOutOfSmallSet.Add(name);
                }

                continue;
            }

            if (PanelTemplates.TryGetValue(name, out string? template))
            {
                MakeCanvasFromTemplate(name + "_CanvasBase", template);
            }

            Node? panel = MakeCanvasUI(name + "_CanvasBase", active, sortOrder);
            body.uiHolder.Set(name, panel);
            if (name == HomePanels.Chat && panel?.Parent?.TryGet<Canvas>() is { } chat)
            {
                chat.ReceivesInput = true;
            }

            yield return home.workBudget;
        }

        for (int i = 0; i < RootPaths.Length; i++)
        {
            body.SetUIRoot((UI_Root)i, screen.Find(RootPaths[i]));
        }

        body.SetUIRoot(UI_Root.Shop, body.uiHolder.UI_Shop);
        body.SetUIRoot(UI_Root.Toast, body.uiHolder.UI_Toast);
        foreach (Node? root in body.uiRoots)
        {
            root?.SetActive(false);
        }

        body.screenHomeCommon = screen["ScreenHomeCommon"].TryGet<ScreenHomeCommon>();
        body.screenHomeTop = screen["ScreenHomeTop"].TryGet<ScreenHomeTop>();

        // The HUD builds the village before its own set-up, on the screen's steps.
        body.screenHomeTop?.SetScreenRoot(home);
        body.screenHomeLayoutEditor = screen["ScreenHomeLayoutEditor"].TryGet<HomePanel>();
        body.screenHomeSelectLayout = screen["ScreenHomeSelectLayout"].TryGet<HomePanel>();
        body.screenHomeShop = body.uiHolder.UI_Shop?.TryGet<HomePanel>();
        body.canvasRect = screen.Find("UI/Canvas");
        if (body.canvasRect?.TryGet<Canvas>() is { } main)
        {
            main.SortOrder = SortCanvas;
            if (context.screenManager.effect2dCamera is { } camera)
            {
                main.Camera = camera;
            }
        }

        if (screen.Find("UI/VignetteScreen")?.GetOrAdd<Canvas>() is { } vignette)
        {
            vignette.SortOrder = SortVignette;
        }
    }

    /// <summary>The panels' canvases draw through the effect camera made with the stage root: a new root needs them pointed at its camera.</summary>
    public void RepointCanvases()
    {
        if (context.screenManager.effect2dCamera is not { } camera || screen.Find("UI") is not { } ui)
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
        body.screenHomeCommon?.Initialize(home);
        body.screenHomeTop?.Initialize(home, context.links.InputController());
        body.screenHomeLayoutEditor?.Attach(home, null);
        body.screenHomeSelectLayout?.Attach(home, null);
        body.screenHomeShop?.Attach(home, null);
        // Clan battles are the program's alone: a home of its own has none.
        context.links.ClanBattle?.Start(context, home);
        body.CycleRoots();
    }

    /// <summary>Opens the window the player left the home screen for, once, on the own village.</summary>
    public IEnumerator OpenInitialWindow()
    {
        Game.Home.Manager home = context.links.HomeManagerOfShown(context.settingManager);
        if (!home.isMyHome)
        {
            yield break;
        }

        Game.Home.ComeBackType comeBack = home.comeBackType;
        home.comeBackType = Game.Home.ComeBackType.Default;
        switch (comeBack)
        {
            case Game.Home.ComeBackType.ExpeditionMap or Game.Home.ComeBackType.ExpeditionSortie:
                if (body.screenHomeTop?.scriptHolder.procHomeAttack is { } attack
                    && context.village.screenStateTransitionManager.Enter("Attack", true) == true)
                {
                    attack.OnClickButton_Start(comeBack);
                }

                break;
            case Game.Home.ComeBackType.ClanBattle:
                body.screenHomeTop?.OnClickButton_MatchUp();
                break;
            case Game.Home.ComeBackType.Default:
                break;
            default:
                UtilDebug.LogError($"No window opens on a return to the home as {comeBack}.");
                break;
        }
    }

    /// <summary>
    /// The enlarged touch frames of the HUD's small buttons. The builder and shield buttons sit in the left
    /// status group, where the tutorial's blockers look for them too.
    /// </summary>
    public void CreateTouchFrames()
    {
        AuxTouchFrameManager frames = context.auxTouchFrameManager;
        foreach (string path in (string[])["StatusL/Information/Button", "StatusL/Builder/Button", "StatusL/Shild/Button", "StatusC/TankGauge", "StatusR/Jewel/Button"])
        {
            frames.Create(screen.Find("UI/Canvas/UI_Top/" + path));
        }

        foreach (string path in (string[])["StatusL/Trophy/Button", "Mail", "ArmyOverview", "LayoutEditor", "Achieve", "Option"])
        {
            frames.Create(screen.Find("UI/Canvas/UI_Top/" + path), 1.0f, 0.2f);
        }

        frames.Create(screen.Find("UI/UI_Chat_CanvasBase/UI_Chat/Frame/ButtonClose"), 1.0f, 1.0f);
        frames.Create(screen.Find("UI/UI_Chat_CanvasBase/UI_Chat/Frame/Button"), 2.0f, 2.0f);
    }
}
