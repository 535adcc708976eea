namespace Grove.Engine.Animation;

using System.Numerics;
using System.Text.Json;
using Grove.Engine.Content;

/// <summary>
/// The content form of an animation clip: a name, a wrap mode and keys, each at a time with any of a
/// local position, an Euler rotation in degrees and a scale, for the object itself or a child by path:
/// <c>{ "name": "PlantAnim", "wrap": "once", "keys": [{ "time": 0, "scale": [0.2, 0.2, 0.2] }] }</c>.
/// </summary>
public sealed class AnimationClipReader : IContentValueReader
{
    public object? Read(JsonElement value, Type targetType, ContentReadContext context)
    {
        ArgumentNullException.ThrowIfNull(context);
        if (value.ValueKind != JsonValueKind.Object) throw context.Error("expected a clip object");
        var name = value.TryGetProperty("name", out var n) && n.ValueKind == JsonValueKind.String ? n.GetString()! : throw context.Field("name").Error("missing");
        var wrap = value.TryGetProperty("wrap", out var w) ? context.Field("wrap").ReadValue<AnimationWrap>(w) : AnimationWrap.Once;
        var clip = new AnimationClip(name, wrap);
        if (!value.TryGetProperty("keys", out var keys) || keys.ValueKind != JsonValueKind.Array) throw context.Field("keys").Error("expected an array of keys");
        var i = 0;
        foreach (var key in keys.EnumerateArray())
        {
            var at = context.Field("keys").Index(i++);
            if (key.ValueKind != JsonValueKind.Object) throw at.Error("expected a key object");
            var time = key.TryGetProperty("time", out var t) ? at.Field("time").ReadValue<float>(t) : throw at.Field("time").Error("missing");
            var path = key.TryGetProperty("path", out var p) ? at.Field("path").ReadValue<string>(p) : "";
            var track = clip.Track(path);
            foreach (var property in key.EnumerateObject())
            {
                switch (property.Name)
                {
                    case "time" or "path":
                        break;
                    case "position":
                        track.AddPosition(time, at.Field("position").ReadValue<Vector3>(property.Value));
                        break;
                    case "rotation":
                        track.AddEulerRotation(time, at.Field("rotation").ReadValue<Vector3>(property.Value));
                        break;
                    case "scale":
                        track.AddScale(time, at.Field("scale").ReadValue<Vector3>(property.Value));
                        break;
                    default:
                        throw at.Field(property.Name).Error("unknown key field (expected time, path, position, rotation, scale)");
                }
            }
        }
        return clip;
    }
}
