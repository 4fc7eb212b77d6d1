using Raylib_cs;

namespace Engine;

/// <summary>Uploads sprites to the GPU on first use (window only) and reads PNG files into sprites.</summary>
public static unsafe class GpuTextures
{
    static readonly List<Sprite> uploaded = new();

    /// <summary>The sprite's texture; only call while a window is open.</summary>
    public static Texture2D Get(Sprite s)
    {
        if (s.gpuTexture is Texture2D t) return t;
        fixed (byte* p = s.pixels)
        {
            var img = new Image { Data = p, Width = s.width, Height = s.height, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
            t = Raylib.LoadTextureFromImage(img);
        }
        Raylib.SetTextureFilter(t, TextureFilter.Bilinear);
        s.gpuTexture = t;
        uploaded.Add(s);
        return t;
    }

    public static void ReleaseAll()
    {
        foreach (var s in uploaded) if (s.gpuTexture is Texture2D t) { Raylib.UnloadTexture(t); s.gpuTexture = null; }
        uploaded.Clear();
    }

    /// <summary>Reads a PNG into a sprite without a window.</summary>
    public static Sprite? LoadPng(string name, string file)
    {
        var img = Raylib.LoadImage(file);
        if (img.Data == null) return null;
        Raylib.ImageFormat(ref img, PixelFormat.UncompressedR8G8B8A8);
        var bytes = new byte[img.Width * img.Height * 4];
        new ReadOnlySpan<byte>(img.Data, bytes.Length).CopyTo(bytes);
        var s = new Sprite(name, img.Width, img.Height, bytes);
        Raylib.UnloadImage(img);
        return s;
    }

    public static void Install() { Assets.PngLoader ??= LoadPng; HostHooks_Closing(); }

    static bool hooked;
    static void HostHooks_Closing()
    {
        if (hooked) return;
        hooked = true;
        Hosting.HostHooks.Closing += () => { if (!Application.isHeadless) ReleaseAll(); };
    }
}
