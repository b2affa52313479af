namespace OneLife;

/// <summary>A marker with no behaviour.</summary>
public sealed class FakeItem : Component { }
