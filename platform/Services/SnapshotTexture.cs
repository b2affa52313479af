namespace Platform.Services;

/// <summary>A rendering of a snapshot camera; let go of it when a new one replaces it.</summary>
public abstract class SnapshotTexture : IDisposable
{
    public int width { get; }
    public int height { get; }

    protected SnapshotTexture(int width, int height)
    {
        this.width = width;
        this.height = height;
    }

    public abstract byte[] EncodeToPNG();

    public virtual void Dispose() { }
}
