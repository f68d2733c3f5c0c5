using System.Collections;
using System.Globalization;
using Corvane.Game.Net;
using Corvane.Game.UI;
using Corvane.Game.Village;

namespace Corvane.Option;

/// <summary>
/// The move of the account to another device, as a chain of small windows: the old device asks the server for a
/// one-time code and shows it with its count-down; the new device types it, sees the account it leads to, confirms,
/// takes that account's identity and restarts at the title. This desktop has no move between devices of one kind,
/// so the flow opens on the old-or-new choice.
/// </summary>
public sealed partial class LinkDevice
{
    private const string Root = "UI/Option/LinkDevice/DeviceAssociation_";

    private readonly ScreenHome? screenHome_;
    private readonly NetworkManager network_;
    private readonly Action? closed_;
    private Node? objChoiceNewOrOld_;
    private Node? objChoiceLinkPlatform_;
    private Node? objSamePlatform_;
    private Node? objShowCode_;
    private Node? objInputCode_;
    private Node? objInputFailed_;
    private Node? objConfirm_;
    private Node? objTimeOut_;
    private Node? objSuccessLink;
    private int enableTime_ = 120;
    private DateTime startTime_;
    private Text? textRemainTime_;
    private bool isActive_;
    private Routine? stepping_;

    public LinkDevice(ScreenHome? screenHome, NetworkManager network, Action? closed = null) => (screenHome_, network_, closed_) = (screenHome, network, closed);

    public bool isActive => isActive_;

    /// <summary>True while the move is being decided: window 7's way out waits for the answer.</summary>
    public bool disableTouch { get; private set; }

    /// <summary>
    /// The settings row's entry: the flow over <paramref name="network"/>, stepped every frame until it closes;
    /// <paramref name="closed"/> runs then.
    /// </summary>
    public static LinkDevice Open(ScreenHome? home, NetworkManager network, Action? closed = null)
    {
        var link = new LinkDevice(home, network, closed);
        link.Start();
        link.stepping_ = UiPlatform.RoutineHost().StartRoutine(link.StepEveryFrame());
        return link;
    }

    public void Start()
    {
        isActive_ = true;
        enableTime_ = UiPlatform.Tables().configParam.Get("LinkDeviceTimeOut")?.intValue
            ?? throw new InvalidOperationException("The settings lack LinkDeviceTimeOut.");
        disableTouch = false;
        SetupChoiceNewOrOld();
    }

    /// <summary>The count-down of a shown code; an expired code gives way to the time-out notice.</summary>
    public void Update()
    {
        if (objShowCode_ is not { } shown || !shown.ActiveSelf)
        {
            return;
        }

        int remaining = enableTime_ - (int)(network_.NetworkTime - startTime_).TotalSeconds;
        if (remaining < 1)
        {
            SetupTimeOut();
            shown.SetActive(false);
            return;
        }

        textRemainTime_?.Value = RemainText(remaining);
    }

    public void Close() => Destroy();

    public void Destroy()
    {
        foreach (Node? window in new[] { objChoiceNewOrOld_, objChoiceLinkPlatform_, objSamePlatform_, objShowCode_, objInputCode_, objInputFailed_, objConfirm_, objTimeOut_, objSuccessLink })
        {
            Node? each = window;
            AccountWindow.Destroy(ref each);
        }

        (objChoiceNewOrOld_, objChoiceLinkPlatform_, objSamePlatform_, objShowCode_, objInputCode_) = (null, null, null, null, null);
        (objInputFailed_, objConfirm_, objTimeOut_, objSuccessLink) = (null, null, null, null);
        stepping_?.Stop();
        stepping_ = null;
        if (isActive_)
        {
            isActive_ = false;
            closed_?.Invoke();
        }
    }

    /// <summary>The long remaining-time form: days and hours, hours and minutes, minutes and seconds, or seconds.</summary>
    public static string RemainText(int seconds) => UtilTime.GetStringTime(seconds, false, AccountWindow.Text);

    private IEnumerator StepEveryFrame()
    {
        while (isActive_)
        {
            Update();
            yield return null;
        }
    }

    private static Node? Build(ref Node? window, string number, int sortOffset = 1)
    {
        window ??= AccountWindow.Open(Root + number, sortOffset);
        window?.SetActive(true);
        return window;
    }

    private static void Show(Node? window, bool on) => window?.SetActive(on);

    private static string Decimal(int value) => value.ToString(CultureInfo.InvariantCulture);
}
