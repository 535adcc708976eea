namespace Grove.Engine.Animation;

using System.Numerics;

/// <summary>A keyframe of a position, a scale or Euler angles (degrees): the value at <see cref="Time"/> seconds.</summary>
[Serializable]
public readonly record struct Vector3Key(float Time, Vector3 Value) : IKeyframe;
