/*
 * Turns the parsed YAML of one scene or template file into scene objects. BuildObject walks the
 * tree recursively: it creates an object or copies a placed template, applies the object's
 * properties at once and queues its component fields in _fieldJobs. ApplyFields then works through
 * that queue and has ValueReader turn the nodes into values, which may call back into FindObject
 * to look up a reference among _roots. Problems are raised as ContentException; Guard hands them
 * to the loader's ProblemSink when one is set, so building goes on with the next piece, and
 * otherwise lets them end the build.
 */
using YamlDotNet.RepresentationModel;

namespace SquadFront.Engine.Content;

/// <summary>
/// Builds the objects of one content file in two passes: first the object tree (objects, components,
/// placed templates), then the components' fields in file order, so a reference may point at any object
/// of the file, before or after it.
/// </summary>
internal sealed class FileBuilder
{
    /// <summary>
    /// Takes the place of the object path in an error that concerns the file as a whole and not one
    /// object.
    /// </summary>
    public const string WholeFile = "(file)";

    /// <summary>
    /// The keys an object may have, also printed in the error for an unknown key. A new property
    /// must be added here, in the switch of ApplyProperty and in the key test of Override; left out
    /// of the last, it would be taken for a component type there.
    /// </summary>
    private static readonly string[] ObjectKeys = ["name", "template", "active", "layer", "tag", "position", "rotation", "scale", "components", "children", "overrides"];
    private readonly string _file;
    /// <summary>
    /// Objects without a parent, in file order, where FindObject starts for a path written from a
    /// root. An object joins before its properties are applied, so it stays listed even when one of
    /// them fails.
    /// </summary>
    private readonly List<SceneObject> _roots = [];
    /// <summary>
    /// Component fields waiting for the second pass, in the order they were met. Label is the type
    /// name as the file writes it and begins the field path in errors. The overrides of a placed
    /// object are queued after its own components, so where both set a field the override wins.
    /// </summary>
    private readonly List<(Component Component, string Label, YamlNode Fields)> _fieldJobs = [];
    private readonly ValueReader _values;

    public FileBuilder(ContentLoader loader, string file)
    {
        Loader = loader;
        _file = file;
        _values = new ValueReader(this);
    }

    public ContentLoader Loader { get; }

    public void BuildScene(YamlNode? root, Scene scene)
    {
        if (root == null)
        {
            // An empty scene is written "objects: []"; an empty file is a file that lost its content.
            throw Error(WholeFile, null, null, "the file is empty; a scene file is a mapping with 'objects:'");
        }

        // A document that holds a YAML null is accepted, unlike a missing one, and gives a scene
        // without objects.
        if (!YamlText.IsNull(root))
        {
            var map = root as YamlMappingNode ?? throw Error(WholeFile, null, root, "a scene file is a mapping with 'objects:'");
            foreach (var (keyNode, valueNode) in map.Children)
            {
                var key = (keyNode as YamlScalarNode)?.Value;
                if (key != "objects")
                {
                    throw Error(WholeFile, null, keyNode, $"unknown key '{key}' in a scene file (only 'objects')");
                }

                var objects = valueNode as YamlSequenceNode ?? throw Error(WholeFile, "objects", valueNode, "'objects' is a list of objects");
                foreach (var item in objects)
                {
                    // One guard per root object: with a problem sink set, a broken object is
                    // reported and the next one is still built.
                    Guard(() => BuildObject(item, null, scene, "", null, null));
                }
            }
        }

        ApplyFields();
    }

    /// <summary>Builds a template file's one root object; <paramref name="created"/> sees it before its fields are set.</summary>
    public SceneObject BuildTemplate(YamlNode? root, string defaultName, Action<SceneObject> created)
    {
        // A null root fails this test too. There is then no node to take a position from, so the
        // message has to tell the two cases apart.
        if (root is not YamlMappingNode)
        {
            throw Error(WholeFile, null, root, root == null ? "the file is empty; a template file is one object (a mapping)" : "a template file is one object (a mapping)");
        }

        // The root is built outside Guard because without it there is nothing to return. An error
        // in the root itself therefore reaches the caller even when a sink is set, while its
        // components, children and overrides are guarded one by one.
        var made = BuildObject(root, null, null, "", defaultName, created);
        ApplyFields();
        return made;
    }

