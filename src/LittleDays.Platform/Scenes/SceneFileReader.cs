using System.Numerics;
using System.Text.Json;
using LittleDays.Platform.Core;

namespace LittleDays.Platform.Scenes;

/// <summary>Builds a scene's objects from its JSON text.</summary>
/// <remarks>
/// <para>A scene file is <c>{"objects": [ ... ]}</c>; each object entry has a <c>name</c>, optionally
/// <c>active</c>, <c>rect</c> (<c>anchorMin</c>, <c>anchorMax</c>, <c>pivot</c>, <c>position</c>,
/// <c>size</c>, <c>rotation</c>, <c>scale</c>) or <c>transform</c> (<c>position</c>, <c>rotation</c>,
/// <c>scale</c>), <c>components</c> (each <c>{"type": "Name", field: value, ...}</c>) and
/// <c>children</c>. An entry with <c>prefab</c> places the object tree of <c>prefabs/NAME.json</c>; its
/// own keys then override the prefab's root, its <c>components</c> and <c>children</c> are added, and
/// <c>overrides</c> (<c>{"Type": {...}}</c> or <c>{"Child/Path:Type": {...}}</c>) set fields of the
/// prefab's components. The field values are read by <see cref="SceneValueReader"/>.</para>
/// <para>Building runs in two passes: first every object and component of the file is made, then every
/// field is set, so that a reference may point at anything in the file, before or after it. Nothing
/// runs a hook while a file is built. Every fault is one error in the log, "file: object path:
/// Component.field: problem"; the faulty part is skipped and the rest of the file still loads.</para>
/// </remarks>
internal sealed class SceneFileReader
{
    /// <summary>Deeper than this, a prefab is taken to place itself.</summary>
    private const int MaxPrefabDepth = 16;

    /// <summary>
    /// Scene and prefab files are both parsed with these options, so comments and trailing commas
    /// are accepted in either.
    /// </summary>
    private static readonly JsonDocumentOptions s_jsonOptions = new()
    {
        CommentHandling = JsonCommentHandling.Skip,
        AllowTrailingCommas = true,
    };

    /// <summary>
    /// Serves only to report unknown keys; the reading itself is done key by key in ApplyObjectKeys
    /// and BuildEntry. A new key has to be added here too, or it is logged as unknown even though
    /// it is read. The comparison is case-sensitive, so "Name" is unknown.
    /// </summary>
    private static readonly HashSet<string> s_objectKeys =
        ["name", "active", "layer", "rect", "transform", "components", "children", "prefab", "overrides"];

    private readonly Engine _engine;
    private readonly ComponentTypes _types;
    private readonly Func<string, (string Json, string Label)?> _findPrefab;

    // Prefabs that failed to parse, by path, with the text that failed: a broken prefab is one error for the
    // run, whichever scenes place it, until its text changes (an inline source replaced).
    private readonly Dictionary<string, string> _brokenPrefabs = new(StringComparer.Ordinal);

    // findPrefab gives the text of a prefab by its path ("prefabs/Button") and the name errors use for it.
    public SceneFileReader(Engine engine, ComponentTypes types, Func<string, (string Json, string Label)?> findPrefab)
    {
        _engine = engine;
        _types = types;
        _findPrefab = findPrefab;
    }

    private Logger Logger => _engine.Logger;

    /// <summary>Parses a scene file's text; a text that is not JSON, or not a scene, is one error and null.</summary>
    public JsonDocument? Parse(string label, string json)
    {
        JsonDocument document;
        try
        {
            document = JsonDocument.Parse(JsonText.MakeDecodable(json), s_jsonOptions);
        }
        catch (JsonException ex)
        {
            Logger.Error($"{label}: not valid JSON: {ex.Message}");
            return null;
        }

        if (document.RootElement.ValueKind != JsonValueKind.Object
            || !document.RootElement.TryGetProperty("objects", out var objects)
            || objects.ValueKind != JsonValueKind.Array)
        {
            Logger.Error($"{label}: a scene file must be an object with an \"objects\" list.");
            document.Dispose();
            return null;
        }

        return document;
    }

