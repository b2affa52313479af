namespace Platform.Services;

/// <summary>
/// The snapshot camera without a window: nothing can be drawn, so each rendering is a stand-in whose bytes name
/// what was asked (the object, the background, the size); the renderings asked for are kept for tests.
/// </summary>
public sealed class HeadlessSnapshotCamera : ISnapshotCamera
{
    public readonly List<(GameObject target, Color background, int width, int height)> renders = new();

    public SnapshotTexture Render(GameObject target, Color background, int width, int height)
    {
        renders.Add((target, background, width, height));
        return new Described($"{target.name} on #{background.ToHtmlRGB()} alpha {background.a} at {width}x{height}", width, height);
    }

    private sealed class Described : SnapshotTexture
    {
        private readonly string description;
        public Described(string description, int width, int height) : base(width, height) => this.description = description;
        public override byte[] EncodeToPNG() => System.Text.Encoding.UTF8.GetBytes(description);
    }
}
