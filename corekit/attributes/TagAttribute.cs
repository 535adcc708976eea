namespace Corekit.Attributes;

/// <summary>Edits a string field with a picker of the scene's tags.</summary>
[AttributeUsage(AttributeTargets.Field)]
public sealed class TagAttribute : Attribute;
