/*
 * Stores a float-component value in MessagePack as an array header followed by the floats. The
 * layout passed in gives the count and does the splitting and joining.
 */
using MessagePack;
using MessagePack.Formatters;

namespace Corekit.Persistence;

/// <summary>Writes the types of <see cref="FloatComponents"/> as an array of their floats, in order.</summary>
internal sealed class FloatComponentsFormatter<T>(FloatComponents<T> layout) : IMessagePackFormatter<T>
{
    public void Serialize(ref MessagePackWriter writer, T value, MessagePackSerializerOptions options)
    {
        Span<float> components = stackalloc float[layout.Names.Length];
        layout.Split(value, components);
        writer.WriteArrayHeader(components.Length);
        foreach (var component in components) writer.Write(component);
    }

    public T Deserialize(ref MessagePackReader reader, MessagePackSerializerOptions options)
    {
        var count = reader.ReadArrayHeader();
        // The count comes from the file, so it is checked before it sizes the stack buffer. A
        // Vector3 accepts only 3; any other count throws.
        if (count != layout.Names.Length)
            throw new MessagePackSerializationException($"A {typeof(T).Name} has {layout.Names.Length} components, not {count}.");

        Span<float> components = stackalloc float[count];
        for (var i = 0; i < count; i++) components[i] = reader.ReadSingle();
        return layout.Join(components);
    }
}
