namespace Corvane.Game.UI;

/// <summary>A loaded sound bundle as the sound resources see it; the asset loader hands one over for each sound bundle.</summary>
public interface ISoundBundle
{
    /// <summary>The clip named so, or none when the bundle lacks it.</summary>
    AudioClip? LoadClip(string name);

    bool Has(string name);

    /// <summary>Unloads the bundle and every clip loaded from it.</summary>
    void Unload();
}
