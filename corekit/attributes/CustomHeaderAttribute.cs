namespace Corekit.Attributes;

/// <summary>A header label shown above a field in the inspector, styled as a title when <see cref="IsTitle"/>.</summary>
[AttributeUsage(AttributeTargets.Field)]
public sealed class CustomHeaderAttribute : Attribute
{
    public CustomHeaderAttribute(string name)
        : this(name, false)
    {
    }

    public CustomHeaderAttribute(string name, bool isTitle)
    {
        Name = name;
        IsTitle = isTitle;
    }

    public string Name { get; set; }

    public bool IsTitle { get; set; }
}
