/*
 * Checks what an irrigation trigger does when a tagged collider enters it: one tag arms the run,
 * one starts growth, and another is ignored. The nested fixture builds a scene with a player, a
 * root under it and a sprinkler three units ahead, runs one frame, and then carries the player
 * into the trigger. Results are read from outside, through the log, the recorded haptics, the
 * branch list and the count of running routines. A last measure sends entries straight to the
 * trigger to count allocations.
 */
using System.Numerics;
using Grove.Engine.Physics;
using Grove.Engine.Services;
using Grove.Game.Flow;
using Grove.TestSupport;
using Grove.Game.Player;
using Grove.Game.Track;
using Grove.Game.Tree;
using Grove.TestSupport.Fakes;

namespace Grove.Game.Tests.Track;

public sealed class IrrigationTests
{
    private sealed class Fixture : IDisposable
    {
        public GameScene Game = null!;
        public Irrigation Irrigation = null!;
        public BoxCollider Runner = null!;
        public RootBranch Root = null!;
        public MemoryLogSink Log = new();
        public RecordingHaptics Haptics = new();

        /// <summary>
        /// The tag is the only thing that differs between fixtures, so each difference in outcome
        /// comes from how the trigger treats that tag.
        /// </summary>
        public static Fixture Build(string tag)
        {
            var f = new Fixture();
            f.Game = new GameScene((scene, _) =>
            {
                var player = scene.CreateObject("Player");
                player.Tag = tag;
                player.AddComponent<Rigidbody>().isKinematic = true;
                f.Runner = player.AddComponent<BoxCollider>();
                player.AddComponent<PlayerController>();
                var root = scene.CreateObject("Root", player.Transform);
                root.Transform.LocalScale = new Vector3(0.3f);
                f.Root = root.AddComponent<RootBranch>();
                var sprinkler = scene.CreateObject("Irrigation");
                sprinkler.Transform.LocalPosition = new Vector3(0, 0, 3);
                sprinkler.AddComponent<BoxCollider>().IsTrigger = true;
                f.Irrigation = sprinkler.AddComponent<Irrigation>();
            }, ctx =>
            {
                ctx.Log.AddSink(f.Log);
                ctx.Services.Haptics = f.Haptics;
            });
            f.Game.Game.growValue = 2;
            f.Game.Game.playerController = f.Game.Scene.FindFirst<PlayerController>();
            f.Game.Host.Frame();
            return f;
        }

        public void Pass()
        {
            // This is the sprinkler's own position, so the two boxes overlap and the steps that
            // follow can report the entry.
            Runner.Transform.Position = new Vector3(0, 0, 3);
            Game.Host.Steps(2);
        }

        public int Irrigates()
        {
            var n = 0;
            // Only an exact match counts, so a line that merely contains the word is not taken for
            // an irrigation.
            foreach (var e in Log.Entries) if (e.Message == "irrigate") n++;
            return n;
        }

        public void Dispose() => Game.Dispose();
    }

    [Fact]
    public void FirstEntry_OfStartPlayer_ArmsIt_WithoutGrowthPulseOrCameraMove()
    {
        using var f = Fixture.Build("startPlayer");

        f.Pass();

        // The entry itself retags the player, so a later entry would count as one of "Player".
        Assert.Equal("Player", f.Runner.Tag);
        Assert.Equal(0, f.Irrigates());
        Assert.Empty(f.Haptics.Pulses);
        Assert.Equal(0, f.Irrigation.RunningRoutineCount);
        f.Game.Host.Seconds(1.2);
        // The root was built at scale 0.3, so reaching 1 shows that its ordinary growth finishes
        // without irrigation.
        Assert.Equal(1f, f.Root.Transform.LocalScale.X, 3);
    }

    [Fact]
    public void EntryOfPlayer_StartsOneGrowth_AndLogsIrrigateOnce()
    {
        using var f = Fixture.Build("Player");

        f.Pass();

        Assert.Equal(1, f.Irrigates());
        Assert.Equal(1, f.Haptics.MediumCount);
        // An entry with an ignored tag leaves the root in this list; the growth entry takes it
        // off.
        Assert.DoesNotContain(f.Root, f.Game.Game.branchList);
    }

    [Fact]
    public void EntriesOfPlayer_OneAfterAnother_AllocateNothing_NorDoTheirGrowthAndPauses()
    {
        using var f = Fixture.Build("Player");
        // Writing to a real file sink keeps the logging of each entry inside the measured work.
        var file = new RollingFileLogSink(Path.Combine(f.Game.Host.Context.DataDirectory, "irrigation-log"));
        f.Game.Host.Context.Log.RemoveSink(f.Log); // memory lines are allocations of the test's own
        f.Game.Host.Context.Log.AddSink(file);
        var pulses = 0;
        void Enter()
        {
            f.Haptics.Clear(); // the recording list keeps its room
            f.Game.Scene.SendTriggerEnter(f.Irrigation.SceneObject, f.Runner);
            pulses += f.Haptics.MediumCount;
            f.Game.Host.Seconds(GameManager.VibroPause + 0.1); // the growth steps and the haptic pause run out
        }
        // One entry runs outside the measurement, so first-use costs are not counted.
        Enter();

        var allocated = Allocations.FewestBytes(() =>
        {
            for (var i = 0; i < 5; i++) Enter();
        });
        // The sink leaves the log before it is disposed, so no later line can reach a closed file.
        f.Game.Host.Context.Log.RemoveSink(file);
        file.Dispose();

        Assert.Equal(0, allocated);
        // One warm-up entry plus the five measured ones; a second run of the measured body would
        // have made it eleven.
        Assert.Equal(6, pulses); // each entry pulsed: every haptic pause was over before the next
        Assert.Equal(0, f.Irrigation.RunningRoutineCount);
        Assert.True(f.Game.Game.vibroState);
    }

    [Fact]
    public void EntryWithAnyOtherTag_ChangesNothing()
    {
        using var f = Fixture.Build("branch");

        f.Pass();

        Assert.Equal("branch", f.Runner.Tag);
        Assert.Equal(0, f.Irrigates());
        Assert.Empty(f.Haptics.Pulses);
        Assert.Contains(f.Root, f.Game.Game.branchList);
    }
}