    /// <summary>Builds the objects of a parsed scene file into a new, not yet loaded scene.</summary>
    public Scene Build(string name, string label, JsonDocument document)
    {
        var scene = new Scene(name);
        var build = new BuildState(label, scene);
        try
        {
            // The entries written directly in the scene file share this scope. Its Root stays
            // null, as its references are looked up from the scene's roots.
            var scope = new SceneScope(label, scene, isPrefab: false);
            // GetProperty throws when the key is missing, so Build relies on a document that Parse
            // has accepted.
            foreach (var entry in document.RootElement.GetProperty("objects").EnumerateArray())
            {
                BuildEntry(build, entry, parent: null, scope, forceRect: false, nameOverride: null, depth: 0);
            }

            var values = new SceneValueReader(_engine, _types);
            // Order matters: when two queued items set the same field, the later one wins, which
            // is how overrides beat a prefab's own values. By now the scopes of the placed prefabs
            // also have their Root, so references inside them can be resolved.
            foreach (var fields in build.Fields)
            {
                values.ApplyFields(fields.Component, fields.Values, fields.Scope, fields.Label);
            }
        }
        finally
        {
            // The queued field values are JsonElements that read from these documents, so
            // disposing them any earlier would break the second pass. The finally block releases
            // them when building throws as well. A null value marks a prefab that could not be
            // read.
            foreach (var prefab in build.Prefabs.Values)
            {
                prefab?.Document.Dispose();
            }
        }

        return scene;
    }

    /// <summary>Pass one: makes the object of an entry (or the prefab it places) and everything under it.</summary>
    private SceneObject? BuildEntry(BuildState build, JsonElement entry, SceneObject? parent, SceneScope scope, bool forceRect, string? nameOverride, int depth)
    {
        // Only this entry is dropped; the caller goes on with the next one in its list.
        if (entry.ValueKind != JsonValueKind.Object)
        {
            Logger.Error($"{scope.File}: {PathOf(parent)}: an object entry must be a JSON object, not {Describe(entry)}.");
            return null;
        }

        // A name handed down by PlacePrefab wins over the entry's own. Without either, the name
        // stays null here, so that a prefab placement can still fall back to the prefab's name; a
        // plain object becomes "Object".
        var name = nameOverride ?? ReadName(scope, entry, parent);
        // An object is asked to be a UI object if its entry has a "rect" key, if its parent has a
        // RectTransform, or if the entry placing it as a prefab root wanted one. This is settled
        // before construction, because the choice is a constructor argument.
        var wantsRect = forceRect || entry.TryGetProperty("rect", out _) || parent?.Transform is RectTransform;

        SceneObject? sceneObject;
        if (entry.TryGetProperty("prefab", out var prefabValue))
        {
            // The returned root is already attached and has had the prefab's own keys applied.
            sceneObject = PlacePrefab(build, prefabValue, parent, scope, wantsRect, name, depth);
            if (sceneObject is null)
            {
                return null;
            }
        }
        else
        {
            sceneObject = new SceneObject(_engine, name ?? DefaultName, wantsRect);
            Attach(build, sceneObject, parent);
        }

        // For a prefab placement this is the second round of keys on the same object, so the
        // placing entry wins. With "active": false in the prefab and "active": true in the placing
        // entry, the object ends up active.
        ApplyObjectKeys(build, entry, sceneObject, scope, depth);
        return sceneObject;
    }

