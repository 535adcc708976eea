/*
 * Exercises ParticleData, which either plays its effect in place or spawns a playing copy that is
 * destroyed after lifeTime seconds. The constructor builds a scene with two roots, the effect
 * "Sparks" with a child system and an empty "Holder", and runs one frame. Tests then call the data
 * object, step frames, and compare the copy with the original. A root count of two is the
 * recurring sign that no copy was made.
 */
using System.Numerics;
using Corekit.Pooling;
using Grove.Engine.Core;
using Grove.Engine.Effects;
using Grove.Engine.Scene;
using Grove.Engine.Services;
using Grove.TestSupport;

namespace Grove.Corekit.Tests.Pooling;

/// <summary>Playing an effect in place, and spawning copies that play and destroy themselves after their lifetime.</summary>
public sealed class ParticleDataTests : IDisposable
{
    private const string NotAssigned = "Particle effect has not been assigned";

    private readonly TestGame game = new();

    public ParticleDataTests()
    {
        game.Build(scene =>
        {
            // The placement differs from the origin and from no rotation, so a copy that takes it
            // over can be told from one placed by default.
            var effect = scene.Object("Sparks").At(new Vector3(1f, 2f, 3f)).Rotated(new Vector3(0f, 90f, 0f)).With<ParticleSystem>(NotPlaying);
            effect.Child("Embers").With<ParticleSystem>(NotPlaying);
            scene.Object("Holder").At(new Vector3(10f, 0f, 0f));
        });
        game.Frame();
    }

    public void Dispose() => game.Dispose();

    /// <summary>
    /// With playOnAwake off, a playing system was started by the call under test. Looping keeps it
    /// from ending by itself, so a copy that disappears did so because of its lifetime.
    /// </summary>
    private static void NotPlaying(ParticleSystem ps)
    {
        ps.playOnAwake = false;
        ps.looping = true;
    }

    /// <summary>
    /// Looked up by name on each use, so a test that destroys the effect must take its reference
    /// first.
    /// </summary>
    private ParticleSystem Effect => game.Object("Sparks").Get<ParticleSystem>();
    private Transform Holder => game.Object("Holder").Transform;

    [Theory]
    [InlineData(2f, 120)]
    [InlineData(0.5f, 30)]
    public void CreateAndPlay_ReturnsAPlayingCopy_ThatIsGoneOnceItsLifetimeHasPassed(float lifeTime, int frames)
    {
        var data = new ParticleData { effect = Effect, lifeTime = lifeTime };

        var copy = data.CreateAndPlay(Vector3.Zero, Quaternion.Identity)!;

        Assert.NotSame(Effect, copy);
        Assert.True(copy.IsPlaying);
        Assert.True(copy.Transform.GetChild(0).SceneObject.Get<ParticleSystem>().IsPlaying);
        // One frame short of the lifetime the copy must still be there with particles; the next
        // frame removes it.
        game.Frames(frames - 1);
        Assert.True(copy.IsLive());
        Assert.True(copy.ParticleCount > 0);
        game.Frame();
        Assert.False(copy.IsLive());
        // The original must stay untouched, since the copy alone was asked to play.
        Assert.False(Effect.IsPlaying);
        Assert.Equal(0, Effect.ParticleCount);
    }

    [Fact]
    public void LifetimeOfZero_DestroysTheCopyAtTheEndOfTheCurrentFrame()
    {
        var data = new ParticleData { effect = Effect, lifeTime = 0f };

        var copy = data.CreateAndPlay()!;
        // Destruction waits for the frame to run, so the caller still receives a live, playing
        // copy even with no lifetime.
        Assert.True(copy.IsLive());
        Assert.True(copy.IsPlaying);
        game.Frame();

        Assert.False(copy.IsLive());
        Assert.DoesNotContain(copy.SceneObject, game.Scene.Roots);
    }

    [Fact]
    public void CreateAndPlayAtAPose_UnderAParent_KeepsThatWorldPose()
    {
        var data = new ParticleData { effect = Effect, lifeTime = 1f };
        var rotation = Quaternion.CreateFromYawPitchRoll(0f, 0.3f, 0f);

        // Holder stands at (10, 0, 0), so keeping the world position (5, 6, 7) needs a local
        // position of (-5, 6, 7). Using the pose as local values would give (15, 6, 7).
        var copy = data.CreateAndPlay(new Vector3(5f, 6f, 7f), rotation, Holder)!;

        Assert.Same(Holder, copy.Transform.Parent);
        Assert.True(Vector3.Distance(new Vector3(5f, 6f, 7f), copy.Transform.Position) < 1e-4f);
        // A quaternion and its negative describe the same rotation, so the sign of the dot product
        // is dropped; a value near 1 means equal rotations.
        Assert.True(MathF.Abs(Quaternion.Dot(rotation, copy.Transform.Rotation)) > 0.9999f);
    }

