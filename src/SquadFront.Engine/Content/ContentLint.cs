/*
 * Checks a content folder by loading it and gathering problems in one list. Run points the
 * loader's problem sink at that list, loads the templates and then the scenes, and passes each
 * result to Inspect. Inspect walks the object trees for wired actions, using InspectValue to
 * search field values recursively, and then runs the caller's checks on the same content.
 */
using System.Collections;

namespace SquadFront.Engine.Content;

/// <summary>
/// Loads every scene and every template under "Prefabs/" of a content folder, resolving every reference,
/// and checks every wired action (target set, component type known and on the target, operation with a
/// supported signature), then runs the game's own checks. Returns the problems instead of stopping at the first.
/// </summary>
public static class ContentLint
{
    public const string TemplateFolder = "Prefabs";

    /// <summary>
    /// Counted from 0 at a component's field. Records that refer back to themselves would otherwise
    /// recurse without end.
    /// </summary>
    private const int MaxRecordDepth = 8;

    /// <summary>Lints <paramref name="folder"/>; <paramref name="configure"/> registers layer names and asset loaders as the game does.</summary>
    public static IReadOnlyList<ContentProblem> Run(string folder, IEnumerable<IContentCheck>? checks = null, Action<ContentLoader>? configure = null)
    {
        var loader = new ContentLoader(folder);
        configure?.Invoke(loader);
        return Run(loader, checks);
    }

    public static IReadOnlyList<ContentProblem> Run(ContentLoader loader, IEnumerable<IContentCheck>? checks = null)
    {
        ArgumentNullException.ThrowIfNull(loader);
        var problems = new List<ContentProblem>();
        // Copied to a list because the checks run again for each template and scene; a lazy
        // sequence would be evaluated each time.
        var checkList = checks?.ToList() ?? [];
        // The loader belongs to the caller, so its own sink is kept and put back in the finally
        // block, even when loading throws.
        var previous = loader.ProblemSink;
        loader.ProblemSink = e => problems.Add(ContentProblem.From(e));
        try
        {
            foreach (var path in loader.TemplatePaths(TemplateFolder))
            {
                if (loader.LoadTemplate(path) is { } root)
                {
                    Inspect(new LoadedContent(path + ".yaml", path, false, [root]), checkList, problems);
                }
            }

            foreach (var name in loader.SceneNames())
            {
                var scene = new Scene(name);
                try
                {
                    loader.BuildScene(name, scene);
                }
                catch (ContentException e)
                {
                    problems.Add(ContentProblem.From(e));
                    // A scene whose build threw may be half made, so it is not inspected; the
                    // remaining scenes still are.
                    continue;
                }

                Inspect(new LoadedContent("scenes/" + name + ".yaml", name, true, scene.RootObjects), checkList, problems);
            }
        }
        finally
        {
            loader.ProblemSink = previous;
        }

        return problems;
    }

    private static void Inspect(LoadedContent content, List<IContentCheck> checks, List<ContentProblem> problems)
    {
        foreach (var root in content.Roots)
        {
            InspectTree(content, root, problems);
        }

        // Runs once per template or scene, after all its roots have been walked.
        foreach (var check in checks)
        {
            check.Check(content, problems);
        }
    }

    /// <summary>
    /// Goes through inactive objects too, since it never looks at the active state.
    /// </summary>
    private static void InspectTree(LoadedContent content, SceneObject obj, List<ContentProblem> problems)
    {
        foreach (var component in obj.Components)
        {
            foreach (var f in FieldMap.For(component.GetType()).Fields)
            {
                InspectValue(content, obj, f.GetValue(component), component.GetType().Name + "." + FieldMap.CodeName(f), 0, problems);
            }
        }

        foreach (var child in obj.Transform.Children)
        {
            InspectTree(content, child.SceneObject, problems);
        }
    }

    /// <summary>Finds the wired actions inside a field value: directly, in lists, or inside data records.</summary>
    private static void InspectValue(LoadedContent content, SceneObject obj, object? value, string field, int depth, List<ContentProblem> problems)
    {
        // Wired actions are handled before the depth test and the record walk, so one found at the
        // depth limit is still checked, and its own fields are not searched as a record's would
        // be.
        switch (value)
        {
            case null:
                return;
            case WiredAction action:
                if (action.Check() is { } problem)
                {
                    problems.Add(content.Problem(obj.Path, field, $"{problem} ({action})"));
                }

                return;
            case WiredActions list:
                // The index goes into the field name, so a problem in the third action is reported
                // with [2]. Depth stays the same, as this list is not counted as a nesting level.
                for (var i = 0; i < list.actions.Count; i++)
                {
                    InspectValue(content, obj, list.actions[i], $"{field}[{i}]", depth, problems);
                }

                return;
        }

        var type = value.GetType();
        // Strings and value types end the search, so a struct's fields are not looked into.
        if (depth >= MaxRecordDepth || type.IsValueType || type == typeof(string))
        {
            return;
        }

        // Lists and records each add a level, so a record inside a list field is opened at depth 1
        // and its fields are inspected at depth 2.
        if (value is IList items && FieldCopier.KindOf(type) is CopyKind.Array or CopyKind.List)
        {
            for (var i = 0; i < items.Count; i++)
            {
                InspectValue(content, obj, items[i], $"{field}[{i}]", depth + 1, problems);
            }
        }
        else if (FieldCopier.KindOf(type) == CopyKind.Record)
        {
            foreach (var f in FieldMap.For(type).Fields)
            {
                InspectValue(content, obj, f.GetValue(value), field + "." + FieldMap.CodeName(f), depth + 1, problems);
            }
        }
    }
}