    /// <summary>
    /// Builds a prefab's root by calling BuildEntry on the prefab's document, with a scope of its
    /// own. Returns null, after an error or for a prefab already reported as broken, and the
    /// placing entry is then skipped with its children.
    /// </summary>
    private SceneObject? PlacePrefab(BuildState build, JsonElement prefabValue, SceneObject? parent, SceneScope scope, bool wantsRect, string? name, int depth)
    {
        var where = $"{scope.File}: {JoinPath(parent, name ?? "(prefab)")}";
        if (prefabValue.ValueKind != JsonValueKind.String || string.IsNullOrWhiteSpace(prefabValue.GetString()))
        {
            Logger.Error($"{where}: \"prefab\" must name a prefab, such as \"prefabs/Button\".");
            return null;
        }

        var path = prefabValue.GetString()!;
        // Depth counts prefabs within prefabs; plain children do not raise it. A prefab that
        // places itself is built at depths 0 to 15, which makes 16 nested instances, and the
        // placement at depth 16 is refused. Without this limit the recursion would not end.
        if (depth >= MaxPrefabDepth)
        {
            Logger.Error($"{where}: prefab '{path}' nests more than {MaxPrefabDepth} deep; does it place itself?");
            return null;
        }

        var prefab = LoadPrefab(build, path, where);
        if (prefab is null)
        {
            return null;
        }

        // References inside the prefab are relative to its root, whatever the placing scene looks like.
        var prefabScope = new SceneScope(prefab.Label, build.Scene, isPrefab: true);
        var root = prefab.Document.RootElement;
        // The name comes from the placing entry, else from the prefab's root. An unnamed entry
        // placing a prefab named "Button" gives "Button"; if neither has a name, BuildEntry falls
        // back to "Object".
        var instance = BuildEntry(build, root, parent, prefabScope, wantsRect, name ?? ReadNameOrNull(root), depth + 1);
        // The root exists only after the call above, while the fields queued during that call
        // already hold this scope. That works because the scope is a shared object and is not
        // asked to resolve anything until the second pass.
        prefabScope.Root = instance;
        return instance;
    }

    private Prefab? LoadPrefab(BuildState build, string path, string where)
    {
        if (build.Prefabs.TryGetValue(path, out var cached))
        {
            return cached;
        }

        Prefab? prefab = null;
        if (_findPrefab(path) is not { } source)
        {
            Logger.Error($"{where}: prefab '{path}' not found.");
        }
        else if (!(_brokenPrefabs.TryGetValue(path, out var broken) && broken == source.Json))
        {
            try
            {
                var document = JsonDocument.Parse(JsonText.MakeDecodable(source.Json), s_jsonOptions);
                if (document.RootElement.ValueKind == JsonValueKind.Object)
                {
                    prefab = new Prefab(document, source.Label);
                }
                else
                {
                    _brokenPrefabs[path] = source.Json;
                    Logger.Error($"{source.Label}: a prefab file must be one object entry.");
                    document.Dispose();
                }
            }
            catch (JsonException ex)
            {
                _brokenPrefabs[path] = source.Json;
                Logger.Error($"{source.Label}: not valid JSON: {ex.Message}");
            }
        }

        // A broken prefab is reported once, however often and by however many scenes it is placed.
        build.Prefabs[path] = prefab;
        return prefab;
    }

