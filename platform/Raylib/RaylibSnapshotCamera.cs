/*
 * Draws an object's subtree at once through the shared renderer and keeps the pixels in a Picture,
 * which encodes them as PNG only when asked.
 */
using Platform.Services;
using RL = Raylib_cs.Raylib;

namespace Platform.Raylib;

/// <summary>The window's snapshot camera: the subtree drawn by the window's own renderer into a picture off screen.</summary>
internal sealed class RaylibSnapshotCamera : ISnapshotCamera
{
    private readonly Renderer renderer;
    private readonly Scene scene;

    public RaylibSnapshotCamera(Renderer renderer, Scene scene)
    {
        this.renderer = renderer;
        this.scene = scene;
    }

    /// <summary>
    /// RenderSubtree refills the renderer's own draw list and letterbox, so a window frame has to
    /// be built again before it is drawn.
    /// </summary>
    public SnapshotTexture Render(GameObject target, Color background, int width, int height) =>
        new Picture(renderer.RenderSubtree(scene, target, background, width, height), width, height);

    private sealed class Picture : SnapshotTexture
    {
        private readonly byte[] rgba;

        public Picture(byte[] rgba, int width, int height) : base(width, height) => this.rgba = rgba;

        public override unsafe byte[] EncodeToPNG()
        {
            // Pinned until the export returns, since raylib reads the pixels through a raw
            // pointer.
            fixed (byte* pixels = rgba)
            {
                var image = new Raylib_cs.Image
                {
                    Data = pixels, Width = width, Height = height, Mipmaps = 1, Format = Raylib_cs.PixelFormat.UncompressedR8G8B8A8
                };
                int size = 0;
                byte* png;
                // The extension picks the format, and raylib reads it as a C string, hence the
                // written-out zero.
                fixed (byte* ext = ".png\0"u8) png = (byte*)RL.ExportImageToMemory(image, (sbyte*)ext, &size);
                if (png == null || size <= 0) throw new InvalidOperationException("the snapshot could not be encoded as PNG");
                // The buffer is raylib's: copied to a managed array, then freed even if copying
                // throws.
                try { return new ReadOnlySpan<byte>(png, size).ToArray(); }
                finally { RL.MemFree(png); }
            }
        }
    }
}
