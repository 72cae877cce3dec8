using Raylib_cs;
using Rl = Raylib_cs.Raylib;

namespace DoodleDuel.Engine.Raylib;

/// <summary>
/// A render target holding a colour picture only, without the depth buffer the window library's own render
/// textures carry: half their memory (on software GL, the process's), for pictures drawn without depth (the
/// ink, the still game). Unloaded like any render texture.
/// </summary>
internal static unsafe class ColourTarget
{
    /// <summary>A new target, or one with id 0 when the driver refuses it.</summary>
    public static RenderTexture2D Load(int width, int height)
    {
        uint fbo = Rlgl.LoadFramebuffer();
        if (fbo == 0) return default;
        uint tex = Rlgl.LoadTexture(null, width, height, PixelFormat.UncompressedR8G8B8A8, 1);
        Rlgl.EnableFramebuffer(fbo);
        Rlgl.FramebufferAttach(fbo, tex, FramebufferAttachType.ColorChannel0, FramebufferAttachTextureType.Texture2D, 0);
        bool complete = Rlgl.FramebufferComplete(fbo);
        Rlgl.DisableFramebuffer();
        if (tex == 0 || !complete)
        {
            if (tex != 0) Rlgl.UnloadTexture(tex);
            Rlgl.UnloadFramebuffer(fbo);
            return default;
        }
        return new RenderTexture2D
        {
            Id = fbo,
            Texture = new Raylib_cs.Texture2D { Id = tex, Width = width, Height = height, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 },
        };
    }

    /// <summary>Copies <paramref name="from"/> into <paramref name="to"/> (same size) as it is, alpha and all.</summary>
    public static void Copy(RenderTexture2D from, RenderTexture2D to)
    {
        float w = from.Texture.Width, h = from.Texture.Height;
        Rl.BeginTextureMode(to);
        try
        {
            Rlgl.DrawRenderBatchActive();
            Rlgl.DisableColorBlend();
            // A negative source height keeps the rows as they are stored (the destination flips them back).
            Rl.DrawTexturePro(from.Texture, new Rectangle(0, 0, w, -h), new Rectangle(0, 0, w, h), Vector2.Zero, 0f, Raylib_cs.Color.White);
            Rlgl.DrawRenderBatchActive();
            Rlgl.EnableColorBlend();
        }
        finally { Rl.EndTextureMode(); }
    }
}
