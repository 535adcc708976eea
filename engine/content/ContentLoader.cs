namespace Grove.Engine.Content;

using System.Reflection;
using System.Text.Json;
using Grove.Engine.Core;
using Grove.Engine.Scene;

/// <summary>
/// Builds scenes and templates from the JSON files of a content folder. A scene file:
/// <code>
/// { "layers": ["Ground", "Branch", "Player"],
///   "ignoreCollisions": [["Branch", "Branch"]],
///   "templates": ["templates/*.json", { "name": "Inline", … }],
///   "objects": [ { "name": "Player", "layer": "Player", "components": [ … ], "children": [ … ] } ] }
/// </code>
/// A template file holds one object, registered under its "name" ("@name" in references). Objects,
/// components and their fields are written by their code names; see <see cref="ContentObjectBuilder"/>,
/// <see cref="ContentValues"/> and <see cref="ContentReferences"/> for the forms. Every mistake is a
/// <see cref="ContentError"/> that names the file, the object path and the field.
/// </summary>
public sealed class ContentLoader
{
    public const string ScenesFolder = "scenes";
    public const string TemplatesFolder = "templates";
    private const string AllTemplates = TemplatesFolder + "/**/*.json";

    private static readonly string[] SceneKeys = ["layers", "ignoreCollisions", "templates", "objects"];

    /// <summary>A loader for a content folder on disk; component kinds come from the engine and <paramref name="componentAssemblies"/>.</summary>
    public ContentLoader(string contentRoot, params Assembly[] componentAssemblies)
        : this(new DirectoryContentSource(contentRoot), new ComponentKinds(componentAssemblies)) { }

    public ContentLoader(IContentSource source, ComponentKinds kinds, ContentValueReaders? readers = null)
    {
        Source = source ?? throw new ArgumentNullException(nameof(source));
        reads = source.IsFixed ? new ReadOnceContentSource(source) : source;
        Kinds = kinds ?? throw new ArgumentNullException(nameof(kinds));
        Readers = readers ?? new ContentValueReaders();
    }

    public IContentSource Source { get; }
    public ComponentKinds Kinds { get; }

    /// <summary>Custom value readers; other engine parts add the JSON form of their types here.</summary>
    public ContentValueReaders Readers { get; }

    /// <summary>A scene builder for <see cref="SceneManager.Register"/>.</summary>
    public Action<Scene> SceneBuilder(string sceneFile) => scene => BuildScene(scene, sceneFile);

    /// <summary>
    /// Builds a scene file into <paramref name="scene"/>: its layers and layer matrix, its templates and
    /// its objects. On a content error the scene keeps nothing of the file (layer names may stay).
    /// </summary>
    public void BuildScene(Scene scene, string sceneFile)
    {
        ArgumentNullException.ThrowIfNull(scene);
        var path = NormalizeRequested(sceneFile);
        using var session = NewSession(scene);
        BuildScene(session, path, reads.IsFixed ? kept : null);
    }

    /// <summary>
    /// True when loads of <paramref name="sceneFile"/> copy the objects its first load built: the source is
    /// fixed, a load went through, and everything it set survives a copy.
    /// </summary>
    public bool KeepsBuilt(string sceneFile)
    {
        var path = NormalizeRequested(sceneFile);
        lock (kept) return kept.ContainsKey(path);
    }

    /// <summary>Loads the template files that paths or patterns ("templates/*.json") name into the scene's templates.</summary>
    public IReadOnlyList<SceneObject> LoadTemplates(Scene scene, params string[] pathsOrPatterns)
    {
        ArgumentNullException.ThrowIfNull(scene);
        ArgumentNullException.ThrowIfNull(pathsOrPatterns);
        using var session = NewSession(scene);
        foreach (var p in pathsOrPatterns) session.LoadTemplateFiles(p, listedAt: null, allowNone: false);
        Finish(session);
        return session.LoadedTemplates;
    }

    /// <summary>Loads every file under templates/ (any depth) into the scene's templates.</summary>
    public IReadOnlyList<SceneObject> LoadAllTemplates(Scene scene)
    {
        ArgumentNullException.ThrowIfNull(scene);
        using var session = NewSession(scene);
        session.LoadTemplateFiles(AllTemplates, listedAt: null, allowNone: true);
        Finish(session);
        return session.LoadedTemplates;
    }

