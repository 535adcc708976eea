using System.Diagnostics.CodeAnalysis;

namespace Grove.Desktop.Tests.Cli;

/// <summary>A stand-in named like the content loader's exception, which the desktop does not reference.</summary>
[SuppressMessage("Naming", "CA1710", Justification = "Named exactly like the loader's exception, which is what is recognised.")]
public class ContentError(string message) : Exception(message);
