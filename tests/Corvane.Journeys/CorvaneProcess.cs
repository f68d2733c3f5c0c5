using System.Diagnostics;

namespace Corvane.Journeys;

/// <summary>The <c>corvane</c> program beside the tests, started as a player would start it.</summary>
public static class CorvaneProcess
{
    private static string Assembly => Path.Combine(AppContext.BaseDirectory, "corvane.dll");

    /// <summary>The program started as a server's verdict worker, for a server the tests run themselves.</summary>
    public static IReadOnlyList<string> WorkerCommand => [Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") ?? "dotnet", Assembly, "verify", "--worker"];

    /// <summary>Starts the program with standard output and error redirected.</summary>
    public static Process Start(IEnumerable<string> arguments, bool redirectInput, IDictionary<string, string?>? environment = null)
    {
        var start = new ProcessStartInfo(Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") ?? "dotnet")
        {
            RedirectStandardInput = redirectInput,
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
            StandardOutputEncoding = System.Text.Encoding.UTF8,
            StandardErrorEncoding = System.Text.Encoding.UTF8,
        };
        start.ArgumentList.Add(Assembly);
        foreach (string argument in arguments)
        {
            start.ArgumentList.Add(argument);
        }

        // Tests play in silence, also where a sound device exists.
        start.Environment["ALSOFT_DRIVERS"] = "null";
        foreach ((string name, string? value) in environment ?? new Dictionary<string, string?>())
        {
            if (value == null)
            {
                start.Environment.Remove(name);
            }
            else
            {
                start.Environment[name] = value;
            }
        }

        return Process.Start(start) ?? throw new InvalidOperationException("the program did not start");
    }

    /// <summary>Runs the program to its end and returns what it said.</summary>
    public static (int ExitCode, string Output, string Errors) Run(IEnumerable<string> arguments, IDictionary<string, string?>? environment = null, string? input = null)
    {
        using Process process = Start(arguments, redirectInput: true, environment);
        Task<string> output = process.StandardOutput.ReadToEndAsync();
        Task<string> errors = process.StandardError.ReadToEndAsync();
        if (input != null)
        {
            process.StandardInput.Write(input);
        }

        process.StandardInput.Close();
        if (!process.WaitForExit(60_000))
        {
            process.Kill(entireProcessTree: true);
            throw new TimeoutException($"corvane {string.Join(' ', arguments)} did not end");
        }

        return (process.ExitCode, output.Result, errors.Result);
    }
}
