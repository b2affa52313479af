/*
 * Loads the catalogues in the order they depend on each other, courses and housing before the jobs
 * built from them, then checks the figures against the jobs twice: the full list must pass, and a
 * list cut to the number of jobs must throw.
 */
namespace Game.Tests;

/// <summary>What the catalogues ask of each other beyond each file's own checks.</summary>
public class LadderCatalogTests
{
    [Fact]
    public void The_hero_needs_a_figure_for_every_job_and_one_without()
    {
        var courses = OneLife.Scenes.Catalog.Courses();
        var housing = OneLife.Scenes.Catalog.Housing();
        var jobs = OneLife.Scenes.Catalog.Jobs(courses, housing);
        var figures = OneLife.Scenes.Catalog.Figures();
        OneLife.Scenes.Catalog.CheckFigures(figures, jobs);
        var e = Assert.Throws<OneLife.Scenes.CatalogException>(() =>
            OneLife.Scenes.Catalog.CheckFigures(figures.Take(jobs.Count).ToList(), jobs));
        Assert.Equal($"figures.json: {jobs.Count} figures dress only {jobs.Count - 1} jobs; jobs.json has {jobs.Count}, " +
            "and the first figure is the one without a job.", e.Message);
    }
}