    /// <summary>
    /// Loads every shipped file: each scene under scenes/ (with its templates) into a scene of its own
    /// that never wakes, then each template file no scene listed (a level layout loaded later) into
    /// the last scene that built, so its references can reach that scene's objects and templates.
    /// Component code runs only as far as constructors and field setters. Reports each broken file's
    /// first error.
    /// </summary>
    public ContentCheck ValidateAll()
    {
        var files = new List<string>();
        var errors = new List<ContentError>();
        var context = new EngineContext(Path.Combine(Path.GetTempPath(), "grove-content-check"), seed: 0);
        context.RunAsCurrent(() =>
        {
            var listed = new HashSet<string>(StringComparer.Ordinal);
            Scene? last = null;
            foreach (var sceneFile in ContentPaths.Expand(reads, ScenesFolder + "/**/*.json"))
            {
                files.Add(sceneFile);
                var scene = new Scene(context, -1) { IsBuilding = true };
                using var session = NewSession(scene);
                try
                {
                    BuildScene(session, sceneFile, keptScenes: null);
                    last = scene;
                }
                catch (ContentError e)
                {
                    errors.Add(e);
                }
                listed.UnionWith(session.TemplateFiles);
            }

            last ??= new Scene(context, -1) { IsBuilding = true };
            foreach (var templateFile in ContentPaths.Expand(reads, AllTemplates))
            {
                if (!listed.Contains(templateFile)) files.Add(templateFile);
            }
            foreach (var templateFile in ContentPaths.Expand(reads, AllTemplates))
            {
                if (listed.Contains(templateFile)) continue;
                using var session = NewSession(last);
                try
                {
                    session.LoadTemplateFiles(templateFile, listedAt: null, allowNone: false);
                    Finish(session);
                }
                catch (ContentError e)
                {
                    errors.Add(e);
                }
            }
        });
        return new ContentCheck(files, errors);
    }

    private readonly ParsedContentCache parsed = new();

    // What sessions read through: the source itself, or for a fixed source its files as first read.
    private readonly IContentSource reads;

    // Scenes of a fixed source as first built, by file: later loads copy them.
    private readonly Dictionary<string, KeptScene> kept = new(StringComparer.Ordinal);

    private ContentLoadSession NewSession(Scene scene) => new(reads, Kinds, Readers, scene, parsed);

    private static void BuildScene(ContentLoadSession session, string path, Dictionary<string, KeptScene>? keptScenes)
    {
        var root = session.ReadFile(path, listedAt: null);
        var unit = new ContentUnit(path, isTemplate: false);
        var at = session.FileContext(unit);
        if (root.ValueKind != JsonValueKind.Object) throw ContentValues.Expected(at, "a scene { \"objects\": … }", root);
        ContentJson.CheckUniqueKeys(root, at);
        foreach (var property in root.EnumerateObject())
        {
            if (Array.IndexOf(SceneKeys, property.Name) < 0)
                throw at.Field(property.Name).Error($"unknown key \"{property.Name}\" of a scene" + ContentNames.Suggestion(property.Name, SceneKeys));
        }

        // Layers first: objects of the templates and of the scene name them.
        if (root.TryGetProperty("layers", out var layers)) ContentLayers.Declare(session.Layers, layers, at.Field("layers"));
        if (root.TryGetProperty("ignoreCollisions", out var ignore)) ContentLayers.Ignore(session.Layers, ignore, at.Field("ignoreCollisions"));

        var scene = session.Scene;
        var rulesVersion = session.RulesVersion;
        KeptScene? built = null;
        if (keptScenes is not null)
        {
            lock (keptScenes) built = keptScenes.GetValueOrDefault(path);
        }
        if (built is not null && built.Fits(scene, rulesVersion))
        {
            built.CopyInto(scene);
            return;
        }

        session.Keeping = keptScenes is not null && KeptScene.IsFresh(scene);
        if (root.TryGetProperty("templates", out var templates))
        {
            var listCtx = at.Field("templates");
            if (templates.ValueKind != JsonValueKind.Array) throw ContentValues.Expected(listCtx, "a list of template files or templates", templates);
            var i = 0;
            foreach (var entry in templates.EnumerateArray())
            {
                var entryCtx = listCtx.Index(i++);
                switch (entry.ValueKind)
                {
                    case JsonValueKind.String:
                        session.LoadTemplateFiles(entry.GetString()!, entryCtx, allowNone: false);
                        break;
                    case JsonValueKind.Object:
                        session.LoadInlineTemplate(entry, path, entryCtx);
                        break;
                    default:
                        throw ContentValues.Expected(entryCtx, "a template file (\"templates/x.json\") or a template object", entry);
                }
            }
        }

        if (root.TryGetProperty("objects", out var objects)) session.LoadSceneObjects(objects, unit, at.Field("objects"));
        Finish(session);
        if (!session.Keeping) return;
        var keep = KeptScene.Keep(scene, rulesVersion, session.LoadedTemplates, session.LoadedRoots);
        lock (keptScenes!) keptScenes[path] = keep;
    }

    private static void Finish(ContentLoadSession session)
    {
        session.ApplyFields();
        session.Commit();
    }

    private static string NormalizeRequested(string path)
    {
        ArgumentNullException.ThrowIfNull(path);
        return ContentPaths.Normalize(path, out var problem) ?? throw new ContentError(path, null, null, problem!);
    }
}

/// <summary>What <see cref="ContentLoader.ValidateAll"/> found: the files it loaded and the first error of each broken one.</summary>
public sealed record ContentCheck(IReadOnlyList<string> Files, IReadOnlyList<ContentError> Errors)
{
    public bool Ok => Errors.Count == 0;

    /// <summary>One line per error, for a test's failure message or a console.</summary>
    public string Describe() => Ok ? $"{Files.Count} content files load" : string.Join('\n', Errors.Select(static e => e.Message));
}
