using System.Diagnostics;

namespace App.Tests;

/// <summary>
/// The default data folder never hangs on the folder the game is started from: a start from elsewhere finds the same
/// life.
/// </summary>
public class DefaultFolderTests
{
    [Theory]
    [InlineData("")]
    [InlineData("relative/data")]
    public void A_home_not_made_yet_or_a_relative_data_home_still_gives_the_home_folders_data_folder(string xdg)
    {
        if (!OperatingSystem.IsLinux()) return; // the XDG rules are Linux's
        string root = AppRunner.TempDir();
        string home = Path.Combine(root, "home-not-made-yet"), here = Path.Combine(root, "started-here");
        Directory.CreateDirectory(here);
        var psi = new ProcessStartInfo("dotnet")
        {
            RedirectStandardError = true, RedirectStandardOutput = true, UseShellExecute = false, WorkingDirectory = here
        };
        foreach (var a in new[] { AppRunner.AppDll(), "--simulate", "5" }) psi.ArgumentList.Add(a);
        psi.Environment["HOME"] = home;
        psi.Environment["XDG_DATA_HOME"] = xdg;
        using var p = Process.Start(psi)!;
        string errors = p.StandardError.ReadToEnd();
        p.WaitForExit();
        Assert.True(p.ExitCode == 0, errors);
        Assert.True(File.Exists(Path.Combine(home, ".local", "share", "onelife", "onelife.db")), errors);
        Assert.Empty(Directory.GetFileSystemEntries(here));
    }
}
