namespace Corvane;

/// <summary>
/// Until the home screen makes its own layout manager, the village's taps still select buildings: this one
/// stands in for it, over the home stage and its touch input, and steps back as soon as the real one exists.
/// </summary>
internal static class FallbackLayout
{
    private static LayoutManager? own_;
    private static StageManager? ownStage_;

    public static void Step()
    {
        Accessor? accessor = Accessor.GetInstance();
        if (accessor?.layoutManager != null || accessor?.stageManager is not { } stage
            || JobLinks.Home() is not { initialized: true } home || HomeLinks.InputController() is not { } input)
        {
            return;
        }

        if (own_ == null || ownStage_ != stage)
        {
            var cursor = new BuildingCursor();
            cursor.Initialize(ScreenManager.GetInstance()?.stageObjectRoot);
            own_ = new LayoutManager { stage = stage, multiInputController = input };
            own_.Initialize(home, cursor);
            own_.layoutMode = LayoutManager.LayoutMode.Home;
            ownStage_ = stage;
            LayoutManager.Override = own_;
        }
        own_.Update();
        own_.RegisterObject();
    }
}