    /// <summary>
    /// An object of this file by path: from a root ("World/RolePanel"), or from <paramref name="owner"/>
    /// with "." (itself), "./Child" or "../Sibling". Inactive objects count.
    /// </summary>
    public SceneObject? FindObject(string path, SceneObject owner)
    {
        if (path == ".")
        {
            return owner;
        }

        if (path.StartsWith("./", StringComparison.Ordinal))
        {
            return owner.Transform.Find(path[2..])?.SceneObject;
        }

        if (path.StartsWith("../", StringComparison.Ordinal))
        {
            // Climbs one parent for each leading "../" and looks up the rest from there. For an
            // owner at World/Panel/Gun, "../../Map" climbs to Panel, then to World, and finds
            // World/Map. Climbing past a root gives null, and a path that is used up by the climb
            // names the ancestor itself.
            var from = owner.Transform;
            while (path.StartsWith("../", StringComparison.Ordinal))
            {
                from = from.Parent;
                if (from == null)
                {
                    return null;
                }

                path = path[3..];
            }

            return path.Length == 0 ? from.SceneObject : from.Find(path)?.SceneObject;
        }

        return ContentPaths.Find(_roots, path);
    }

    public ContentException Error(Site site, YamlNode? node, string problem) => Error(site.Owner.Path, site.Field, node, problem);

    /// <summary>
    /// Appends the position of the node to the message; pass null for the node when there is no
    /// place in the file to point at.
    /// </summary>
    public ContentException Error(string objectPath, string? field, YamlNode? node, string problem) =>
        new(_file, objectPath, field, node == null ? problem : problem + YamlText.At(node));

    /// <summary>
    /// Takes the bare name from behind the last dot of the field path, so "Gun.bursts[2].Delay" is
    /// reported as "Delay". The hint appears when a known field differs in case alone, here
    /// "delay"; other misspellings get none.
    /// </summary>
    public ContentException UnknownField(Site site, YamlNode node, Type type, FieldMap fields)
    {
        var name = site.Field[(site.Field.LastIndexOf('.') + 1)..];
        var close = fields.CloseMatch(name);
        var hint = close == null ? "" : $"; did you mean '{close}'?";
        return Error(site, node, $"unknown field '{name}' on {type.Name}{hint}");
    }

    private static string Join(string parentPath, string name) => parentPath.Length == 0 ? name : parentPath + "/" + name;

