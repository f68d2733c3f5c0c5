using System.Diagnostics;
using System.Globalization;

namespace Corvane.Desktop.Hosting;

/// <summary>The processes this one started and that still run, found where the system lists them (Linux).</summary>
internal static class ChildProcesses
{
    /// <summary>The ids of this process's children; none where the system does not list them.</summary>
    public static IReadOnlyList<int> Find()
    {
        int parent = Environment.ProcessId;
        if (!OperatingSystem.IsLinux())
        {
            return [];
        }

        List<int> children = [];
        foreach (string folder in Directory.EnumerateDirectories("/proc"))
        {
            if (!int.TryParse(Path.GetFileName(folder), NumberStyles.None, CultureInfo.InvariantCulture, out int id))
            {
                continue;
            }

            string stat;
            try
            {
                stat = File.ReadAllText(Path.Combine(folder, "stat"));
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                // Gone since the folder was listed.
                continue;
            }

            // The name, in brackets, may hold spaces and brackets of its own: the fields after it are the state and the parent.
            string[] after = stat[(stat.LastIndexOf(')') + 1)..].Split(' ', StringSplitOptions.RemoveEmptyEntries);
            if (after.Length > 1 && int.TryParse(after[1], NumberStyles.None, CultureInfo.InvariantCulture, out int of) && of == parent)
            {
                children.Add(id);
            }
        }

        return children;
    }

    /// <summary>Kills every child of this process; one already gone is passed over.</summary>
    public static void EndAll()
    {
        foreach (int id in Find())
        {
            try
            {
                using Process child = Process.GetProcessById(id);
                child.Kill();
            }
            catch (Exception e) when (e is ArgumentException or InvalidOperationException or System.ComponentModel.Win32Exception)
            {
            }
        }
    }
}
