using System.Numerics;
using Grove.Engine.Effects;
using Grove.Engine.Scene;
using Grove.Engine.Services;

namespace Corekit.Pooling;

/// <summary>
/// A particle effect and how long a spawned copy of it lives: plays the effect where it is, or spawns a
/// copy that plays and destroys itself after <see cref="lifeTime"/> seconds.
/// </summary>
[Serializable]
public struct ParticleData
{
    private const string NotAssignedMessage = "Particle effect has not been assigned";

    /// <summary>A particle system in the scene, or a template to copy.</summary>
    public ParticleSystem? effect;

    /// <summary>Seconds a spawned copy lives before it is destroyed.</summary>
    public float lifeTime;

    /// <summary>Plays the effect itself, where it is, with its child systems.</summary>
    public readonly void Play()
    {
        if (!effect.IsLive())
        {
            Log.Error(NotAssignedMessage);
            return;
        }
        effect.Play(withChildren: true);
    }

    /// <summary>A playing copy at a world pose, under <paramref name="parent"/> when given; destroyed after <see cref="lifeTime"/> seconds.</summary>
    public readonly ParticleSystem? CreateAndPlay(Vector3 position, Quaternion rotation, Transform? parent = null)
    {
        if (!effect.IsLive())
        {
            Log.Error(NotAssignedMessage);
            return null;
        }
        return Launch(Objects.Copy(effect.SceneObject, position, rotation, parent));
    }

    /// <summary>
    /// A playing copy under <paramref name="parent"/> (the scene root when null), with the effect's own
    /// position, rotation and scale taken relative to it; destroyed after <see cref="lifeTime"/> seconds.
    /// </summary>
    public readonly ParticleSystem? CreateAndPlay(Transform? parent = null)
    {
        if (!effect.IsLive())
        {
            Log.Error(NotAssignedMessage);
            return null;
        }
        return Launch(Objects.Copy(effect.SceneObject, parent));
    }

    private readonly ParticleSystem Launch(SceneObject copy)
    {
        var system = MatchingSystem(effect!, copy);
        system.Play(withChildren: true);
        Objects.Destroy(copy, lifeTime);
        return system;
    }

    /// <summary>The copy's particle system that stands where <paramref name="original"/> stands on its object.</summary>
    private static ParticleSystem MatchingSystem(ParticleSystem original, SceneObject copy)
    {
        // Copies leave out components already destroyed, so count only the live ones before it.
        var components = original.SceneObject.Components;
        var index = 0;
        for (var i = 0; i < components.Count; i++)
        {
            if (ReferenceEquals(components[i], original)) return (ParticleSystem)copy.Components[index];
            if (!components[i].IsDestroyed) index++;
        }
        throw new InvalidOperationException("The particle system is not on its scene object.");
    }
}
