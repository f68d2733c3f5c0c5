using System.Globalization;

namespace Corvane.Benchmarks;

/// <summary>
/// A process's resident memory by what its mappings hold, read from the system's list of them
/// (<c>/proc/PID/smaps</c>): the heaps without a file (the managed heap, the C library's arenas and what a software
/// GL driver keeps of the pictures), the C library's first heap, the code compiled at run time, the runtime's own
/// libraries, the framework's and the program's assemblies, the program's native libraries, the GL driver's
/// libraries and the rest of the system's. Empty where the system keeps no such list.
/// </summary>
public static class Mappings
{
    public static IReadOnlyList<(string Kind, double Mb)> Of(int pid, string programFolder)
    {
        var sums = new Dictionary<string, long>(StringComparer.Ordinal);
        string kind = "";
        try
        {
            foreach (string line in File.ReadLines($"/proc/{pid}/smaps"))
            {
                if (IsHeader(line))
                {
                    kind = KindOf(line, programFolder);
                }
                else if (line.StartsWith("Rss:", StringComparison.Ordinal))
                {
                    sums[kind] = sums.GetValueOrDefault(kind) + long.Parse(line.AsSpan(4).Trim().TrimEnd("kB").Trim(), CultureInfo.InvariantCulture);
                }
            }
        }
        catch (IOException)
        {
            return [];
        }
        catch (UnauthorizedAccessException)
        {
            return [];
        }

        return [.. sums.OrderByDescending(s => s.Value).Select(s => (s.Key, Math.Round(s.Value / 1024.0, 1)))];
    }

    /// <summary>The list as one log line: "anonymous 361.5 MB, GL driver 62 MB, ...".</summary>
    public static string Line(IReadOnlyList<(string Kind, double Mb)> kinds) =>
        string.Join(", ", kinds.Select(k => FormattableString.Invariant($"{k.Kind} {k.Mb:0.#} MB")));

    // A mapping's first line gives its addresses, "7f75d047e000-7f75d3e00000 rw-p ...", where the lines of its
    // figures begin with a name and a colon, "Rss:  4 kB".
    private static bool IsHeader(string line)
    {
        int space = line.IndexOf(' ', StringComparison.Ordinal);
        return space > 0 && line[space - 1] != ':' && line.AsSpan(0, space).Contains('-');
    }

    private static string KindOf(string header, string programFolder)
    {
        string[] parts = header.Split(' ', 6, StringSplitOptions.RemoveEmptyEntries);
        string path = parts.Length > 5 ? parts[5].Trim() : "";
        string permissions = parts[1];
        return path switch
        {
            "" when permissions.Contains('x', StringComparison.Ordinal) => "compiled code",
            "" => "anonymous",
            "[heap]" => "C library's first heap",
            _ when path.StartsWith('[') => "stacks and the system's",
            _ when path.Contains("doublemapper", StringComparison.Ordinal) => "compiled code",
            _ when path.Contains("/dri/", StringComparison.Ordinal) || path.Contains("libLLVM", StringComparison.Ordinal)
                || path.Contains("libgallium", StringComparison.Ordinal) || path.Contains("/libGL", StringComparison.Ordinal)
                || path.Contains("libglapi", StringComparison.Ordinal) || path.Contains("/libEGL", StringComparison.Ordinal) => "GL driver",
            _ when path.Contains("/shared/Microsoft.", StringComparison.Ordinal) => path.EndsWith(".dll", StringComparison.Ordinal) ? "framework assemblies" : "runtime",
            _ when path.StartsWith(programFolder, StringComparison.Ordinal) => path.EndsWith(".dll", StringComparison.Ordinal) ? "program assemblies" : "program's native libraries",
            _ when path.Contains(".so", StringComparison.Ordinal) => "system libraries",
            _ => "other files",
        };
    }
}
