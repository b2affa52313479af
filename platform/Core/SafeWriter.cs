using System.Text;

namespace Platform;

/// <summary>
/// Where the game writes to stdout and stderr. Those are often files on the disk the game saves to (a desktop
/// session's log), and a write that fails there (a full disk, a closed pipe) must never end the game: it is
/// dropped, and the log file and the game's own notice still tell what happened.
/// </summary>
public sealed class SafeWriter : TextWriter
{
    /// <summary>stdout and stderr as they are at each write, so that a stream swapped later is the one written.</summary>
    public static readonly SafeWriter Out = new(() => Console.Out), Error = new(() => Console.Error);

    private readonly Func<TextWriter> target;

    private SafeWriter(Func<TextWriter> target) => this.target = target;

    /// <summary>The writer, with its failed writes dropped; a safe one as it is.</summary>
    public static TextWriter Over(TextWriter writer) => writer as SafeWriter ?? new SafeWriter(() => writer);

    public override Encoding Encoding => target().Encoding;

    public override IFormatProvider FormatProvider => target().FormatProvider;

    [System.Diagnostics.CodeAnalysis.AllowNull]
    public override string NewLine { get => target().NewLine; set => target().NewLine = value; }

    // each call hands the whole text over at once: the target's lock keeps a line whole beside other threads' lines
    public override void Write(char value)
    {
        try { target().Write(value); }
        catch (IOException) { }
    }

    public override void Write(string? value)
    {
        try { target().Write(value); }
        catch (IOException) { }
    }

    public override void Write(char[] buffer, int index, int count)
    {
        try { target().Write(buffer, index, count); }
        catch (IOException) { }
    }

    public override void Write(ReadOnlySpan<char> buffer)
    {
        try { target().Write(buffer); }
        catch (IOException) { }
    }

    public override void WriteLine()
    {
        try { target().WriteLine(); }
        catch (IOException) { }
    }

    public override void WriteLine(string? value)
    {
        try { target().WriteLine(value); }
        catch (IOException) { }
    }

    public override void WriteLine(ReadOnlySpan<char> buffer)
    {
        try { target().WriteLine(buffer); }
        catch (IOException) { }
    }

    public override void Flush()
    {
        try { target().Flush(); }
        catch (IOException) { }
    }
}
