using System.Numerics;

namespace Grove.Engine;

/// <summary>A keyframe of a rotation: the orientation at <see cref="Time"/> seconds.</summary>
[Serializable]
public readonly record struct QuaternionKey(float Time, Quaternion Value) : IKeyframe;
