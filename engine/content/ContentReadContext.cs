namespace Grove.Engine.Content;

using System.Text.Json;
using Grove.Engine.Scene;

/// <summary>
/// Where a value is being read: the file, the object and the field. Readers use it to read nested
/// values, resolve references and report errors that name all three.
/// </summary>
public sealed class ContentReadContext
{
    private readonly ContentLoadSession session;

    // A member's or element's path is spelled out only when asked for (mostly by an error): a load
    // makes a context for every field it reads.
    private readonly ContentReadContext? parent;
    private readonly string? member;
    private readonly int index;
    private readonly bool isIndex;
    private string? fieldPath;

    internal ContentLoadSession Session => session;

    internal ContentReadContext(ContentLoadSession session, ContentUnit unit, SceneObject? anchor, string objectPath, string fieldPath)
    {
        this.session = session;
        Unit = unit;
        Anchor = anchor;
        ObjectPath = objectPath;
        this.fieldPath = fieldPath;
    }

    private ContentReadContext(ContentReadContext parent, string? member, int index, bool isIndex)
    {
        this.isIndex = isIndex;
        session = parent.session;
        Unit = parent.Unit;
        Anchor = parent.Anchor;
        ObjectPath = parent.ObjectPath;
        this.parent = parent;
        this.member = member;
        this.index = index;
    }

    /// <summary>The file being read, relative to the content root.</summary>
    public string File => Unit.File;

    /// <summary>The object whose field this is ("/Player/TreeParent"), or "" for a file-level key.</summary>
    public string ObjectPath { get; }

    /// <summary>The field inside the object ("components[1] (Mover).speed").</summary>
    public string FieldPath => fieldPath ??= SpellFieldPath();

    /// <summary>The object relative references start from (through its file's root); null outside objects.</summary>
    public SceneObject? Anchor { get; }

    internal ContentUnit Unit { get; }

    /// <summary>This file loaded without an error before (same text): its objects' keys are known to be unique.</summary>
    internal bool KeysKnownUnique => session.KeysKnownUnique(Unit.File);

    /// <summary>The context of a named member of the current value.</summary>
    public ContentReadContext Field(string name) => new(this, name, 0, isIndex: false);

    /// <summary>The context of an element of the current list.</summary>
    public ContentReadContext Index(int index) => new(this, null, index, isIndex: true);

    private string SpellFieldPath()
    {
        var above = parent!.FieldPath;
        if (isIndex) return above + "[" + index + "]";
        return above.Length == 0 ? member! : above + "." + member;
    }

    internal ContentReadContext WithField(string fieldPath) => new(session, Unit, Anchor, ObjectPath, fieldPath);

    /// <summary>An error at this place; throw it.</summary>
    public ContentError Error(string problem) => new(File, ObjectPath, FieldPath, problem);

    /// <summary>Reads a value of any type content supports (custom readers included).</summary>
    public object? ReadValue(JsonElement value, Type type) => session.Values.Read(value, type, this, current: null);

    public T ReadValue<T>(JsonElement value) => (T)session.Values.Read(value, typeof(T), this, current: null)!;

    /// <summary>
    /// Sets the members of <paramref name="target"/> from a JSON object by code name, leaving out
    /// <paramref name="skipKeys"/> (keys the caller reads itself). Returns the target (boxed, for a struct).
    /// </summary>
    public object ReadMembers(object target, JsonElement value, params string[] skipKeys)
    {
        ArgumentNullException.ThrowIfNull(target);
        return session.Values.ReadMembers(target, value, this, skipKeys);
    }

    /// <summary>
    /// Resolves a reference ("/Path", "./Path", "../Path", "@template", each with an optional ":Kind")
    /// to a value of <paramref name="targetType"/>: a scene object, a transform or a component.
    /// </summary>
    public object? ResolveReference(string reference, Type targetType) => session.References.Resolve(reference, targetType, this);
}
