namespace Corvane.Game.Net;

/// <summary>The versions of the map records that the downloads hand on.</summary>
public static class MapVersions
{
    /// <summary>Version 3 records read as version 4; the two differ in nothing the client reads.</summary>
    public static int Current(int mapVersion) => mapVersion == 3 ? 4 : mapVersion;
}
