namespace Grove.Engine.Tests.Routines;

using System.Collections;
using Grove.Engine.Routines;
using Grove.Engine.Scene;

/// <summary>A plain behaviour for routines handed in by a test, with a few routines to start by name.</summary>
internal sealed class Runner : Behaviour
{
    public List<string> log = [];

    private IEnumerator Pulse()
    {
        while (true)
        {
            log.Add("Pulse");
            yield return Wait.ForPhysicsStep;
        }
    }

    private IEnumerator Blink()
    {
        while (true)
        {
            log.Add("Blink");
            yield return Wait.ForPhysicsStep;
        }
    }

    /// <summary>Stops itself by name in its second segment; what follows in that segment still runs.</summary>
    private IEnumerator Quitter()
    {
        log.Add("Quitter.1");
        yield return Wait.ForFrame;
        StopRoutine(nameof(Quitter));
        log.Add("Quitter.2");
        yield return Wait.ForFrame;
        log.Add("Quitter.3");
    }

    /// <summary>Waits on a nested routine that waits on another nested routine that never ends.</summary>
    private IEnumerator Nesting()
    {
        log.Add("Nesting.1");
        yield return Middle();
        log.Add("Nesting.2");
    }

    private IEnumerator Middle()
    {
        log.Add("Middle.1");
        yield return Ticks();
        log.Add("Middle.2");
    }

    private IEnumerator Ticks()
    {
        while (true)
        {
            yield return Wait.ForPhysicsStep;
            log.Add("tick");
        }
    }

    private IEnumerator NeedsArgument(int value)
    {
        log.Add($"NeedsArgument {value}");
        yield break;
    }
}
