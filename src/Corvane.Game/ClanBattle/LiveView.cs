/*
 * Keeps the state of a live clan battle view in two classes. LiveBattleEffects builds its layer
 * from a UI template as soon as it is constructed, and its button leads back into Delete, which
 * destroys the node and lowers the running flag. ClanBattleLiveScreen follows the same cycle but
 * builds no nodes. Each class has its own static flag, shared by all its instances, raised by
 * Initialize and lowered by Delete or Reset.
 */
using Corvane.Game.Core;
using Corvane.Game.Core.Settings;
using Corvane.Game.UI;

namespace Corvane.Game.ClanBattle;

/// <summary>The layer over a live clan battle attack, with one button that closes it.</summary>
public sealed class LiveBattleEffects
{
    public const string Template = "UI/ClanBattle/LiveBattleEffects";

    private static bool running_;
    private readonly GameObjectHolder gameObjectHolder_ = new();
    private readonly ClanBattleSurroundings surroundings_;

    /// <summary>The layer, made at once in the scene of <paramref name="surroundings"/>, which its sound and camera come from too.</summary>
    public LiveBattleEffects(ClanBattleSurroundings surroundings)
    {
        surroundings_ = surroundings;
        Initialize();
    }

    public static bool IsRunning => running_;

    public GameObjectHolder gameObjectHolder => gameObjectHolder_;

    public sealed class GameObjectHolder
    {
        public Node? root;
        public Node? inst;
        public Node? ButtonLiveViewing;
    }

    /// <summary>
    /// Lowers the flag only; a layer already built stays in the scene until Delete.
    /// </summary>
    public static void Reset() => running_ = false;

    public void Initialize()
    {
        running_ = true;
        if (surroundings_.LoadUI(Template) is not { } template)
        {
            surroundings_.Report("The clan battle live layer " + Template + " is missing.");
            return;
        }

        // Both fields hold the same node, so destroying root in Delete takes inst with it.
        gameObjectHolder_.root = gameObjectHolder_.inst = surroundings_.Instantiate(template);
        SetCanvas();
        gameObjectHolder_.ButtonLiveViewing = gameObjectHolder_.inst.Find("ButtonLiveViewing");
        // A template without this child still shows, but then no click leads to Delete.
        if (gameObjectHolder_.ButtonLiveViewing?.GetOrAdd<Button>() is { } button)
        {
            button.Clicked += () =>
            {
                surroundings_.PlaySound(Manager.DecisionSound);
                Delete(true);
            };
        }
    }

    /// <summary>
    /// Needs root to be set first; without a root or a Canvas on it, nothing changes.
    /// </summary>
    public void SetCanvas()
    {
        if (gameObjectHolder_.root?.TryGet<Canvas>() is not { } canvas)
        {
            return;
        }

        canvas.Camera = surroundings_.EffectCamera;
        canvas.SortOrder = SettingManager.SortingOrder.GameDialog;
        canvas.OverrideSorting = true;
        canvas.PixelPerfect = true;
    }

    public void SetActive(bool value) => gameObjectHolder_.root?.SetActive(value);

    /// <summary>
    /// A node destroyed elsewhere leaves root non-null, so IsAlive is asked before ActiveSelf is
    /// read.
    /// </summary>
    public bool IsActive() => gameObjectHolder_.root is { } r && r.IsAlive() && r.ActiveSelf;

    public void Delete(bool resetInputAxes)
    {
        if (resetInputAxes)
        {
            surroundings_.ResetInput();
        }

        if (gameObjectHolder_.root is { } r && r.IsAlive())
        {
            r.Destroy();
        }

        // With root null, a repeated Delete skips Destroy, and SetActive does nothing.
        gameObjectHolder_.root = gameObjectHolder_.inst = gameObjectHolder_.ButtonLiveViewing = null;
        running_ = false;
    }
}

/// <summary>The clan battle's part of the live screen: only its running flag.</summary>
public sealed class ClanBattleLiveScreen
{
    private static bool running_;

    public ClanBattleLiveScreen() => Initialize();

    /// <summary>The screen's objects; nothing makes them yet.</summary>
    public GameObjectHolder? gameObjectHolder { get; set; }

    public static bool IsRunning => running_;

    public sealed class GameObjectHolder
    {
        public Node? inst;
    }

    public static void Reset() => running_ = false;

    public void Initialize() => running_ = true;

    /// <summary>
    /// With no holder set, this only resets input if asked and lowers the flag.
    /// </summary>
    public void Delete(bool resetInputAxes)
    {
        if (resetInputAxes)
        {
            UiPlatform.ResetInput();
        }

        if (gameObjectHolder?.inst is { } inst && inst.IsAlive())
        {
            inst.Destroy();
        }

        gameObjectHolder?.inst = null;
        running_ = false;
    }
}
