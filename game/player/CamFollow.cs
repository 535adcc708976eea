using System.Collections;
using System.Numerics;
using Grove.Engine.Core;
using Grove.Engine.Rendering;
using Grove.Engine.Routines;
using Grove.Engine.Scene;
using Grove.Engine.Services.Seams;
using Grove.Engine.Tweens;
using Grove.Game.Flow;

namespace Grove.Game.Player;

/// <summary>
/// The camera rig: keeps an offset from the running tree, easing towards it each physics step. Irrigation
/// grows the offset, cuts shrink it, impacts shake the camera.
/// </summary>
public sealed class CamFollow : Behaviour
{
    public Transform? _target;
    public Vector3 distance;
    public float _speed;
    public float distY;

    /// <summary>The scene's camera follower, reached by the track objects (one per game).</summary>
    public static CamFollow? _instance
    {
        get => ContextSlot<CamFollow>.Value;
        set => ContextSlot<CamFollow>.Value = value;
    }

    // Made while the level loads, so the level's first frame starts the follow without making it.
    [NonSerialized] private IEnumerator? follow;

    // The camera's shakes and the moves that settle it back after each, made while the level loads and played
    // again. Impacts overlap: a saw can cut two branches in one step and another a few frames later. More are
    // made should more than these overlap.
    private const int ShakeRoom = 4;
    [NonSerialized] private readonly List<Tween> shakes = new(ShakeRoom);
    [NonSerialized] private readonly List<Tween> settles = new(ShakeRoom);
    [NonSerialized] private Transform? shaken;
    [NonSerialized] private Action? settleBack;

    protected override void Awake()
    {
        _instance = this;
        follow = FollowRoutine();
        settleBack = SettleBack;
        if (Camera.Main is { } camera) MakeShakes(camera.Transform);
    }

    protected override void Start()
    {
        distY = distance.Y;
        _target = Scene.Active.FindFirst<PlayerController>()?.Transform;
        // Named: the ending stops it by that name.
        LaunchRoutine(MadeAhead.Take(ref follow) ?? FollowRoutine(), nameof(FollowRoutine));
    }

    public IEnumerator FollowRoutine()
    {
        while (true)
        {
            if (_target.IsLive())
            {
                var c = Transform.Position;
                var g = _target.Position + distance;
                var t = Math.Clamp(Time.deltaTime * _speed, 0f, 1f);
                Transform.Position = c + (g - c) * t;
            }
            yield return Wait.ForPhysicsStep;
        }
    }

    public void CamMoveUp()
    {
        var game = GameManager.Instance;
        if (distance.Y < game.maxCamPosY) distance *= game.camFollowDistanceUp;
    }

    public void CamMoveDown()
    {
        if (distance.Y > distY) distance /= GameManager.Instance.camFollowDistanceDown;
    }

    /// <summary>Degrees of the impact shake: strong enough to be felt on a phone-sized view, and it fades out.</summary>
    public const float ShakeStrength = 2.2f;

    public const float ShakeSeconds = 0.3f;

    public const float SettleSeconds = 0.2f;

    /// <summary>A short shake of the main camera, which then settles back on the rig; none when the player turned shake off.</summary>
    public void ShakeCam()
    {
        var camera = Camera.Main;
        if (camera is null || !GameServices.Settings.ShakeAllowed) return;
        var t = camera.Transform;
        if (!ReferenceEquals(t, shaken)) MakeShakes(t);
        (FirstOver(shakes) ?? Added(shakes, MakeShake())).Restart();
    }

    private void MakeShakes(Transform camera)
    {
        shaken = camera;
        shakes.Clear();
        settles.Clear();
        for (var i = 0; i < ShakeRoom; i++)
        {
            shakes.Add(MakeShake());
            settles.Add(MakeSettle());
        }
    }

    /// <summary>The first of <paramref name="made"/> that is over; none when all still play.</summary>
    private static Tween? FirstOver(List<Tween> made)
    {
        for (var i = 0; i < made.Count; i++)
        {
            if (!made[i].IsActive) return made[i];
        }
        return null;
    }

    private static Tween Added(List<Tween> made, Tween more)
    {
        made.Add(more);
        return more;
    }

    private Tween MakeShake() =>
        shaken!.HeldShakeRotation(ShakeSeconds, ShakeStrength, 10, 90f, fadeOut: true).OnComplete(settleBack!);

    private Tween MakeSettle() => shaken!.DoLocalMove(Vector3.Zero, SettleSeconds).Hold();

    private void SettleBack()
    {
        if (shaken.IsLive()) (FirstOver(settles) ?? Added(settles, MakeSettle())).Restart();
    }
}
