using System.Globalization;

namespace Corvane.ContentBuilder.Models.Source;

/// <summary>What an expression in a model source yields: a number, or a word such as a material.</summary>
public readonly record struct Value(double Number, string? Word = null)
{
    public bool IsWord => Word != null;

    public static implicit operator Value(double number) => new(number);

    public override string ToString() => Word ?? Number.ToString("0.###", CultureInfo.InvariantCulture);
}
