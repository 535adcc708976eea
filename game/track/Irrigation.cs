using Grove.Engine.Physics;
using Grove.Engine.Scene;
using Grove.Engine.Services.Seams;
using Grove.Engine.Services;
using Grove.Game.Flow;
using Grove.Game.Player;

namespace Grove.Game.Track;

/// <summary>
/// A sprinkler on the track. The first one a level's player passes arms it (retags it "Player" and scales
/// the roots up); every later one grows the whole tree by one more growth pass.
/// </summary>
public sealed class Irrigation : Behaviour
{
    public const string PlayerTag = "Player";
    public const string StartPlayerTag = "startPlayer";

    protected override void OnTriggerEnter(Collider other)
    {
        var game = GameManager.Instance;
        if (other.Tag == PlayerTag)
        {
            CamFollow._instance?.CamMoveUp();
            game.GatedPulse();
            GameServices.Sound.Play(SoundCue.Irrigation);
            Log.Info("irrigate");
            LaunchRoutine(game.StartGrow());
        }
        // The tag is read again: the entry that arms the player does not grow the tree.
        if (other.Tag.Contains(StartPlayerTag, StringComparison.Ordinal))
        {
            other.Tag = PlayerTag;
            GameServices.Sound.Play(SoundCue.Irrigation);
            game.RootTreeScaleGrowing();
        }
    }
}