    /// <summary>
    /// Applies an entry's keys in the fixed order of this method, whatever their order in the file.
    /// Components and children come before overrides, so an override can also reach what the
    /// placing entry itself has added.
    /// </summary>
    private void ApplyObjectKeys(BuildState build, JsonElement entry, SceneObject sceneObject, SceneScope scope, int depth)
    {
        var where = $"{scope.File}: {sceneObject.Path}";
        // An unknown key is only reported; the known keys of the same entry are still applied.
        foreach (var property in entry.EnumerateObject())
        {
            if (!s_objectKeys.Contains(property.Name))
            {
                Logger.Error($"{where}: unknown key '{property.Name}'.");
            }
        }

        if (entry.TryGetProperty("active", out var active))
        {
            if (active.ValueKind is JsonValueKind.True or JsonValueKind.False)
            {
                // The state is only recorded while building. SceneSystem.ApplyLoad calls
                // RefreshHierarchyState on the roots once the scene has been built and marked as
                // loaded.
                sceneObject.SetActiveSelfQuietly(active.GetBoolean());
            }
            else
            {
                Logger.Error($"{where}: active: expected true or false, found {Describe(active)}.");
            }
        }

        if (entry.TryGetProperty("layer", out var layer))
        {
            // TryGetInt32 throws on a value that is not a number, so the kind is checked first. It
            // returns false for 1.5 or for a number too large for an int; 0 and 31 pass, -1 and 32
            // do not.
            if (layer.ValueKind == JsonValueKind.Number && layer.TryGetInt32(out var number) && number is >= 0 and < 32)
            {
                sceneObject.Layer = number;
            }
            else
            {
                Logger.Error($"{where}: layer: expected a whole number from 0 to 31, found {Describe(layer)}.");
            }
        }

        // When an entry has both keys, "rect" is applied second, so its rotation and scale replace
        // those given in "transform".
        if (entry.TryGetProperty("transform", out var transform))
        {
            ApplyPlacement(transform, sceneObject, where, "transform", isRect: false);
        }

        if (entry.TryGetProperty("rect", out var rect))
        {
            ApplyPlacement(rect, sceneObject, where, "rect", isRect: true);
        }

        if (entry.TryGetProperty("components", out var components))
        {
            if (components.ValueKind != JsonValueKind.Array)
            {
                Logger.Error($"{where}: components: expected a list, found {Describe(components)}.");
            }
            else
            {
                foreach (var component in components.EnumerateArray())
                {
                    AddComponent(build, component, sceneObject, scope, where);
                }
            }
        }

        if (entry.TryGetProperty("children", out var children))
        {
            if (children.ValueKind != JsonValueKind.Array)
            {
                Logger.Error($"{where}: children: expected a list, found {Describe(children)}.");
            }
            else
            {
                foreach (var child in children.EnumerateArray())
                {
                    // Children keep the scope of the file they are written in, and the same depth.
                    // A child that fails returns null and is simply left out; whether it becomes a
                    // UI object follows from its parent inside BuildEntry.
                    BuildEntry(build, child, sceneObject, scope, forceRect: false, nameOverride: null, depth);
                }
            }
        }

        if (entry.TryGetProperty("overrides", out var overrides))
        {
            if (!entry.TryGetProperty("prefab", out _))
            {
                Logger.Error($"{where}: \"overrides\" belong to an entry that places a prefab.");
            }
            else
            {
                AddOverrides(build, overrides, sceneObject, scope, where);
            }
        }
    }

    private void AddComponent(BuildState build, JsonElement entry, SceneObject sceneObject, SceneScope scope, string where)
    {
        if (entry.ValueKind != JsonValueKind.Object
            || !entry.TryGetProperty("type", out var typeValue)
            || typeValue.ValueKind != JsonValueKind.String)
        {
            Logger.Error($"{where}: a component entry must be an object with a \"type\".");
            return;
        }

        var typeName = typeValue.GetString()!;
        if (!_types.TryFind(typeName, out var type, out var problem))
        {
            Logger.Error($"{where}: {problem}.");
            return;
        }

        Behaviour component;
        try
        {
            // An exception from the component's constructor arrives wrapped in a
            // TargetInvocationException, so the message worth logging is that of the inner
            // exception.
            component = (Behaviour)Activator.CreateInstance(type)!;
        }
        catch (System.Reflection.TargetInvocationException ex)
        {
            Logger.Error($"{where}: {typeName} could not be made: {ex.InnerException?.Message ?? ex.Message}");
            return;
        }

        sceneObject.AddComponent(component);
        // The whole entry is queued, "type" included, and ApplyFields passes over that key. The
        // scope is stored with it, since a reference in a prefab starts from another place than
        // one in the scene.
        build.Fields.Add(new PendingFields(component, entry, scope, typeName));
    }

