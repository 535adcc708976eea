namespace Grove.Engine.Animation;

/// <summary>What a clip does at its end.</summary>
public enum AnimationWrap
{
    /// <summary>Holds its last pose and stops.</summary>
    Once,

    /// <summary>Starts over from the beginning, without end.</summary>
    Loop,
}
