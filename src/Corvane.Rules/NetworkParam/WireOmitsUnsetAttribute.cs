namespace Corvane.NetworkParam;

/// <summary>
/// A record of many fields of which each use fills a few: <see cref="WireJson"/> leaves out the members that hold
/// nothing (0, false, "", an empty or missing array or record), and a reader takes an absent member as its field's
/// initial value, so what is read back is what was written. The clan history sends a hundred such bodies at a time.
/// </summary>
[AttributeUsage(AttributeTargets.Class, Inherited = false)]
public sealed class WireOmitsUnsetAttribute : Attribute;
