using System.Numerics;
using Grove.Desktop.Session;
using Grove.Engine.Physics;
using Grove.Engine.Scene;
using Grove.Engine.Ui;
using Grove.Game.Flow;
using Grove.Game.Player;
using Grove.Game.Track;
using Grove.Game.Tree;

namespace Grove.Desktop;

/// <summary>
/// The built-in player. It taps to start, steers by the next piece ahead (careful: into sprinklers and
/// pickups, past saws and vacuums on their free side; reckless: the other way round), plants the tree after
/// a win and presses the panel buttons, all by pushing pointer reports into the same event system a mouse
/// or a finger feeds. Its waits and drags run on its own clock of 60 ticks a second, not on frames, so it
/// plays the same at any frame rate.
/// </summary>
public sealed class AutoPlayer
{
    private readonly GameSession session;
    private readonly AutoplayStyle style;

    public AutoPlayer(GameSession session, AutoplayStyle style = AutoplayStyle.Careful)
    {
        ArgumentNullException.ThrowIfNull(session);
        this.session = session;
        this.style = style;
        reports = new HeldReports(session.Events.Pointers, PointerId);
    }

    /// <summary>A pointer id of its own, so a real mouse never mixes with it.</summary>
    public const int PointerId = 77;

    private const float MaxDragPixelsPerTick = 24f;
    private const float LookAhead = 28f;
    private const float TrackHalfWidth = 4f;


    /// <summary>Pickups lie on their own layer; the fruit grown on the tree shares their tag but not the layer.</summary>
    private const string PickupLayer = "Pickup";

    /// <summary>Ticks of the planting drag, each moving the pointer by <see cref="PlantingDragStep"/>, before it lets go.</summary>
    private const int PlantingDragTicks = 11;

    private static readonly Vector2 PlantingDragStep = new(6f, 2f);

    private readonly List<Component> targets = [];

    // Every component of a level's scene, looked through once per level: kept, so a new level reuses its room.
    private readonly List<Component> sceneComponents = [];
    private readonly AutoplayClock clock = new();
    private readonly HeldReports reports;
    private readonly System.Diagnostics.Stopwatch levelClock = new();
    private Phase phase = Phase.Idle;
    /// <summary>Ticks to let pass before the next move.</summary>
    private int wait;
    private Vector2 pointer;
    private bool pressed;
    private int levelsEnded;
    private int dragTicks;
    private Scene? sceneSeen;
    private UIManager? ui;
    private PlayerController? player;

    /// <summary>Called when a level has ended (won or lost), with its one-line summary.</summary>
    public event Action<LevelSummary>? LevelEnded;

    public int LevelsEnded => levelsEnded;

    private enum Phase
    {
        Idle,
        Running,
        Finished,
        Planting,
        Released,
        Done,
    }

    /// <summary>Decides this frame's pointer reports, for frames of 1/60 s; call before the frame runs.</summary>
    public void BeforeFrame() => BeforeFrame(1.0 / AutoplayClock.TicksPerSecond);

    /// <summary>Decides this frame's pointer reports; call before a frame of <paramref name="frameSeconds"/> runs.</summary>
    public void BeforeFrame(double frameSeconds)
    {
        var elapsed = session.Context.Time.UnscaledElapsed;
        var due = clock.Due(elapsed);
        if (due > 0) reports.SendNow(); // a stall may have skipped the frame they were held for
        Decide(due);
        reports.SendIfDue(elapsed, frameSeconds);
    }

