namespace Corekit.Attributes;

/// <summary>Shows a field's members as a collapsible group, with a prefix text beside its label.</summary>
[AttributeUsage(AttributeTargets.Field)]
public sealed class GroupAttribute : Attribute
{
    public GroupAttribute()
        : this(string.Empty, false)
    {
    }

    public GroupAttribute(string appendText, bool showPrefixOnlyWhenNotExpanded)
    {
        PrefixText = appendText;
        OnlyShowPrefixIfNotExpanded = showPrefixOnlyWhenNotExpanded;
    }

    public string PrefixText { get; set; }

    public bool OnlyShowPrefixIfNotExpanded { get; set; }
}
