/*
 * Turns JSON content into ParticleRange and ParticleBurst values, whose types name these readers
 * in their ContentValueReader attributes. Each reader checks the JSON kind first, then reads the
 * parts through a child context for that index or field, and reports bad input by throwing an
 * error made by the context.
 */
namespace Grove.Engine.Effects;

using System.Text.Json;
using Grove.Engine.Content;

/// <summary>The content form of a particle value range: a number, or [min, max].</summary>
public sealed class ParticleRangeReader : IContentValueReader
{
    public object? Read(JsonElement value, Type targetType, ContentReadContext context)
    {
        ArgumentNullException.ThrowIfNull(context);
        switch (value.ValueKind)
        {
            case JsonValueKind.Number:
                return ParticleRange.FromSingle(value.GetSingle());
            // An array of any other length falls through to the error below.
            case JsonValueKind.Array when value.GetArrayLength() == 2:
                return new ParticleRange(context.Index(0).ReadValue<float>(value[0]), context.Index(1).ReadValue<float>(value[1]));
            default:
                throw context.Error("expected a number or [min, max]");
        }
    }
}

/// <summary>The content form of a burst: <c>{ "time": 0, "count": 30 }</c>.</summary>
public sealed class ParticleBurstReader : IContentValueReader
{
    public object? Read(JsonElement value, Type targetType, ContentReadContext context)
    {
        ArgumentNullException.ThrowIfNull(context);
        if (value.ValueKind != JsonValueKind.Object) throw context.Error("expected { \"time\": seconds, \"count\": particles }");
        // Time is optional: without it the burst fires at the start of each cycle.
        var time = value.TryGetProperty("time", out var t) ? context.Field("time").ReadValue<float>(t) : 0f;
        var count = value.TryGetProperty("count", out var c) ? context.Field("count").ReadValue<int>(c) : throw context.Field("count").Error("missing");
        // Rejecting other names makes a misspelt "time" fail here instead of silently leaving the
        // burst at 0; the match is case-sensitive.
        foreach (var p in value.EnumerateObject())
        {
            if (p.Name is not ("time" or "count")) throw context.Field(p.Name).Error("unknown burst field (expected time, count)");
        }
        return new ParticleBurst(time, count);
    }
}
