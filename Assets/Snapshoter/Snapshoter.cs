using System.Numerics;
using Platform.Services;

namespace OneLife.Snapshoter;

/// <summary>
/// A developer tool: releasing Space renders <see cref="objectToSnapshot"/> into a 1024 x 1024 picture and saves
/// it as a PNG in the data folder's snapshots. Each release renders anew, so the first release makes the first
/// rendering; with no object and no rendering yet there is nothing to save, and that is logged.
/// </summary>
public sealed class Snapshoter : Component
{
    public const int Size = 1024;

    public ISnapshotCamera snapshotCamera = null!;
    public GameObject? objectToSnapshot;
    private SnapshotTexture? texture;
    public Color backgroundColor = new(0, 0, 0, 0);
    public Vector3 position = new(0, 0, 1);
    public Vector3 rotation;
    public Vector3 scale = Vector3.One;

    public void UpdatePreview()
    {
        if (objectToSnapshot == null) return;
        texture?.Dispose();
        texture = snapshotCamera.Render(objectToSnapshot, backgroundColor, Size, Size);
    }

    protected override void Update()
    {
        if (!Input.GetKeyUp(KeyCode.Space)) return;
        UpdatePreview();
        if (texture == null)
        {
            Debug.LogWarning("Snapshot: no object to render and no rendering yet; nothing saved.");
            return;
        }
        var png = texture.EncodeToPNG();
        string file = SnapshotFiles.Save(png, "", "");
        Debug.Log(string.Format("Snapshot {0} saved to {1}", Path.GetFileName(file), Path.GetDirectoryName(file)));
    }

    protected override void OnDestroy()
    {
        texture?.Dispose();
        texture = null;
    }
}
