namespace Grove.Engine.Animation;

/// <summary>
/// A snapshot of an animator state: its name's hash, its clip's length and how far it has played.
/// <see cref="NormalizedTime"/> is seconds played over the length; it keeps growing past 1 (the whole
/// part counts the passes). The default value stands for no state.
/// </summary>
public readonly record struct AnimatorStateInfo(int ShortNameHash, float Length, float NormalizedTime, bool Loop)
{
    public bool IsName(string stateName) => ShortNameHash != 0 && Animator.StringToHash(stateName) == ShortNameHash;
}
