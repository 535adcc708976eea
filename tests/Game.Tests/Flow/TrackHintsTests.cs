/*
 * Moves a runner along a track with a saw at z 60 and a vacuum at z 120 and watches the hint card.
 * `RunTo` sets the position directly and runs one frame, in which TrackHints can react. The hints
 * already shown are remembered in the store under two keys, which a test can set beforehand to
 * play a returning player.
 */
using System.Numerics;
using Grove.Engine.Core;
using Grove.Engine.Scene;
using Grove.Engine.Ui;
using Grove.Game.Flow;
using Grove.Game.Player;
using Grove.Game.Track;

namespace Grove.Game.Tests.Flow;

/// <summary>The first saw and the first vacuum that come into view each get a hint, once per player.</summary>
public sealed class TrackHintsTests
{
    private sealed class HintScene : IDisposable
    {
        /// <summary>
        /// `before` is handed on to GameScene, which runs it ahead of the load, so seen flags are
        /// stored before the TrackHints component exists.
        /// </summary>
        public HintScene(Action<EngineContext>? before = null)
        {
            Game = new GameScene((scene, _) =>
            {
                Runner = scene.CreateObject("Player");
                Runner.AddComponent<PlayerController>();
                Place(scene, "Saw", 60f).AddComponent<Saw>();
                Place(scene, "Vacuum", 120f).AddComponent<Vacoom>();
                var hud = scene.CreateObject("Hints");
                Hints = hud.AddComponent<TrackHints>();
                // Card and label are wired up while the scene is being built, ahead of the first
                // frame.
                Hints.card = scene.CreateObject("Card", hud.Transform);
                Hints.label = scene.CreateObject("Text", Hints.card.Transform).AddComponent<Text>();
            }, before);
            Game.Host.Frame();
        }

        public GameScene Game { get; }
        public SceneObject Runner { get; private set; } = null!;
        public TrackHints Hints { get; private set; } = null!;
        public bool Showing => Hints.card!.ActiveSelf;
        public string Text => Hints.label!.text;

        public void RunTo(float z)
        {
            Runner.Transform.Position = new Vector3(0, 0, z);
            Game.Host.Frame();
        }

        public void Dispose() => Game.Dispose();

        private static SceneObject Place(Scene scene, string name, float z)
        {
            var o = scene.CreateObject(name);
            o.Transform.Position = new Vector3(0, 0, z);
            return o;
        }
    }

    [Fact]
    public void SawThenVacuum_EachHintedWhenItComesIntoView_ThenTheCardLeaves()
    {
        using var s = new HintScene();
        Assert.False(s.Showing);

        // Leaves the saw `lookAhead` − 1 units ahead, just inside the range. The vacuum is 60
        // units further on and still outside it, so the text must be the saw's.
        s.RunTo(60f - s.Hints.lookAhead + 1f);
        Assert.True(s.Showing);
        Assert.Equal(s.Hints.sawHint, s.Text);

        // The extra 0.1 s carries the clock past the end of the display time.
        s.Game.Host.Seconds(s.Hints.showFor + 0.1);
        Assert.False(s.Showing);

        // The same step for the vacuum: one unit inside its range, with the saw's hint already
        // spent.
        s.RunTo(120f - s.Hints.lookAhead + 1f);
        Assert.True(s.Showing);
        Assert.Equal(s.Hints.vacuumHint, s.Text);
        Assert.Equal(1, s.Game.Host.Context.Store.GetInt(TrackHints.SawSeenKey));
        Assert.Equal(1, s.Game.Host.Context.Store.GetInt(TrackHints.VacuumSeenKey));
    }

    [Fact]
    public void HintsSeenBefore_StayAway()
    {
        using var s = new HintScene(ctx =>
        {
            ctx.Store.SetInt(TrackHints.SawSeenKey, 1);
            ctx.Store.SetInt(TrackHints.VacuumSeenKey, 1);
        });

        // The runner stops 10 units short of the saw, then 10 units short of the vacuum.
        s.RunTo(50f);
        s.RunTo(110f);

        Assert.False(s.Showing);
        // The runner still stands close to the vacuum here, so a hint already seen must cost no
        // allocation even with its obstacle near.
        Assert.Equal(0L, Grove.TestSupport.Allocations.FewestBytes(() => s.Game.Host.Frames(60)));
    }
}
