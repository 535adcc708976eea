namespace Grove.Engine.Animation;

/// <summary>What the key search needs of a keyframe (a constraint, so the structs are never boxed).</summary>
internal interface IKeyframe
{
    float Time { get; }
}
