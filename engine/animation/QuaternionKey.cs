namespace Grove.Engine.Animation;

using System.Numerics;

/// <summary>A keyframe of a rotation: the orientation at <see cref="Time"/> seconds.</summary>
[Serializable]
public readonly record struct QuaternionKey(float Time, Quaternion Value) : IKeyframe;
