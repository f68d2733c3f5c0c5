namespace Corvane;

/// <summary>
/// Marks a master-data text that the client percent-decodes before it shows it. Sources hold the plain text and
/// the content builder escapes it.
/// </summary>
[AttributeUsage(AttributeTargets.Field)]
public sealed class PercentEncodedAttribute : Attribute
{
}
