namespace Grove.Engine.Content;

/// <summary>
/// Lets content set a non-public field by its code name. Public fields and public settable properties
/// need no mark; private state stays out of reach of content unless a component opts in here.
/// </summary>
[AttributeUsage(AttributeTargets.Field, Inherited = true)]
public sealed class ContentFieldAttribute : Attribute;
