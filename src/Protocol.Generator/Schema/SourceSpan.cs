using Microsoft.CodeAnalysis;
using Microsoft.CodeAnalysis.Text;

namespace Protocol.Generator.Schema;

/// <summary>Where a piece of schema text stands, for diagnostics.</summary>
internal readonly struct SourceSpan
{
    public SourceSpan(string path, int start, int length, int line, int column)
    {
        Path = path;
        Start = start;
        Length = length;
        Line = line;
        Column = column;
    }

    public string Path { get; }

    public int Start { get; }

    public int Length { get; }

    public int Line { get; }

    public int Column { get; }

    public Location ToLocation() =>
        Location.Create(
            Path,
            new TextSpan(Start, Length),
            new LinePositionSpan(new LinePosition(Line, Column), new LinePosition(Line, Column + Length)));
}
