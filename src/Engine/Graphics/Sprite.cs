using System.Numerics;

namespace Engine;

/// <summary>
/// An image kept on the CPU (RGBA bytes, top row first). The renderer uploads it to the GPU
/// the first time it is drawn; headless runs never do.
/// </summary>
public sealed class Sprite
{
    public readonly string name;
    public readonly int width, height;
    public readonly byte[] pixels;
    /// <summary>Nine-slice borders in pixels: left, bottom, right, top.</summary>
    public Vector4 border;
    public float pixelsPerUnit = 100f;
    /// <summary>Renderer-owned GPU texture; null until first drawn.</summary>
    public object? gpuTexture;

    public Sprite(string name, int width, int height, byte[] rgba)
    {
        if (rgba.Length != width * height * 4) throw new ArgumentException("pixel buffer does not match the size");
        this.name = name; this.width = width; this.height = height; pixels = rgba;
    }

    public Vector2 size => new(width, height);
    public override string ToString() => $"Sprite({name} {width}x{height})";
}
