namespace Corvane.Engine;

/// <summary>What Enter does in an input field, and whether the text wraps.</summary>
public enum InputLineMode
{
    /// <summary>One line; Enter ends the edit.</summary>
    SingleLine,

    /// <summary>Wrapped lines; Enter ends the edit and adds nothing.</summary>
    MultiLineSubmit,

    /// <summary>Wrapped lines; Enter puts a line feed into the text.</summary>
    MultiLineNewline,
}
