namespace Grove.Engine.Content;

using System.Text.Json;
using Grove.Engine.Core;
using Grove.Engine.Scene;

/// <summary>
/// One load: scene file, templates, objects. It runs in three passes so that a reference may name
/// anything of the load: first every object and component is created (detached, not awake), then
/// every field is set, then, only when all of it succeeded, the templates and root objects join the
/// scene. A content error therefore leaves the scene as it was.
/// </summary>
internal sealed class ContentLoadSession : IDisposable
{
    private readonly IContentSource source;
    private readonly ParsedContentCache parsed;
    private readonly Dictionary<string, string> texts = new(StringComparer.Ordinal);
    private readonly HashSet<string> checkedFiles = new(StringComparer.Ordinal);
    private readonly Dictionary<string, (SceneObject Root, string File)> templates = new(StringComparer.Ordinal);
    private readonly List<SceneObject> templateOrder = [];
    private readonly HashSet<string> templateFiles = new(StringComparer.Ordinal);
    private readonly List<SceneObject> sceneRoots = [];
    private readonly List<PendingComponent> pending = [];
    private readonly ContentObjectBuilder builder;

    public ContentLoadSession(IContentSource source, ComponentKinds kinds, ContentValueReaders readers, Scene scene, ParsedContentCache parsed)
    {
        this.source = source;
        this.parsed = parsed;
        Kinds = kinds;
        Scene = scene;
        Values = new ContentValues(readers);
        References = new ContentReferences(this);
        builder = new ContentObjectBuilder(this);
    }

    public Scene Scene { get; }

    /// <summary>Changes when a component kind or a value reader is added: what a file builds may change with it.</summary>
    public int RulesVersion => Kinds.Version + Values.ReadersVersion;
    public ComponentKinds Kinds { get; }
    public ContentValues Values { get; }
    public ContentReferences References { get; }
    public LayerTable Layers => Scene.Context.Layers;

    /// <summary>
    /// True while the load means to keep what it builds for later copies (see <see cref="KeptScene"/>); it
    /// gives up when it sets something a copy would not carry (a property with a setter of its own, a
    /// reader's value the copier leaves behind), and that scene is then built from its files every time.
    /// </summary>
    public bool Keeping { get; set; }

    public void KeepNothing() => Keeping = false;

    /// <summary>The template files this load read, in order.</summary>
    public IReadOnlyCollection<string> TemplateFiles => templateFiles;

    public IReadOnlyList<SceneObject> LoadedTemplates => templateOrder;
    public IReadOnlyList<SceneObject> LoadedRoots => sceneRoots;

    public ContentReadContext FileContext(ContentUnit unit) => new(this, unit, anchor: null, objectPath: "", fieldPath: "");

    /// <summary>Reads and parses a file; <paramref name="listedAt"/> is where another file named it.</summary>
    public JsonElement ReadFile(string path, ContentReadContext? listedAt)
    {
        string? text;
        try
        {
            text = source.ReadText(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException)
        {
            throw new ContentError(path, null, null, "cannot read the file: " + e.Message, e);
        }
        catch (InvalidDataException e)
        {
            throw new ContentError(path, null, null, e.Message, e);
        }
        if (text is null)
        {
            if (listedAt is not null) throw listedAt.Error($"no content file \"{path}\"");
            throw new ContentError(path, null, null, "no such content file");
        }
        var root = parsed.Get(path, text, out var checkedBefore);
        texts[path] = text;
        if (checkedBefore) checkedFiles.Add(path);
        return root;
    }

    /// <summary>True when <paramref name="file"/> loaded without an error before in this text: its keys are known to be unique.</summary>
    public bool KeysKnownUnique(string file) => checkedFiles.Contains(file);

    /// <summary>Loads the template files a path or pattern names (each file once per load).</summary>
    public void LoadTemplateFiles(string pathOrPattern, ContentReadContext? listedAt, bool allowNone)
    {
        var normalized = ContentPaths.Normalize(pathOrPattern, out var problem);
        if (normalized is null)
        {
            if (listedAt is not null) throw listedAt.Error(problem!);
            throw new ContentError(pathOrPattern, null, null, problem!);
        }
        var files = ContentPaths.Expand(source, normalized);
        if (files.Count == 0 && !allowNone)
        {
            if (listedAt is not null) throw listedAt.Error($"\"{normalized}\" matches no file");
            throw new ContentError(normalized, null, null, "matches no file");
        }
        foreach (var file in files)
        {
            if (!templateFiles.Add(file)) continue;
            var json = ReadFile(file, listedAt);
            var unit = new ContentUnit(file, isTemplate: true);
            AddTemplate(builder.BuildTemplate(json, unit, FileContext(unit)), unit);
        }
    }

    /// <summary>A template written inside a scene file.</summary>
    public void LoadInlineTemplate(JsonElement json, string file, ContentReadContext at)
    {
        var unit = new ContentUnit(file, isTemplate: true);
        AddTemplate(builder.BuildTemplate(json, unit, at), unit);
    }

    public void LoadSceneObjects(JsonElement objects, ContentUnit unit, ContentReadContext at)
    {
        if (objects.ValueKind != JsonValueKind.Array) throw ContentValues.Expected(at, "a list of objects", objects);
        var i = 0;
        foreach (var item in objects.EnumerateArray())
        {
            var root = builder.BuildObject(item, parent: null, asTemplate: false, unit, parentPath: "", at.Index(i++));
            unit.TopLevel.Add(root);
            sceneRoots.Add(root);
        }
    }

    public void Defer(PendingComponent component) => pending.Add(component);

    /// <summary>Second pass: every component's fields, now that every object of the load exists.</summary>
    public void ApplyFields()
    {
        foreach (var p in pending) Values.ReadMembers(p.Component, p.Json, p.Context, ["kind"]);
    }

    /// <summary>Last pass: the templates and root objects join the scene (and wake, unless it is building).</summary>
    public void Commit()
    {
        foreach (var t in templateOrder) Scene.AddTemplate(t);
        foreach (var root in sceneRoots) Scene.Adopt(root);
        parsed.MarkChecked(texts);
    }

    public SceneObject? FindTemplate(string name) =>
        templates.TryGetValue(name, out var t) ? t.Root : Scene.FindTemplate(name);

    public IEnumerable<string> TemplateNames()
    {
        foreach (var name in templates.Keys) yield return name;
        foreach (var t in Scene.Templates) yield return t.Name;
    }

    /// <summary>Objects at the scene root: this load's, then those the scene already has.</summary>
    public IEnumerable<SceneObject> AbsoluteRoots()
    {
        foreach (var r in sceneRoots) yield return r;
        foreach (var r in Scene.Roots) yield return r;
    }

    private void AddTemplate(SceneObject root, ContentUnit unit)
    {
        var at = new ContentReadContext(this, unit, root, "/" + root.Name, "name");
        if (templates.TryGetValue(root.Name, out var earlier))
            throw at.Error($"a template named \"{root.Name}\" is already loaded from {earlier.File}");
        if (Scene.FindTemplate(root.Name) is not null)
            throw at.Error($"the scene already has a template named \"{root.Name}\"");
        templates.Add(root.Name, (root, unit.File));
        templateOrder.Add(root);
        unit.TopLevel.Add(root);
    }

    public void Dispose()
    {
        // The parsed documents belong to the loader's cache and outlive the load.
        pending.Clear();
    }
}

/// <summary>A component created in the first pass whose fields wait for the second.</summary>
internal readonly record struct PendingComponent(Component Component, JsonElement Json, ContentReadContext Context);
