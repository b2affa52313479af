using Platform.UI;

namespace OneLife;

/// <summary>A file of the exports folder in the import list: its name and when it was written; tapped, it is checked.</summary>
public sealed class ImportRow : Component
{
    public FileInfo file = null!;
    public Text nameText = null!, detailText = null!;
    public Action<FileInfo>? pick;

    public void PickClick()
    {
        if (file != null) pick?.Invoke(file);
    }
}
