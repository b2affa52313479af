using Raylib_cs;

namespace Platform.Raylib;

/// <summary>A rectangle of an atlas page; it stays valid while its page keeps the generation it was packed in.</summary>
internal readonly record struct AtlasRegion(int page, int generation, Rectangle rect)
{
    public bool IsEmpty => rect.Width <= 0;
}
