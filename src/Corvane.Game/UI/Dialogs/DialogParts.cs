namespace Corvane;

/// <summary>Finding the parts of a dialog by their child paths; a part the template lacks is simply none.</summary>
internal static class DialogParts
{
    public const string DecisionSound = "CTY_08_decision";

    public static Text? Text(Node? root, string path) => root?.Find(path)?.TryGet<Text>();

    public static Button? Button(Node? root, string path) => root?.Find(path)?.TryGet<Button>();

    public static void Show(Node? root, string path, bool on) => root?.Find(path)?.SetActive(on);

    public static void SetSortOrder(Node? root, int order)
    {
        if (root?.Find("Canvas")?.TryGet<Canvas>() is { } canvas)
        {
            canvas.SortOrder = order;
        }
    }

    /// <summary>The decision sound, only while buttons are enabled; kept through a stop-all when asked.</summary>
    public static void ClickSound(bool keepThroughStopAll)
    {
        if (!UiPlatform.IsEnableButton())
        {
            return;
        }

        int handle = SoundManager.GetInstance().Play(DecisionSound);
        if (keepThroughStopAll)
        {
            SoundManager.GetInstance().DisableAllStop(handle);
        }
    }

    public static Node? Create(Node? template) => template is null ? null : UtilUI.Instantiate(template);

    /// <summary>Clears the input first when asked, so the closing touch does not act below, then destroys the dialog.</summary>
    public static void Destroy(ref Node? inst, bool resetInputAxes)
    {
        if (resetInputAxes)
        {
            UiPlatform.ResetInput();
        }

        if (inst is not null && inst.IsAlive())
        {
            inst.Destroy();
        }

        inst = null;
    }
}