    /// <summary>
    /// Builds one object and, by recursion, its children. A scene is passed for the roots of a
    /// scene file, while children get a parent instead; defaultName and created are given for the
    /// root of a template file. The order inside matters: the object must exist before its
    /// properties, and its components and children before the overrides that may address them.
    /// </summary>
    private SceneObject BuildObject(YamlNode node, Transform? parent, Scene? scene, string parentPath, string? defaultName, Action<SceneObject>? created)
    {
        var map = node as YamlMappingNode ?? throw Error(Join(parentPath, "?"), null, node, $"an object is a mapping, not {YamlText.Describe(node)}");
        var keys = new Dictionary<string, YamlNode>(StringComparer.Ordinal);
        string? name = null;
        // The name is collected before anything is checked, so the errors below can give the
        // object's path wherever in the mapping 'name' stands.
        foreach (var (keyNode, valueNode) in map.Children)
        {
            var key = (keyNode as YamlScalarNode)?.Value ?? "";
            if (key == "name")
            {
                name = (valueNode as YamlScalarNode)?.Value;
            }

            keys[key] = valueNode;
        }

        // The last segment of the template path, "Enemy1" for "Prefabs/Role/Enemy1", serves as a
        // name in error paths when the file gives none. A path without a slash is used whole,
        // since LastIndexOf then gives -1 and the slice starts at 0.
        var placedName = keys.TryGetValue("template", out var t) && t is YamlScalarNode { Value: { } tp } ? tp[(tp.LastIndexOf('/') + 1)..] : null;
        var here = Join(parentPath, name ?? defaultName ?? placedName ?? "?");
        foreach (var (keyNode, _) in map.Children)
        {
            // A key that is not a scalar becomes the empty text, which is not in ObjectKeys, and
            // so is refused here as unknown.
            var key = (keyNode as YamlScalarNode)?.Value ?? "";
            if (Array.IndexOf(ObjectKeys, key) < 0)
            {
                throw Error(here, null, keyNode, $"unknown key '{key}' on an object ({string.Join(", ", ObjectKeys)})");
            }
        }

        var obj = keys.TryGetValue("template", out var templateNode)
            ? Place(templateNode, parent, scene, here)
            : Create(name ?? defaultName ?? throw Error(here, null, node, "an object needs a 'name'"), parent, scene, keys);
        if (name == null && defaultName != null)
        {
            // A template file that places another template is named after its own file.
            obj.Name = defaultName;
        }

        if (parent == null)
        {
            _roots.Add(obj);
        }

        // At this point the object is listed and named, but its properties, components and
        // children from this file are still to come.
        created?.Invoke(obj);
        foreach (var (key, value) in keys)
        {
            // The four keys left out are structural and handled around this loop. The rest have
            // passed the check against ObjectKeys, so they are names ApplyProperty knows.
            if (key is not ("template" or "components" or "children" or "overrides"))
            {
                ApplyProperty(obj, key, value);
            }
        }

        if (keys.TryGetValue("components", out var components))
        {
            AddComponents(obj, components);
        }

        if (keys.TryGetValue("children", out var children))
        {
            var list = children as YamlSequenceNode ?? throw Error(obj.Path, "children", children, "'children' is a list of objects");
            foreach (var child in list)
            {
                // No scene is passed, since a child takes its place from the parent. A child that
                // fails under a sink does not stop its siblings.
                Guard(() => BuildObject(child, obj.Transform, null, obj.Path, null, null));
            }
        }

        // Runs last so that an override path can also reach children and components this entry has
        // just added to the copy. Create has already refused 'overrides' without a template.
        if (keys.TryGetValue("overrides", out var overrides))
        {
            ApplyOverrides(obj, overrides);
        }

        return obj;
    }

    private SceneObject Create(string name, Transform? parent, Scene? scene, Dictionary<string, YamlNode> keys)
    {
        if (keys.TryGetValue("overrides", out var overrides))
        {
            throw Error(name, "overrides", overrides, "'overrides' belong to a placed template (an object with 'template:')");
        }

        return parent != null ? new SceneObject(name, parent) : new SceneObject(name, scene);
    }

    /// <summary>A copy of the template, hung where this object goes; its name is the template's unless the file gives one.</summary>
    private SceneObject Place(YamlNode templateNode, Transform? parent, Scene? scene, string here)
    {
        var path = (templateNode as YamlScalarNode)?.Value;
        if (string.IsNullOrEmpty(path))
        {
            throw Error(here, "template", templateNode, "'template' is a resource path such as \"Prefabs/Role/Enemy1\"");
        }

        // Asked before FindTemplate, so a template still being loaded is reported as a cycle and
        // not requested again from inside its own build.
        if (Loader.IsLoading(path))
        {
            throw Error(here, "template", templateNode, $"template '{path}' places itself (a cycle of placements)");
        }

        var template = Loader.FindTemplate(path) ?? throw Error(here, "template", templateNode, $"unknown template '{path}'");
        // The properties and overrides of the placing object are applied to this copy and not to
        // the template that the loader returned.
        var copy = Cloner.CopyDormant(template);
        if (parent != null)
        {
            // Both ends of the parent link are set by hand, the child's parent and the parent's
            // child list, before the copy takes over the parent's scene.
            copy.Transform.SetParentRaw(parent);
            parent.AddChildRaw(copy.Transform);
            copy.AdoptScene(parent.SceneObject.Scene);
        }
        else
        {
            // The scene is null when the root of a template file is itself a placed template; the
            // copy then joins no scene's roots.
            scene?.AddRoot(copy);
            copy.AdoptScene(scene);
        }

        return copy;
    }

