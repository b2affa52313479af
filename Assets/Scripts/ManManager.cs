namespace OneLife;

/// <summary>Shows the hero's figure dressed for the current job: element 0 without a job, element k + 1 for job k.</summary>
public sealed class ManManager : Component
{
    public NamedTemplate[] templates = Array.Empty<NamedTemplate>();
    public GameObject spawnPoint = null!;
    /// <summary>Whose job the figure wears; set by the scene.</summary>
    public Logic? logic;

    protected override void Awake()
    {
        if (logic != null) logic.SetWorkEvent += SetMan;
    }

    protected override void OnDestroy()
    {
        if (logic != null) logic.SetWorkEvent -= SetMan;
    }

    public void SetMan(int workID)
    {
        foreach (var child in spawnPoint.Children) Destroy(child);
        int index = workID + 1;
        if (index >= 0 && index < templates.Length) Instantiate(templates[index].template, spawnPoint.transform);
    }
}
