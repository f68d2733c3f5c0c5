namespace Corvane.Game.Village;

/// <summary>
/// Readies a payment flow of the village's jobs for the home screen that shows them: its reboot dialogs and toasts,
/// the village's buildings, the offer to finish a running job for jewels, and the caller's three callbacks. Without a
/// home screen (the battle's copies of the panels) the flow gets no screen of its own.
/// </summary>
public static class HomePayment
{
    public static void Prepare(
        CapitalResourceConsumption flow,
        CapitalResourceConsumption.UseType useType,
        ScreenHome? home,
        CapitalResourceConsumption.Func exit,
        CapitalResourceConsumption.Func cancel,
        CapitalResourceConsumption.Func decide)
    {
        flow.Clear();
        flow.useType = useType;
        if (home != null)
        {
            flow.SetScreenCallbacks(home.HomeRebootDialog, home.HomeRebootDialogDefault, (label, replace) => home.ToastPopup(label, replace));
            flow.stores.BindVillage(home.context);
            flow.locator = home.context.accessor;
        }

        QuickComplete.Offer(flow, home);
        flow.funcExit = exit;
        flow.funcCancel = cancel;
        flow.funcDecide = decide;
    }
}
