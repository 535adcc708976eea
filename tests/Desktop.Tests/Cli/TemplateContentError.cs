using System.Diagnostics.CodeAnalysis;

namespace Grove.Desktop.Tests.Cli;

/// <summary>A more specific content error, as a loader might derive.</summary>
[SuppressMessage("Naming", "CA1710", Justification = "Derives from the stand-in of the loader's exception.")]
public sealed class TemplateContentError(string message) : ContentError(message);
