namespace Corvane.Engine;

/// <summary>
/// Marks a field or property that a template may set by an attribute of the same name (first letter in
/// either case). Fields of node or component types take a path below the template's root.
/// </summary>
[AttributeUsage(AttributeTargets.Field | AttributeTargets.Property)]
public sealed class AuthoredAttribute : Attribute;
