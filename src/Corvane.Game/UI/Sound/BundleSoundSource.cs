/*
 * Serves clips by turning a bare name into a bundle entry; Unload disposes the bundle it was
 * given.
 */
namespace Corvane.Game.UI;

/// <summary>An engine bundle of ".wav" clips, found by file name anywhere in it.</summary>
public sealed class BundleSoundSource(Bundle bundle) : ISoundBundle
{
    public AudioClip? LoadClip(string name) => Entry(name) is { } entry ? bundle.Load<AudioClip>(entry) : null;

    public bool Has(string name) => Entry(name) is not null;

    public void Unload() => bundle.Dispose();

    private string? Entry(string name)
    {
        // The slash forces a whole file name: "/hit.wav" matches "se/hit.wav" but not
        // "se/bighit.wav"; file[1..] covers an entry without a folder.
        string file = "/" + name.ToLowerInvariant() + ".wav";
        foreach (string entry in bundle.Names)
        {
            if (entry.EndsWith(file, StringComparison.Ordinal) || entry == file[1..])
            {
                return entry;
            }
        }

        return null;
    }
}
