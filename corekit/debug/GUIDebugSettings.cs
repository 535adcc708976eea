namespace Corekit.Debug;

/// <summary>The value debugger's settings asset: the fixed size of every cell and the rows' text style.</summary>
[Serializable]
public sealed class GUIDebugSettings
{
    public const float DefaultItemHeight = 72f;
    public const float DefaultItemWidth = 144f;

    /// <summary>Height of every cell, in GUI pixels.</summary>
    public float guiItemHeight = DefaultItemHeight;

    /// <summary>Width of every cell, in GUI pixels.</summary>
    public float guiItemWidth = DefaultItemWidth;

    public GUIStyleSettings guiStyle = new();
}