    /// <summary>
    /// Sets one property at once, in the first pass. Both callers filter the key first, so the
    /// default case is reached when their key lists and this switch no longer agree.
    /// </summary>
    private void ApplyProperty(SceneObject obj, string key, YamlNode value)
    {
        var site = new Site(obj, key);
        switch (key)
        {
            case "name":
                obj.Name = _values.Scalar(value, site, "a name");
                break;
            case "active":
                obj.SetActive(_values.ReadBool(value, site));
                break;
            case "tag":
                obj.Tag = _values.Scalar(value, site, "a tag");
                break;
            case "layer":
                obj.Layer = ReadLayer(value, site);
                break;
            case "position":
                obj.Transform.LocalPosition = _values.ReadVector3(value, site);
                break;
            case "rotation":
                obj.Transform.LocalRotation = MathUtil.FromEuler(_values.ReadVector3(value, site));
                break;
            case "scale":
                obj.Transform.LocalScale = _values.ReadVector3(value, site);
                break;
            default:
                throw Error(site, value, $"'{key}' is not a property of an object");
        }
    }

    /// <summary>
    /// Text that parses as an integer is taken as a layer number, with 0 to 31 allowed, and is not
    /// looked up as a name: "32" is out of range even if a layer were called that. Other text goes
    /// to the loader, where a negative result means unknown.
    /// </summary>
    private int ReadLayer(YamlNode value, Site site)
    {
        var text = _values.Scalar(value, site, "a layer name or number");
        if (int.TryParse(text, out var number))
        {
            return number is >= 0 and < 32 ? number : throw Error(site, value, $"layer {number} is outside 0..31");
        }

        var layer = Loader.ResolveLayer(text);
        return layer >= 0 ? layer : throw Error(site, value, $"unknown layer '{text}'");
    }

    /// <summary>Either a mapping (type: fields) or a list of one-entry mappings or bare type names, for repeated types.</summary>
    private void AddComponents(SceneObject obj, YamlNode node)
    {
        switch (node)
        {
            case YamlMappingNode map:
                foreach (var (keyNode, fields) in map.Children)
                {
                    Guard(() => AddComponent(obj, keyNode, fields));
                }

                break;
            case YamlSequenceNode list:
                foreach (var item in list)
                {
                    Guard(() =>
                    {
                        switch (item)
                        {
                            case YamlScalarNode:
                                AddComponent(obj, item, null);
                                break;
                            case YamlMappingNode { Children.Count: 1 } one:
                                var (keyNode, fields) = one.Children.First();
                                AddComponent(obj, keyNode, fields);
                                break;
                            default:
                                throw Error(obj.Path, "components", item, "each entry of 'components' is a type name or one 'Type: { fields }' mapping");
                        }
                    });
                }

                break;
            default:
                throw Error(obj.Path, "components", node, "'components' is a mapping of component types to their fields");
        }
    }

    private void AddComponent(SceneObject obj, YamlNode typeNode, YamlNode? fields)
    {
        var label = _values.Scalar(typeNode, new Site(obj, "components"), "a component type name");
        var type = ResolveType(obj, label, typeNode);
        Component component;
        try
        {
            // Creating a component can fail for reasons of its own. Such an exception is turned
            // into a content error so that it names the object and type, and so that Guard, which
            // catches nothing else, can report it.
            component = obj.AddComponent(type);
        }
        catch (Exception e) when (e is not ContentException)
        {
            throw Error(obj.Path, label, typeNode, $"{type.Name} cannot be created: {e.Message}");
        }

        // A bare type name in a list has no fields, so nothing is queued and the component keeps
        // the values it was created with.
        if (fields != null)
        {
            _fieldJobs.Add((component, label, fields));
        }
    }

    private Type ResolveType(SceneObject obj, string label, YamlNode node) =>
        TypeDirectory.TryResolve(label, out var type, out var problem) ? type : throw Error(obj.Path, label, node, problem);

