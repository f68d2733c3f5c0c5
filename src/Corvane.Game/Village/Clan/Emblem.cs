namespace Corvane.Game.Clan;

/// <summary>The three parts of a clan emblem: pattern, background and border, each a master row number.</summary>
public readonly partial record struct Emblem(int pattern, int background, int border);
