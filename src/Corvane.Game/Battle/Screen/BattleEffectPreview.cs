using Corvane.Game.Core;
using Corvane.Game.Core.Settings;
using Corvane.Game.UI;

namespace Corvane.Game.Battle;

/// <summary>
/// The developers' effect preview of a fight: a panel under the screen's canvas, made only with its switch on, whose
/// picked effect a tap on the field starts in place of a deploy. It reads nothing of the screen's.
/// </summary>
public sealed class BattleEffectPreview(BattleContext context)
{
    private Node? effectDebugObject_;
    private DebugEffectChecker? debugEffectChecker_;

    /// <summary>The effect preview panel of this fight, once the first step has taken it.</summary>
    public DebugEffectChecker? debugEffectChecker => debugEffectChecker_;

    /// <summary>
    /// With the effect preview switch on, a fight that is no replay, its UI taken from the built templates, carries
    /// the effect preview panel under its canvas, placed by the template's own anchors.
    /// </summary>
    public void SetupEffectDebug(Node root, SettingManager settings, bool replay)
    {
        if (replay || settings.debugSetting.isEffectDebug != true || settings.debugSetting.isDebugUseUIBundle)
        {
            return;
        }

        if (root.Find("UI/Canvas") is not { } canvas)
        {
            UtilDebug.LogError("ScreenBattle: no UI/Canvas for the effect preview panel.");
            return;
        }

        if (UiPlatform.LoadBuiltIn(DebugEffectChecker.Template) is not { } template)
        {
            UtilDebug.LogError("ScreenBattle: the template " + DebugEffectChecker.Template + " is missing.");
            return;
        }

        effectDebugObject_ = UtilUI.Instantiate(template);
        HandEffects(effectDebugObject_.TryGet<DebugEffectChecker>());
        effectDebugObject_.SetParent(canvas, false);
        effectDebugObject_.SetActive(true);
    }

    public void TakeEffectDebug()
    {
        if (effectDebugObject_ != null && debugEffectChecker_ == null)
        {
            debugEffectChecker_ = effectDebugObject_.TryGet<DebugEffectChecker>();
            HandEffects(debugEffectChecker_);
        }
    }

    // The panel starts and stops its effects through this fight's own.
    private void HandEffects(DebugEffectChecker? panel) => panel?.EffectService = () => context.village.effectManager;

    /// <summary>
    /// While the preview panel is unfolded a tap on the field starts the picked effect there instead of deploying.
    /// </summary>
    public bool PreviewEffectOnTap(MultiInputController touches)
    {
        if (debugEffectChecker_ is not { IsEnable: true } checker)
        {
            return false;
        }

        foreach (TouchEvent touch in touches.GetTouchEvent())
        {
            if (touch.isTouchMode && touch.IsUp && BattleTouch.StagePoint(context, touch.Point, out Vector3 world))
            {
                checker.EffectStart(world);
            }
        }

        return true;
    }
}
