using System.Text.RegularExpressions;
using OneLife.App;
using Platform.Storage;

namespace App.Tests;

/// <summary>stdout and stderr that stop taking writes (a full disk under a session's log) never end the run.</summary>
[Collection(ProcessState.Name)]
public class StandardStreamTests
{
    /// <summary>A stream on a disk that fills up: so many lines go in, then every write fails.</summary>
    private sealed class FillingWriter(int lines) : TextWriter
    {
        public readonly StringWriter written = new();
        private int left = lines;
        public int refused;

        public override System.Text.Encoding Encoding => System.Text.Encoding.UTF8;
        public override void Write(char value) => Take().Write(value);
        public override void Write(string? value) => Take().Write(value);
        public override void WriteLine(string? value)
        {
            Take().WriteLine(value);
            left--;
        }

        private StringWriter Take()
        {
            if (left > 0) return written;
            refused++;
            throw new IOException("No space left on device");
        }
    }

    [Fact]
    public void A_headless_run_whose_output_and_error_streams_fail_mid_run_plays_to_its_end_and_saves_and_the_next_start_goes_on_from_it()
    {
        string dir = AppRunner.TempDir();
        // a damaged record: the run has something to tell on the error stream
        using (var store = new SqliteStore(Path.Combine(dir, "onelife.db"))) store.SetString("GameData_", "{\"money\":");
        var output = new FillingWriter(lines: 3);
        var errors = new FillingWriter(lines: 0);
        int code = Cli.Run(new[] { "--simulate", "800", "--player", "--data-dir", dir }, output, errors);
        Assert.Equal(0, code);
        Assert.StartsWith("start: day 0", output.written.ToString());

        var again = new StringWriter();
        var said = new StringWriter();
        Assert.True(Cli.Run(new[] { "--simulate", "0", "--data-dir", dir }, again, said) == 0, said.ToString());
        Assert.Equal("800", Regex.Match(again.ToString(), @"start: day (\d+)").Groups[1].Value);
        Assert.True(errors.refused > 0 && output.refused > 0, "nothing was refused");
    }
}
