namespace Grove.Engine.Tweens;

using System.Numerics;
using Grove.Engine.Core;
using Grove.Engine.Scene;

/// <summary>
/// Tweens of a transform, started by extension calls such as <c>transform.DoLocalMoveX(-2.5f, 0.75f)</c> and
/// configured by chaining (<c>.SetEase(Ease.OutBack).SetLoops(-1, LoopType.Yoyo)</c>). Each tween starts
/// at once, runs on its game's tween runner, and dies quietly with the transform's object.
/// </summary>
public static class TransformTweens
{
    public static Tween DoMove(this Transform transform, Vector3 to, float duration) =>
        new VectorTween(RunnerOf(transform), transform, VectorProperty.Position, to, duration);

    public static Tween DoMoveX(this Transform transform, float to, float duration) => Axis(transform, VectorProperty.Position, 0, to, duration);
    public static Tween DoMoveY(this Transform transform, float to, float duration) => Axis(transform, VectorProperty.Position, 1, to, duration);
    public static Tween DoMoveZ(this Transform transform, float to, float duration) => Axis(transform, VectorProperty.Position, 2, to, duration);

    public static Tween DoLocalMove(this Transform transform, Vector3 to, float duration) =>
        new VectorTween(RunnerOf(transform), transform, VectorProperty.LocalPosition, to, duration);

    public static Tween DoLocalMoveX(this Transform transform, float to, float duration) => Axis(transform, VectorProperty.LocalPosition, 0, to, duration);
    public static Tween DoLocalMoveY(this Transform transform, float to, float duration) => Axis(transform, VectorProperty.LocalPosition, 1, to, duration);
    public static Tween DoLocalMoveZ(this Transform transform, float to, float duration) => Axis(transform, VectorProperty.LocalPosition, 2, to, duration);

    /// <summary>Rotates to <paramref name="euler"/> (degrees), or by it after <see cref="Tween.SetRelative"/>.</summary>
    public static Tween DoRotate(this Transform transform, Vector3 euler, float duration, RotateMode mode = RotateMode.Fast) =>
        new RotateTween(RunnerOf(transform), transform, local: false, euler, duration, mode);

    /// <summary>Rotates the local rotation to <paramref name="euler"/> (degrees), or by it after <see cref="Tween.SetRelative"/>.</summary>
    public static Tween DoLocalRotate(this Transform transform, Vector3 euler, float duration, RotateMode mode = RotateMode.Fast) =>
        new RotateTween(RunnerOf(transform), transform, local: true, euler, duration, mode);

    /// <summary>Scales the local scale uniformly to <paramref name="to"/>.</summary>
    public static Tween DoScale(this Transform transform, float to, float duration) =>
        new VectorTween(RunnerOf(transform), transform, VectorProperty.LocalScale, new Vector3(to), duration);

    public static Tween DoScale(this Transform transform, Vector3 to, float duration) =>
        new VectorTween(RunnerOf(transform), transform, VectorProperty.LocalScale, to, duration);

    /// <summary>
    /// Punches the local scale by <paramref name="punch"/> and swings back, <paramref name="vibrato"/> swings
    /// per second, swinging past the start by <paramref name="elasticity"/> (0 to 1); ends on the start scale.
    /// </summary>
    public static Tween DoPunchScale(this Transform transform, Vector3 punch, float duration, int vibrato = 10, float elasticity = 1f) =>
        new PunchScaleTween(RunnerOf(transform), transform, punch, duration, vibrato, elasticity);

    /// <summary>
    /// Shakes the local rotation by up to <paramref name="strength"/> degrees, <paramref name="vibrato"/> jolts
    /// per second, each turned by up to <paramref name="randomness"/> degrees from the opposite of the last;
    /// ends on the start rotation.
    /// </summary>
    public static Tween DoShakeRotation(this Transform transform, float duration, float strength = 90f, int vibrato = 10, float randomness = 90f, bool fadeOut = true) =>
        DoShakeRotation(transform, duration, new Vector3(strength), vibrato, randomness, fadeOut);

    public static Tween DoShakeRotation(this Transform transform, float duration, Vector3 strength, int vibrato = 10, float randomness = 90f, bool fadeOut = true) =>
        new ShakeRotationTween(RunnerOf(transform), transform, duration, strength, vibrato, randomness, fadeOut);

    /// <summary>
    /// A shake as <see cref="DoShakeRotation(Transform, float, float, int, float, bool)"/> makes, made ahead and held
    /// (<see cref="HeldTweens.Hold"/>): it draws nothing from the effects generator now and fresh jolts each time it
    /// is restarted, as a shake made at that moment would, so a shake played again and again allocates nothing.
    /// </summary>
    public static Tween HeldShakeRotation(this Transform transform, float duration, float strength = 90f, int vibrato = 10, float randomness = 90f, bool fadeOut = true) =>
        new ShakeRotationTween(RunnerOf(transform), transform, duration, new Vector3(strength), vibrato, randomness, fadeOut, drawsWhenReplayed: true).Hold();

    /// <summary>Kills every tween of this transform; returns how many were running.</summary>
    public static int DoKill(this Transform transform, bool complete = false) => RunnerOf(transform).KillTweensOf(transform, complete);

    private static Tween Axis(Transform transform, VectorProperty property, int axis, float to, float duration)
    {
        var value = Vector3.Zero;
        value[axis] = to;
        return new VectorTween(RunnerOf(transform), transform, property, value, duration, axis);
    }

    private static TweenRunner RunnerOf(Transform transform)
    {
        ArgumentNullException.ThrowIfNull(transform);
        return TweenRunner.For(transform.SceneObject.Scene?.Context ?? EngineContext.Current);
    }
}