    /// <summary>"Child/Path" (or "." for the placed root) to object properties and component fields to change.</summary>
    private void ApplyOverrides(SceneObject placed, YamlNode node)
    {
        var map = node as YamlMappingNode ?? throw Error(placed.Path, "overrides", node, "'overrides' is a mapping of child paths");
        foreach (var (pathNode, entryNode) in map.Children)
        {
            Guard(() =>
            {
                var path = _values.Scalar(pathNode, new Site(placed, "overrides"), "a child path");
                var target = path == "." ? placed : placed.Transform.Find(path)?.SceneObject;
                if (target == null)
                {
                    throw Error(placed.Path, "overrides." + path, pathNode, $"the placed template has no object '{path}'");
                }

                var entry = entryNode as YamlMappingNode ?? throw Error(target.Path, null, entryNode, "an override is a mapping of properties and components");
                foreach (var (keyNode, value) in entry.Children)
                {
                    // Guarded per key inside the guard per path, so with a sink one bad entry does
                    // not discard the others for the same object.
                    Guard(() => Override(target, keyNode, value));
                }
            });
        }
    }

    /// <summary>
    /// Object properties take effect immediately, while component fields join the queue for the
    /// second pass, because they may refer to objects that are not built yet. The component must
    /// already exist; an override does not add one.
    /// </summary>
    private void Override(SceneObject target, YamlNode keyNode, YamlNode value)
    {
        var key = _values.Scalar(keyNode, new Site(target, "overrides"), "a property or component type");
        if (key is "name" or "active" or "tag" or "layer" or "position" or "rotation" or "scale")
        {
            ApplyProperty(target, key, value);
            return;
        }

        var type = ResolveType(target, key, keyNode);
        var component = target.GetComponent(type) ?? throw Error(target.Path, key, keyNode, $"there is no {type.Name} component here to override");
        _fieldJobs.Add((component, key, value));
    }

    private void ApplyFields()
    {
        // Nothing run from this loop may add a job to this list, since changing a List while it is
        // enumerated throws.
        foreach (var (component, label, fields) in _fieldJobs)
        {
            // "Gun:" with nothing behind it is valid and means a component without field settings.
            if (YamlText.IsNull(fields))
            {
                continue;
            }

            var owner = component.SceneObject;
            if (fields is not YamlMappingNode map)
            {
                // Thrown inside Guard so that this error takes the same route as the others: to
                // the sink, after which the loop moves on, or out to the caller.
                Guard(() => throw Error(owner.Path, label, fields, $"the fields of {label} are a mapping, not {YamlText.Describe(fields)}"));
                continue;
            }

            var fieldMap = FieldMap.For(component.GetType());
            foreach (var (keyNode, valueNode) in map.Children)
            {
                Guard(() => ApplyField(component, fieldMap, new Site(owner, label), keyNode, valueNode));
            }
        }

        _fieldJobs.Clear();
    }

    private void ApplyField(Component component, FieldMap fields, Site componentSite, YamlNode keyNode, YamlNode valueNode)
    {
        var key = _values.Scalar(keyNode, componentSite, "a field name");
        var site = componentSite.Member(key);
        // Handled before the field map, so 'enabled' goes through the component's property and not
        // through a reflected field.
        if (key == "enabled")
        {
            component.Enabled = _values.ReadBool(valueNode, site);
            return;
        }

        var f = fields.Find(key) ?? throw UnknownField(site, keyNode, component.GetType(), fields);
        try
        {
            // The present value goes in so that a record or struct keeps the fields the file does
            // not name. Writing the result back is needed for structs, because GetValue returns a
            // boxed copy.
            f.SetValue(component, _values.ReadField(f, valueNode, f.GetValue(component), site));
        }
        catch (Exception e) when (e is not ContentException)
        {
            // An asset loader, a colour or record constructor failing: still a content error at this field.
            throw Error(site, valueNode, $"cannot be set: {(e.InnerException ?? e).Message}");
        }
    }

    /// <summary>
    /// Runs one step and, with a sink set, reports its ContentException and returns normally; work
    /// the step had already done stays in place. Without a sink the filter does not match and the
    /// exception travels on. Other exception types pass through in both cases.
    /// </summary>
    private void Guard(Action step)
    {
        try
        {
            step();
        }
        catch (ContentException e) when (Loader.ProblemSink != null)
        {
            Loader.ProblemSink(e);
        }
    }
}