    [Fact]
    public void CreateAndPlayUnderAParent_TakesTheEffectsOwnPlacementAsLocalValues()
    {
        var data = new ParticleData { effect = Effect, lifeTime = 1f };

        var underHolder = data.CreateAndPlay(Holder)!;
        var atRoot = data.CreateAndPlay()!;

        Assert.Same(Holder, underHolder.Transform.Parent);
        Assert.Equal(new Vector3(1f, 2f, 3f), underHolder.Transform.LocalPosition);
        // Local (1, 2, 3) under Holder at (10, 0, 0) gives world (11, 2, 3). Without a parent the
        // same values are the world position.
        Assert.Equal(new Vector3(11f, 2f, 3f), underHolder.Transform.Position);
        Assert.Equal(Effect.Transform.LocalRotation, underHolder.Transform.LocalRotation);
        Assert.Null(atRoot.Transform.Parent);
        Assert.Equal(new Vector3(1f, 2f, 3f), atRoot.Transform.Position);
    }

    [Fact]
    public void Play_PlaysTheEffectItselfWithItsChildren()
    {
        var data = new ParticleData { effect = Effect, lifeTime = 1f };

        data.Play();

        Assert.True(Effect.IsPlaying);
        Assert.True(game.Object("Sparks/Embers").Get<ParticleSystem>().IsPlaying);
        // Sparks and Holder are the two roots; a third would mean that Play had spawned a copy.
        Assert.Equal(2, game.Scene.Roots.Count);
    }

    /// <summary>
    /// Names that Run turns into calls. A new entry needs its own case there, because an unmatched
    /// name falls through to the pose overload.
    /// </summary>
    public static TheoryData<string> Operations => ["Play", "CreateAndPlay(parent)", "CreateAndPlay(pose)"];

    private static ParticleSystem? Run(ParticleData data, string operation)
    {
        switch (operation)
        {
            case "Play":
                data.Play();
                // Play has no result, so null is returned for it and the callers' checks on the
                // log and the scene carry the test.
                return null;
            case "CreateAndPlay(parent)":
                return data.CreateAndPlay();
            default:
                return data.CreateAndPlay(Vector3.Zero, Quaternion.Identity);
        }
    }

    [Theory]
    [MemberData(nameof(Operations))]
    public void WithoutAnEffect_EveryOperationSaysSo_AndDoesNothingElse(string operation)
    {
        Assert.Null(Run(new ParticleData { lifeTime = 1f }, operation));

        Assert.Equal([(LogLevel.Error, NotAssigned)], game.Log.Entries);
        Assert.Equal(2, game.Scene.Roots.Count);
    }

    [Theory]
    [MemberData(nameof(Operations))]
    public void DestroyedEffect_CountsAsMissing(string operation)
    {
        // Taken before the destruction, because the property would search the scene for the object
        // again.
        var effect = Effect;
        Objects.Destroy(effect.SceneObject);

        Assert.Null(Run(new ParticleData { effect = effect, lifeTime = 1f }, operation));

        Assert.Equal([(LogLevel.Error, NotAssigned)], game.Log.Entries);
        // State can still be read from the destroyed system, which shows that nothing started it.
        Assert.False(effect.IsPlaying);
    }

    [Fact]
    public void TemplateEffect_IsCopiedIntoTheScene_AndTheTemplateItselfDoesNotPlay()
    {
        var template = game.Scene.CreateTemplate("Puff");
        var templateSystem = template.AddComponent<ParticleSystem>();
        var data = new ParticleData { effect = templateSystem, lifeTime = 1f };

        var copy = data.CreateAndPlay()!;
        game.Frames(10);

        Assert.Contains(copy.SceneObject, game.Scene.Roots);
        Assert.True(copy.ParticleCount > 0);
        // After ten frames the copy has emitted while the template has not, so the two do not
        // share particle state.
        Assert.Equal(0, templateSystem.ParticleCount);
    }
}
