using System;
using System.Collections.Generic;
using System.Linq;
using System.Text;
using Microsoft.CodeAnalysis;

namespace Quorvel.Injection.Generator;

/// <summary>
/// Writes, into each assembly that sees the container, the injector of every class the container can inject: the
/// constructor it chooses and the [Inject] members in the order it visits them, each set or called directly (a
/// member code outside the class cannot reach goes through an [UnsafeAccessor]). A module initializer adds them to
/// the container's table, so injection does not look at the classes by reflection.
/// </summary>
[Generator(LanguageNames.CSharp)]
public sealed class InjectorGenerator : IIncrementalGenerator
{
    public void Initialize(IncrementalGeneratorInitializationContext context)
    {
        var written = context.CompilationProvider.Select(static (compilation, cancel) =>
            new InjectorWriter(compilation, cancel).Write());
        context.RegisterSourceOutput(written, static (output, result) =>
        {
            foreach (var diagnostic in result.Diagnostics)
            {
                output.ReportDiagnostic(diagnostic);
            }

            if (result.Source != null)
            {
                output.AddSource("Injectors.g.cs", result.Source);
            }
        });
    }
}

internal sealed class WriteResult
{
    public WriteResult(string? source, IReadOnlyList<Diagnostic> diagnostics)
    {
        Source = source;
        Diagnostics = diagnostics;
    }

    public string? Source { get; }

    public IReadOnlyList<Diagnostic> Diagnostics { get; }
}

internal static class Diagnostics
{
    public static readonly DiagnosticDescriptor NotGenerated = new(
        "QINJ001",
        "No injector can be generated",
        "No injector can be generated for '{0}': {1}; the container will work it out by reflection at run time",
        "Injection",
        DiagnosticSeverity.Warning,
        isEnabledByDefault: true);
}