    private void Decide(int due)
    {
        var scene = session.Context.Scenes.Active;
        if (!ReferenceEquals(scene, sceneSeen))
        {
            sceneSeen = scene;
            levelClock.Restart();
            phase = Phase.Idle;
            wait = 20;
            pressed = false;
            ui = null;
            player = null;
            targets.Clear();
        }
        if (due == 0) return;
        if (wait > 0)
        {
            // Ticks left over once the wait is through go to the move, as they would tick by tick.
            var spent = Math.Min(wait, due);
            wait -= spent;
            due -= spent;
            if (wait > 0 || due == 0) return;
        }

        // Found once per scene: searching the whole scene every frame would cost more than the play.
        if (!ui.IsLive() || !player.IsLive())
        {
            ui = scene.FindFirst<UIManager>();
            player = scene.FindFirst<PlayerController>();
            FindSteeringTargets(scene);
        }
        if (ui is null || player is null || ui.panels.Length < 4) return;
        var screen = session.Context.Screen;
        var centre = new Vector2(screen.Width / 2f, screen.Height * 0.4f);

        switch (phase)
        {
            case Phase.Idle:
                if (!ui.panels[UIManager.StartPanel].ActiveSelf) break;
                pointer = centre;
                Press(pointer);
                phase = Phase.Running;
                break;
            case Phase.Running:
                if (ui.panels[UIManager.PlantingPrompt].ActiveSelf || ui.panels[UIManager.LosePanel].ActiveSelf)
                {
                    Release();
                    phase = Phase.Finished;
                    wait = 120; // the camera's move to the garden takes 1.5 s
                    break;
                }
                Steer(player, due);
                break;
            case Phase.Finished:
                if (ui.panels[UIManager.LosePanel].ActiveSelf)
                {
                    EndLevel(player, won: false);
                    ClickButtonOf(ui.panels[UIManager.LosePanel]);
                    phase = Phase.Done;
                    break;
                }
                // Each level plants at another spot, so the garden fills up.
                pointer = new Vector2(screen.Width * (0.28f + 0.13f * (levelsEnded % 4)), screen.Height * (0.4f + 0.06f * (levelsEnded % 3)));
                Press(pointer);
                dragTicks = 0;
                phase = Phase.Planting;
                wait = 10;
                break;
            case Phase.Planting:
                var moved = false;
                for (; due > 0 && dragTicks < PlantingDragTicks; due--, dragTicks++)
                {
                    pointer += PlantingDragStep;
                    moved = true;
                }
                if (moved) Push();
                if (due == 0) break;
                Release();
                phase = Phase.Released;
                wait = 40;
                break;
            case Phase.Released:
                if (!ui.panels[UIManager.CompletePanel].ActiveSelf) break;
                EndLevel(player, won: true);
                ClickButtonOf(ui.panels[UIManager.CompletePanel]);
                phase = Phase.Done;
                break;
        }
    }

    /// <summary>The track objects the player steers by: pickups, sprinklers, saws and vacuums of the layout.</summary>
    private void FindSteeringTargets(Scene scene)
    {
        targets.Clear();
        var pickupLayer = session.Context.Layers.NameToLayer(PickupLayer);
        sceneComponents.Clear();
        scene.FindAll(sceneComponents);
        foreach (var c in sceneComponents)
        {
            if (CollectObjects.IsTrackPickup(c, pickupLayer) || c is Irrigation or Saw or Vacoom) targets.Add(c);
        }
        // Only the room is kept: the old scene's components go with it.
        sceneComponents.Clear();
    }

    /// <summary>Drags towards the line for the next piece ahead, at most <see cref="MaxDragPixelsPerTick"/> for each tick due.</summary>
    private void Steer(PlayerController player, int ticks)
    {
        var game = GameManager.Instance;
        var here = player.Transform.Position;
        var bounds = game.bounds;
        var targetX = 0f;
        var nearest = float.MaxValue;
        foreach (var c in targets)
        {
            if (c.IsDestroyed || !c.SceneObject.ActiveInHierarchy) continue; // a pickup taken
            var ahead = c.Transform.Position.Z - here.Z;
            if (ahead <= 0f || ahead > LookAhead || ahead >= nearest) continue;
            nearest = ahead;
            targetX = c switch
            {
                Collider pickup => Good(pickup.Transform.Position.X, TrackHalfWidth * 2f, bounds),
                Irrigation sprinkler => Good(ZoneOf(sprinkler, out var width), width, bounds),
                Saw saw => Bad(saw.SwingEndsX(), CutterHalfWidth(saw), bounds),
                Vacoom vacuum => Bad(VacuumZone(vacuum), 0f, bounds),
                _ => targetX,
            };
        }
        var sensitivity = MathF.Max(1e-4f, game.sensitivity);
        // As far per second at any frame rate: a slow frame brings several ticks, a fast one often none.
        var limit = MaxDragPixelsPerTick * ticks;
        var pixels = Math.Clamp((targetX - player.position.X) / sensitivity, -limit, limit);
        if (MathF.Abs(pixels) < 0.5f) return;
        pointer += new Vector2(pixels, 0f);
        Push();
    }

