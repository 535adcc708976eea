/*
 * Checks the order in which the motion modules sit in a context's FrameModules. Install maps a
 * name to the For method of one module, which returns the module already in the context or adds
 * it. One test asks for the modules in several orders; the other puts an unrelated module in the
 * list beforehand.
 */
namespace Grove.Engine.Tests.Frame;

using Grove.Engine.Animation;
using Grove.Engine.Core;
using Grove.Engine.Effects;
using Grove.Engine.Tweens;
using Grove.TestSupport;

/// <summary>The modules of moving things advance tweens, then animations, then particles, whichever a game needs first.</summary>
public sealed class MotionModuleOrderTests : IDisposable
{
    private readonly TestGame game = new();

    public void Dispose() => game.Dispose();

    private static IFrameModule Install(string kind, EngineContext context) => kind switch
    {
        "tweens" => TweenRunner.For(context),
        "animations" => AnimationModule.For(context),
        _ => ParticleModule.For(context),
    };

    [Theory]
    [InlineData("tweens", "animations", "particles")]
    [InlineData("animations", "tweens", "particles")]
    [InlineData("particles", "animations", "tweens")]
    [InlineData("particles", "tweens", "animations")]
    public void Modules_KeepTheFrameOrder_WhicheverIsInstalledFirst(string first, string second, string third)
    {
        var context = game.Context;
        // Array elements are evaluated left to right, so the modules are requested in the order of
        // the parameters.
        var installed = new[] { Install(first, context), Install(second, context), Install(third, context) };

        // Assert.Collection needs exactly one element per check, so a duplicate fails as surely as
        // a wrong order.
        Assert.Collection(
            context.FrameModules,
            m => Assert.IsType<TweenRunner>(m),
            m => Assert.IsType<AnimationModule>(m),
            m => Assert.IsType<ParticleModule>(m));
        // Asking again finds the installed module instead of adding another.
        Assert.Same(installed[0], Install(first, context));
        Assert.Equal(3, context.FrameModules.Count);
    }

    [Fact]
    public void Modules_AfterAnotherFrameModule_StayInTheirOrderBehindIt()
    {
        var context = game.Context;
        var other = new IdleModule();
        context.FrameModules.Add(other);

        // Asking for particles alone brings in all three modules, placed after the one already
        // there.
        ParticleModule.For(context);

        Assert.Collection(
            context.FrameModules,
            m => Assert.Same(other, m),
            m => Assert.IsType<TweenRunner>(m),
            m => Assert.IsType<AnimationModule>(m),
            m => Assert.IsType<ParticleModule>(m));
    }

    private sealed class IdleModule : IFrameModule
    {
        public void Advance(float scaledDeltaTime, float unscaledDeltaTime) { }
    }
}
