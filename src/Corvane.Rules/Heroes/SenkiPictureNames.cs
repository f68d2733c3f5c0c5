using System.Globalization;
using System.Text;

namespace Corvane;

/// <summary>
/// The names of hero pictures, which the content builder writes and the client asks for. The awakened full
/// figure is kept in the data folder under a name hashed from its picture id.
/// </summary>
public static class SenkiPictureNames
{
    public const string FaceFolder = "UI/Senki/TextureFace/";
    public const string FaceArousalFolder = "UI/Senki/TextureFaceArousal/";
    public const string FullFolder = "UI/Senki/TextureFull/";

    /// <summary>The awakened full figures ship with the other hero pictures.</summary>
    public const string FullArousalBundleFolder = "UI/Senki/TextureFullArousal/";

    /// <summary>
    /// Below the content base, where a content server may hand out an awakened figure the UI bundle lacks; the file
    /// name is <see cref="FullArousalFile"/> + ".png".
    /// </summary>
    public const string FullArousalFolder = "texture/senkiarousalimage/texturefull/";

    // The words the awakened pictures' names are hashed with: 12, 5, 7 and 4 letters.
    private const string prifixName1_ = "KiteLanterns";
    private const string prifixName2_ = "Ember";
    private const string prifixName3_ = "Lantern";
    private const string prifixName4_ = "Kite";

    /// <summary>"007" for 7, "1234" for 1234.</summary>
    public static string PicName(int picId) => picId.ToString("000", CultureInfo.InvariantCulture);

    public static string Face(int picId, bool awakened) => (awakened ? FaceArousalFolder : FaceFolder) + PicName(picId);

    public static string Full(int picId) => FullFolder + PicName(picId);

    public static string FullArousal(int picId) => FullArousalBundleFolder + PicName(picId);

    /// <summary>The picture id, "_", and the CRC-32 of each word followed by the id, in upper-case hexadecimal.</summary>
    public static string FullArousalFile(int picId)
    {
        string p = PicName(picId);
        var name = new StringBuilder(p).Append('_');
        foreach (string word in (string[])[prifixName1_, prifixName2_, prifixName3_, prifixName4_])
        {
            name.Append(CRC32.getCrc32(Encoding.Latin1.GetBytes(word + p)).ToString("X8", CultureInfo.InvariantCulture));
        }

        return name.ToString().ToUpperInvariant();
    }
}
