using System.Diagnostics.CodeAnalysis;

namespace Corekit.Attributes;

/// <summary>Edits a text field in a text area of <see cref="Lines"/> lines.</summary>
[AttributeUsage(AttributeTargets.Field)]
[SuppressMessage("Naming", "CA1710:Identifiers should have correct suffix", Justification = "Authored content names this annotation without the suffix.")]
public sealed class MultilineCustom : Attribute
{
    public int Lines;

    public MultilineCustom(int lines) => Lines = lines;
}
