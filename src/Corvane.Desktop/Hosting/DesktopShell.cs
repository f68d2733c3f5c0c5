using System.Diagnostics;
using Corvane.Engine;

namespace Corvane.Desktop.Hosting;

/// <summary>
/// What the game asks of the desktop around it: a web page in the player's browser, a notice outside the
/// window. Under the driver neither leaves the program: a test must not open browsers; the request is
/// written to the error stream and refused.
/// </summary>
public static class DesktopShell
{
    public static void Install(bool driven)
    {
        App.UrlOpener = driven ? uri => Refuse("open", uri.AbsoluteUri) : OpenInBrowser;
        App.NoticeShower = driven ? (title, text) => Refuse("show the notice", $"{title}: {text}") : ShowNotice;
    }

    // The address goes to the system's opener as one argument, never through a shell; App.OpenUrl has
    // already refused anything but http and https.
    private static bool OpenInBrowser(Uri uri) => Launch(new ProcessStartInfo(uri.AbsoluteUri) { UseShellExecute = true });

    private static bool ShowNotice(string title, string text)
    {
        if (!OperatingSystem.IsLinux())
        {
            return false;
        }

        var start = new ProcessStartInfo("notify-send") { UseShellExecute = false };
        start.ArgumentList.Add("--app-name=Corvane");
        start.ArgumentList.Add("--");
        start.ArgumentList.Add(title);
        start.ArgumentList.Add(text);
        return Launch(start);
    }

    private static bool Launch(ProcessStartInfo start)
    {
        try
        {
            using Process? process = Process.Start(start);
            return process != null;
        }
        catch (Exception e) when (e is System.ComponentModel.Win32Exception or InvalidOperationException or PlatformNotSupportedException)
        {
            return false;
        }
    }

    private static bool Refuse(string what, string subject)
    {
        Console.Error.WriteLine($"corvane: the driver does not {what} {subject}");
        return false;
    }
}
