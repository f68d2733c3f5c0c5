namespace Corvane.Engine;

/// <summary>A component that shows text; the driver's <c>tree</c> reports it beside the node.</summary>
public interface ITextContent
{
    string Value { get; }
}
