namespace Corvane.Game.Core.Startup;

/// <summary>The graphics capabilities the texture choice reads: sizes and the supported compressions.</summary>
public readonly record struct GLInfo(int maxTextureSize, uint max3DTextureSize, bool enableATITC = false, bool enableETC2 = false, bool enableS3TC = false, bool enablePVR = false);
