namespace Platform.UI;

/// <summary>The names of the icons the window can draw, so that content can be checked before it is shown.</summary>
public interface IIconSet
{
    /// <summary>Whether the set has an icon of exactly this name (any case); a number is never a name.</summary>
    bool Has(string name);

    /// <summary>A few names of the set, for a message that shows what a name looks like.</summary>
    string Example { get; }
}
