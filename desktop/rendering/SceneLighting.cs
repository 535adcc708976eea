using System.Numerics;
using Grove.Engine.Rendering;

namespace Grove.Desktop.Rendering;

/// <summary>The light and fog of one frame, read from the scene's sun and camera.</summary>
public readonly record struct SceneLighting(
    Vector3 LightDirection,
    Vector3 LightColor,
    float Ambient,
    Vector3 FogColor,
    float FogStart,
    float FogEnd)
{
    /// <summary>Horizon colour of the sky, #E6F6FF; distant things fade into it.</summary>
    public static readonly Color Horizon = new(0xE6 / 255f, 0xF6 / 255f, 0xFF / 255f);

    /// <summary>Distance at which the world has faded fully into the horizon colour (sooner with a nearer far plane).</summary>
    public const float FogEndDistance = 70f;

    /// <summary>Fog begins at this fraction of its end distance.</summary>
    public const float FogStartFraction = 0.3f;

    /// <summary>Ambient tints: a little sky blue from above, a little warm bounce from below.</summary>
    public static readonly Vector3 SkyAmbient = new(0.92f, 0.97f, 1.05f);
    public static readonly Vector3 GroundAmbient = new(1.02f, 0.96f, 0.88f);

    /// <summary>The sun as ART describes it, for scenes without a light: warm white, 50° high, from behind-left.</summary>
    public static SceneLighting Default(float farClip) => From(null, farClip);

    /// <summary>Lighting from <paramref name="light"/> (its forward is where the light travels); fog ends before the far plane.</summary>
    public static SceneLighting From(Light? light, float farClip)
    {
        var direction = light is null
            ? Vector3.Normalize(new Vector3(0.35f, -0.77f, 0.53f))
            : light.Transform.Forward;
        if (direction.LengthSquared() < 1e-8f) direction = -Vector3.UnitY;
        direction = Vector3.Normalize(direction);
        var color = light is null ? new Vector3(1f, 0.957f, 0.878f) : new Vector3(light.color.r, light.color.g, light.color.b) * light.intensity;
        var ambient = Math.Clamp(light?.ambient ?? 0.45f, 0f, 1f);
        var fogEnd = Math.Clamp(farClip * 0.9f, 10f, FogEndDistance);
        return new SceneLighting(direction, color, ambient, new Vector3(Horizon.r, Horizon.g, Horizon.b), fogEnd * FogStartFraction, fogEnd);
    }
}
