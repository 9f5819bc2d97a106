using StbImageSharp;
using StbImageWriteSharp;
using ReadComponents = StbImageSharp.ColorComponents;
using WriteComponents = StbImageWriteSharp.ColorComponents;

namespace Cogwright.Engine.Hosting;

/// <summary>PNG encoding and decoding of RGBA pictures, fully managed.</summary>
public static class PngCodec
{
    private static readonly byte[] signature = [0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A];

    public static byte[] Encode(Picture picture)
    {
        using var ms = new MemoryStream();
        new ImageWriter().WritePng(picture.Rgba, picture.Width, picture.Height, WriteComponents.RedGreenBlueAlpha, ms);
        return ms.ToArray();
    }

    /// <summary>Decodes a PNG (or any picture format the decoder knows: JPEG, BMP, TGA) into RGBA; throws <see cref="InvalidDataException"/> for bytes that are not one.</summary>
    public static Picture Decode(byte[] bytes)
    {
        ArgumentNullException.ThrowIfNull(bytes);
        ImageResult image;
        try
        {
            image = ImageResult.FromMemory(bytes, ReadComponents.RedGreenBlueAlpha);
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            // The decoder's reasons are sometimes blank or unprintable; a damaged file is what they all mean.
            var why = new string([.. e.Message.Where(c => !char.IsControl(c))]).Trim();
            throw new InvalidDataException($"not a readable picture ({(why.Length > 0 ? why : "damaged or cut short")})", e);
        }
        if (image is null || image.Width <= 0 || image.Height <= 0 || image.Data is null)
            throw new InvalidDataException("not a readable picture");
        return new Picture(image.Data, image.Width, image.Height);
    }

    /// <summary>Whether the bytes start like a PNG file.</summary>
    public static bool LooksLikePng(ReadOnlySpan<byte> bytes) => bytes.StartsWith(signature);
}