    /// <summary>Where to go for something that helps, <paramref name="width"/> wide around <paramref name="x"/>.</summary>
    private float Good(float x, float width, Vector2 bounds)
    {
        if (style == AutoplayStyle.Careful) return Math.Clamp(x, bounds.X, bounds.Y);
        // Reckless misses it when it can: to the far edge, unless it spans the whole track.
        if (width >= TrackHalfWidth * 2f - 0.5f) return 0f;
        return x >= 0f ? bounds.X : bounds.Y;
    }

    /// <summary>Where to go for a hazard that reaches over [from, to] (plus its own half width).</summary>
    private float Bad((float From, float To) reach, float halfWidth, Vector2 bounds)
    {
        var low = MathF.Min(reach.From, reach.To) - halfWidth;
        var high = MathF.Max(reach.From, reach.To) + halfWidth;
        if (style == AutoplayStyle.Reckless) return Math.Clamp((low + high) / 2f, bounds.X, bounds.Y);
        // Careful takes the side with more room, as far from the hazard as the bounds allow.
        return low - bounds.X >= bounds.Y - high ? bounds.X : bounds.Y;
    }

    private static float ZoneOf(Irrigation sprinkler, out float width)
    {
        var box = sprinkler.SceneObject.GetComponent<BoxCollider>();
        if (box is null)
        {
            width = TrackHalfWidth * 2f;
            return sprinkler.Transform.Position.X;
        }
        width = box.size.X;
        return sprinkler.Transform.TransformPoint(box.center).X;
    }

    private static float CutterHalfWidth(Saw saw)
    {
        var cutter = saw.SceneObject.GetComponentInChildren<CutTree>();
        var box = cutter?.SceneObject.GetComponent<BoxCollider>();
        return box is null ? 0.5f : box.size.X / 2f;
    }

    private static (float, float) VacuumZone(Vacoom vacuum)
    {
        var box = vacuum.SceneObject.GetComponent<BoxCollider>();
        if (box is null) return (vacuum.Transform.Position.X, vacuum.Transform.Position.X);
        var a = vacuum.Transform.TransformPoint(box.center - new Vector3(box.size.X / 2f, 0f, 0f)).X;
        var b = vacuum.Transform.TransformPoint(box.center + new Vector3(box.size.X / 2f, 0f, 0f)).X;
        return (a, b);
    }

    private void ClickButtonOf(SceneObject panel)
    {
        var button = panel.GetComponentInChildren<Button>();
        if (button is null) return;
        var rect = button.SceneObject.GetComponent<RectTransform>()?.ScreenRect;
        if (rect is not { } r) return;
        var at = new Vector2(r.X + r.Width / 2f, r.Y + r.Height / 2f);
        Report(at, true);
        Report(at, false);
        wait = 20;
    }

    private void EndLevel(PlayerController player, bool won)
    {
        levelsEnded++;
        LevelEnded?.Invoke(LevelSummary.Of(session.Context, player, won, levelClock.ElapsedMilliseconds));
    }

    private void Press(Vector2 at)
    {
        pressed = true;
        Report(at, true);
    }

    private void Push()
    {
        if (pressed) Report(pointer, true);
    }

    private void Release()
    {
        if (!pressed) return;
        pressed = false;
        Report(pointer, false);
    }

    private void Report(Vector2 at, bool down) => reports.Add(at, down, clock.TickEnd);
}
