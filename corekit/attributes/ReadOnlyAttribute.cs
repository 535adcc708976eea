namespace Corekit.Attributes;

/// <summary>Shows a field in the inspector without letting it be edited.</summary>
[AttributeUsage(AttributeTargets.Field)]
public sealed class ReadOnlyAttribute : Attribute;
