namespace Grove.Engine.Services.Seams;

/// <summary>The game's sound effects, one per kind of event the player should hear.</summary>
public enum SoundCue
{
    Irrigation,
    Growth,
    Gate,
    Cut,
    Pickup,
    FruitAppear,
    Vacuum,
    Finish,
    Win,
    Lose,
    Planting,
    UiPress,
}
