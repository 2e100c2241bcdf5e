using System.Text;

namespace Bonbon.Desktop.Logging;

/// <summary>
/// The terminal's writers and reader, made on first use: making the console's first writer costs
/// about ten milliseconds (its library, its encoding), which a start that writes nothing before
/// the first picture need not pay on the way to the window. <see cref="Make"/> makes them on a
/// worker meanwhile.
/// </summary>
internal static class DeferredConsole
{
    public static TextWriter Out { get; } = new Writer(() => Console.Out);

    public static TextWriter Error { get; } = new Writer(() => Console.Error);

    public static TextReader In { get; } = new Reader();

    /// <summary>Makes the console's writers now (on a worker), so that the first line written finds them ready.</summary>
    public static void Make() => GC.KeepAlive((Console.Out, Console.Error));

    private sealed class Writer(Func<TextWriter> open) : TextWriter
    {
        private TextWriter Target => open(); // the console keeps the one it made

        public override Encoding Encoding => Target.Encoding;

        public override IFormatProvider FormatProvider => Target.FormatProvider;

        public override string NewLine
        {
            get => Target.NewLine;
#pragma warning disable CS8765 // the base accepts null (it means the default)
            set => Target.NewLine = value;
#pragma warning restore CS8765
        }

        public override void Write(char value) => Target.Write(value);

        public override void Write(string? value) => Target.Write(value);

        public override void Write(char[] buffer, int index, int count) => Target.Write(buffer, index, count);

        public override void Write(ReadOnlySpan<char> buffer) => Target.Write(buffer);

        public override void WriteLine() => Target.WriteLine();

        public override void WriteLine(string? value) => Target.WriteLine(value);

        public override void WriteLine(ReadOnlySpan<char> buffer) => Target.WriteLine(buffer);

        public override void Flush() => Target.Flush();
    }

    private sealed class Reader : TextReader
    {
        public override int Peek() => Console.In.Peek();

        public override int Read() => Console.In.Read();

        public override int Read(char[] buffer, int index, int count) => Console.In.Read(buffer, index, count);

        public override string? ReadLine() => Console.In.ReadLine();

        public override string ReadToEnd() => Console.In.ReadToEnd();
    }
}
