namespace Corekit.Foundation;

/// <summary>How <see cref="AnimatorExtensions"/> starts a state whose length it measures.</summary>
public enum AnimationPlayType
{
    /// <summary>Measure only; play nothing.</summary>
    DurationOnly = 0,

    /// <summary>Play the state at once.</summary>
    Regular = 1,

    /// <summary>Cross-fade to the state.</summary>
    CrossFade = 2,
}
