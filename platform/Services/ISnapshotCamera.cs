namespace Platform.Services;

/// <summary>Renders one object's subtree, alone, into a picture of its own.</summary>
public interface ISnapshotCamera
{
    /// <summary>The subtree fitted into <paramref name="width"/> x <paramref name="height"/> pixels over the background, centred.</summary>
    SnapshotTexture Render(GameObject target, Color background, int width, int height);
}