    /// <summary>
    /// Queues field values for components that already exist; an override does not create one. The
    /// scope is that of the placing entry, so a reference written in an override starts from the
    /// placing file's scope and not from the root of the prefab it changes.
    /// </summary>
    private void AddOverrides(BuildState build, JsonElement overrides, SceneObject instance, SceneScope scope, string where)
    {
        if (overrides.ValueKind != JsonValueKind.Object)
        {
            Logger.Error($"{where}: overrides: expected an object of component types, found {Describe(overrides)}.");
            return;
        }

        foreach (var property in overrides.EnumerateObject())
        {
            // "Type" is a component of the prefab's root; "Child/Path:Type" one of an object under it.
            var colon = property.Name.LastIndexOf(':');
            // "Panel/Label:Text" has its colon at 11 and splits into "Panel/Label" and "Text";
            // "Text" alone gives an empty path and means the instance itself. Taking the last
            // colon lets an object name contain one: "A:B:Text" gives "A:B" and "Text".
            var childPath = colon < 0 ? "" : property.Name[..colon];
            var typeName = colon < 0 ? property.Name : property.Name[(colon + 1)..];
            var target = childPath.Length == 0 ? instance : instance.Find(childPath);
            if (target is null)
            {
                Logger.Error($"{where}: overrides: the prefab has no object '{childPath}'.");
                continue;
            }

            if (!_types.TryFind(typeName, out var type, out var problem))
            {
                Logger.Error($"{where}: overrides: {problem}.");
                continue;
            }

            if (target.GetComponent(type) is not { } component)
            {
                Logger.Error($"{where}: overrides: '{target.Path}' has no {typeName} component.");
                continue;
            }

            if (property.Value.ValueKind != JsonValueKind.Object)
            {
                Logger.Error($"{where}: overrides: {typeName}: expected an object of fields, found {Describe(property.Value)}.");
                continue;
            }

            // Added after the prefab's own fields, so the placing scene's values win.
            build.Fields.Add(new PendingFields(component, property.Value, scope, typeName));
        }
    }

    /// <summary>
    /// Sets the placement values one property at a time. A faulty value is logged and leaves that
    /// part of the transform as it was, which for a placed prefab is the value the prefab gave.
    /// </summary>
    private void ApplyPlacement(JsonElement placement, SceneObject sceneObject, string where, string key, bool isRect)
    {
        if (placement.ValueKind != JsonValueKind.Object)
        {
            Logger.Error($"{where}: {key}: expected an object, found {Describe(placement)}.");
            return;
        }

        var transform = sceneObject.Transform;
        var rect = transform as RectTransform;
        foreach (var property in placement.EnumerateObject())
        {
            var field = $"{where}: {key}.{property.Name}";
            switch (property.Name)
            {
                // The same key means two things: under "rect" it sets the anchored position, while
                // under "transform" it sets the local position, even on a UI object.
                case "position" when isRect && rect is not null:
                    if (TryReadVector2(property.Value, field, out var anchored))
                    {
                        rect.AnchoredPosition = anchored;
                    }

                    break;
                case "position":
                    if (TryReadVector2(property.Value, field, out var position))
                    {
                        transform.LocalPosition = position;
                    }

                    break;
                case "rotation":
                    if (property.Value.ValueKind == JsonValueKind.Number)
                    {
                        transform.LocalRotation = (float)property.Value.GetDouble();
                    }
                    else
                    {
                        Logger.Error($"{field}: expected a number of degrees, found {Describe(property.Value)}.");
                    }

                    break;
                case "scale":
                    if (property.Value.ValueKind == JsonValueKind.Number)
                    {
                        // A single number scales both axes, so 2 becomes (2, 2).
                        transform.LocalScale = new Vector2((float)property.Value.GetDouble());
                    }
                    else if (TryReadVector2(property.Value, field, out var scale))
                    {
                        transform.LocalScale = scale;
                    }

                    break;
                // These keys depend on the object having a RectTransform, not on the section they
                // are written in. On any other object they fall through to the unknown key error.
                case "anchorMin" or "anchorMax" or "pivot" or "size" when rect is not null:
                    if (TryReadVector2(property.Value, field, out var value))
                    {
                        switch (property.Name)
                        {
                            case "anchorMin": rect.AnchorMin = value; break;
                            case "anchorMax": rect.AnchorMax = value; break;
                            case "pivot": rect.Pivot = value; break;
                            // The outer case admits only four names, so what remains here is
                            // "size".
                            default: rect.SizeDelta = value; break;
                        }
                    }

                    break;
                default:
                    Logger.Error($"{where}: {key}: unknown key '{property.Name}'.");
                    break;
            }
        }
    }

