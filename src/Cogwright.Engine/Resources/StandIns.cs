using Cogwright.Engine.Audio;
using Cogwright.Engine.Maths;
using Cogwright.Engine.Rendering;

namespace Cogwright.Engine.Resources;

/// <summary>
/// What stands in for content that is broken or missing, so the game goes on and the fault shows:
/// a magenta and black chequer for a picture or a material (no shipped picture looks like it),
/// a moment of silence for a sound. Each call makes a new one, so no stand-in is shared by
/// code that changes what it was given.
/// </summary>
public static class StandIns
{
    private const int Checks = 8, CheckPixels = 4;

    /// <summary>The missing picture: 32 × 32 pixels of magenta and black squares.</summary>
    public static Sprite MissingPicture
    {
        get
        {
            const int size = Checks * CheckPixels;
            var rgba = new byte[size * size * 4];
            for (int y = 0; y < size; y++)
                for (int x = 0; x < size; x++)
                {
                    int i = (y * size + x) * 4;
                    bool magenta = ((x / CheckPixels) + (y / CheckPixels)) % 2 == 0;
                    rgba[i] = rgba[i + 2] = magenta ? (byte)255 : (byte)0;
                    rgba[i + 3] = 255;
                }
            return new Sprite(size, size, rgba, "missing");
        }
    }

    /// <summary>A tenth of a second of silence.</summary>
    public static AudioClip Silence => new("silence", new float[2205], 1, 22050);

    /// <summary>A material showing the missing picture.</summary>
    public static Material MissingMaterial => new("missing", Color.white) { mainTexture = MissingPicture };

    /// <summary>The stand-in of a resource type, or null when it has none.</summary>
    public static object? For(Type type) =>
        type == typeof(Sprite) ? MissingPicture : type == typeof(AudioClip) ? Silence : type == typeof(Material) ? MissingMaterial : null;
}
