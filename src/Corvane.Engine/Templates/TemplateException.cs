namespace Corvane.Engine;

/// <summary>A template that cannot be built: the message starts with its file and line.</summary>
public sealed class TemplateException : Exception
{
    public TemplateException(string file, int line, string problem, Exception? inner = null)
        : base($"{file}:{line}: {problem}", inner)
    {
        File = file;
        Line = line;
        Problem = problem;
    }

    public string File { get; }

    public int Line { get; }

    /// <summary>What is wrong, without the place.</summary>
    public string Problem { get; }
}