    private bool TryReadVector2(JsonElement value, string field, out Vector2 vector)
    {
        vector = default;
        // The kind has to be checked before the length and the length before the elements, as each
        // later call throws on the wrong input. A list such as [1, 2, 3] is refused, not cut
        // short.
        if (value.ValueKind == JsonValueKind.Array && value.GetArrayLength() == 2
            && value[0].ValueKind == JsonValueKind.Number && value[1].ValueKind == JsonValueKind.Number)
        {
            vector = new Vector2((float)value[0].GetDouble(), (float)value[1].GetDouble());
            return true;
        }

        Logger.Error($"{field}: expected [x, y], found {Describe(value)}.");
        return false;
    }

    private const string DefaultName = "Object";

    /// <summary>The entry's name; null when it has none (a prefab placement then keeps the prefab's).</summary>
    private string? ReadName(SceneScope scope, JsonElement entry, SceneObject? parent)
    {
        if (!entry.TryGetProperty("name", out var name))
        {
            return null;
        }

        // A slash separates names in reference and override paths, so an object with one in its
        // name could not be addressed by them.
        if (name.ValueKind == JsonValueKind.String && !string.IsNullOrEmpty(name.GetString()) && !name.GetString()!.Contains('/'))
        {
            return name.GetString()!;
        }

        Logger.Error($"{scope.File}: {PathOf(parent)}: name: expected a name without '/', found {Describe(name)}.");
        // Not null, so building goes on under this name; a prefab placed with an unusable name is
        // called "Object" and does not take the prefab's name.
        return DefaultName;
    }

    /// <summary>
    /// Reads a prefab root's name without logging, for a placing entry that gives none.
    /// </summary>
    private static string? ReadNameOrNull(JsonElement entry) =>
        entry.TryGetProperty("name", out var name) && name.ValueKind == JsonValueKind.String && !string.IsNullOrEmpty(name.GetString())
            ? name.GetString()
            : null;

    private static void Attach(BuildState build, SceneObject sceneObject, SceneObject? parent)
    {
        if (parent is null)
        {
            build.Scene.AddRoot(sceneObject);
        }
        else
        {
            parent.AddChild(sceneObject);
        }
    }

    /// <summary>
    /// A top-level entry has no parent, so its errors name "(scene)" as the place.
    /// </summary>
    private static string PathOf(SceneObject? sceneObject) => sceneObject?.Path ?? "(scene)";

    /// <summary>
    /// Gives the path an object would have, for errors raised before it exists: parent "Menu" and
    /// name "Button" give "Menu/Button".
    /// </summary>
    private static string JoinPath(SceneObject? parent, string name) => parent is null ? name : parent.Path + "/" + name;

    /// <summary>
    /// Words a JSON value for an error message. Numbers, true, false and null appear as written in
    /// the file, while lists and objects are only named, which keeps the message short. Undefined
    /// needs its own case, because GetRawText throws on it.
    /// </summary>
    internal static string Describe(JsonElement value) => value.ValueKind switch
    {
        JsonValueKind.String => $"\"{value.GetString()}\"",
        JsonValueKind.Object => "an object",
        JsonValueKind.Array => "a list",
        JsonValueKind.Undefined => "nothing",
        _ => value.GetRawText(),
    };

    /// <summary>What one scene file's build has gathered between its two passes.</summary>
    private sealed class BuildState(string label, Scene scene)
    {
        public string Label { get; } = label;

        public Scene Scene { get; } = scene;

        /// <summary>
        /// Filled in the first pass and applied from front to back in the second, so its order
        /// decides which value of a field wins.
        /// </summary>
        public List<PendingFields> Fields { get; } = [];

        /// <summary>Prefabs read for this file by path; null for one that could not be read.</summary>
        public Dictionary<string, Prefab?> Prefabs { get; } = new(StringComparer.Ordinal);
    }

    /// <summary>
    /// A prefab file read once and shared by its placements in this build. The document has to stay
    /// open until the queued fields have been applied.
    /// </summary>
    private sealed record Prefab(JsonDocument Document, string Label);

    /// <summary>The fields a component entry (or an override) sets, and where its references start from.</summary>
    private readonly record struct PendingFields(Behaviour Component, JsonElement Values, SceneScope Scope, string Label);
}
