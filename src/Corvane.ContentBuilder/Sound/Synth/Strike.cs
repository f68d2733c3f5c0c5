namespace Corvane.ContentBuilder.Sound.Synth;

/// <summary>What a layer is asked to play: a pitch to follow (0 for none), a note length (null for none), a level.</summary>
internal readonly record struct Strike(double Hz, double? Seconds, double Level, uint Seed);
