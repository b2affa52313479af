/*
 * Gathers the catalogue data that BalanceLife hands to GameScene.Build; boosters are not in it, as
 * each life asks Catalog for them.
 */
using OneLife.Scenes;
using Platform.Localization;

namespace OneLife.App;

/// <summary>The catalogues a balance run's lives are built from, read and checked once.</summary>
public sealed record BalanceCatalogues(GameSettings settings, List<FigureLook> figures, List<JobEntry> jobs, List<CourseEntry> courses,
    List<HouseEntry> housing, List<TradeProduct> products, CareCatalog care)
{
    public static BalanceCatalogues Load(LocalizationService? localization)
    {
        var courses = Catalog.Courses();
        var housing = Catalog.Housing();
        // Jobs are built from the course and housing lists, so both must be loaded before them.
        var jobs = Catalog.Jobs(courses, housing);
        var figures = Catalog.Figures();
        Catalog.CheckFigures(figures, jobs);
        return new BalanceCatalogues(Catalog.Settings(), figures, jobs, courses, housing, Catalog.Products(localization),
            Catalog.Care(localization));
    }
}
