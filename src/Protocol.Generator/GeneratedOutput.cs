using System.Collections.Generic;
using Microsoft.CodeAnalysis;

namespace Protocol.Generator;

/// <summary>What one run produces: named sources and the schema diagnostics.</summary>
internal sealed class GeneratedOutput
{
    public GeneratedOutput(IReadOnlyList<KeyValuePair<string, string>> sources, IReadOnlyList<Diagnostic> diagnostics)
    {
        Sources = sources;
        Diagnostics = diagnostics;
    }

    public IReadOnlyList<KeyValuePair<string, string>> Sources { get; }

    public IReadOnlyList<Diagnostic> Diagnostics { get; }
}
