namespace Corvane.Engine;

/// <summary>An attribute after substitution, with where it was written, for messages.</summary>
internal readonly record struct TemplateAttribute(string Name, string Value, string File, int Line)
{
    public TemplateException Error(string problem) => new(File, Line, problem);
}
