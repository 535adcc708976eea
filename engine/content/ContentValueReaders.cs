namespace Grove.Engine.Content;

using System.Collections.Concurrent;
using System.Reflection;
using System.Text.Json;
using Grove.Engine.Rendering;

/// <summary>
/// Custom readers by target type. A reader registered for a class also reads its subclasses; one
/// registered for an open generic type (<c>typeof(ListenerList&lt;&gt;)</c>) reads each of its constructed
/// types. Failing those, a <see cref="ContentValueReaderAttribute"/> on the type names its reader.
/// </summary>
public sealed class ContentValueReaders
{
    private static readonly ConcurrentDictionary<Type, IContentValueReader?> AttributeReaders = new();
    private readonly Dictionary<Type, IContentValueReader> readers = [];

    // The answer per target type, since the search walks base types and generic definitions; emptied on Add.
    private readonly ConcurrentDictionary<Type, IContentValueReader?> found = new();

    /// <summary>A registry with the engine's own readers: mesh descriptors and materials.</summary>
    public ContentValueReaders()
    {
        Add(typeof(MeshDescriptor), new MeshDescriptorReader());
        Add(typeof(Material), new MaterialReader());
    }

    /// <summary>Registers (or replaces) the reader for a type or an open generic type.</summary>
    public void Add(Type targetType, IContentValueReader reader)
    {
        ArgumentNullException.ThrowIfNull(targetType);
        ArgumentNullException.ThrowIfNull(reader);
        readers[targetType] = reader;
        found.Clear();
        Version++;
    }

    /// <summary>Registers a reader written as a function.</summary>
    public void Add<T>(Func<JsonElement, ContentReadContext, T> read)
    {
        ArgumentNullException.ThrowIfNull(read);
        readers[typeof(T)] = new DelegateReader<T>(read);
        found.Clear();
        Version++;
    }

    /// <summary>Counts the readers added or replaced: what was built with an older set may read differently now.</summary>
    public int Version { get; private set; }

    /// <summary>The reader for <paramref name="type"/>, or null when the loader's own conversions apply.</summary>
    public IContentValueReader? Find(Type type)
    {
        ArgumentNullException.ThrowIfNull(type);
        if (found.TryGetValue(type, out var known)) return known;
        var result = Search(type);
        found[type] = result;
        return result;
    }

    private IContentValueReader? Search(Type type)
    {
        for (var k = type; k is not null && k != typeof(object); k = k.BaseType)
        {
            if (readers.TryGetValue(k, out var reader)) return reader;
            if (k.IsGenericType && readers.TryGetValue(k.GetGenericTypeDefinition(), out reader)) return reader;
        }
        return AttributeReaders.GetOrAdd(type, static t => FromAttribute(t));
    }

    private static IContentValueReader? FromAttribute(Type type)
    {
        var mark = type.GetCustomAttribute<ContentValueReaderAttribute>(inherit: true);
        if (mark is null) return null;
        if (!typeof(IContentValueReader).IsAssignableFrom(mark.ReaderType) || mark.ReaderType.GetConstructor(Type.EmptyTypes) is null)
            throw new InvalidOperationException($"{mark.ReaderType.Name}, named as the content reader of {type.Name}, must implement IContentValueReader and have a public parameterless constructor.");
        return (IContentValueReader)Activator.CreateInstance(mark.ReaderType)!;
    }

    private sealed class DelegateReader<T>(Func<JsonElement, ContentReadContext, T> read) : IContentValueReader
    {
        public object? Read(JsonElement value, Type targetType, ContentReadContext context) => read(value, context);
    }
}
