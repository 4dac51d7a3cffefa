using System.Reflection;

namespace SquadFront.Engine.Content;

/// <summary>
/// Component types by the names content files use: the short class name, or the full name where two
/// assemblies share a short name. Searches the engine and every loaded assembly that builds on it.
/// </summary>
public static class TypeDirectory
{
    private static readonly Lock Gate = new();
    private static readonly HashSet<Assembly> Extra = [];
    private static Dictionary<string, List<Type>>? _index;

    static TypeDirectory()
    {
        AppDomain.CurrentDomain.AssemblyLoad += (_, _) => Invalidate();
    }

    /// <summary>Adds an assembly that is not loaded yet when content is first read, or does not reference the engine directly.</summary>
    public static void AddAssembly(Assembly assembly)
    {
        lock (Gate)
        {
            if (Extra.Add(assembly))
            {
                _index = null;
            }
        }
    }

    /// <summary>The component type named <paramref name="name"/>; false with a reason when unknown or ambiguous.</summary>
    public static bool TryResolve(string name, out Type type, out string problem)
    {
        var index = Index();
        type = null!;
        if (!index.TryGetValue(name, out var found))
        {
            problem = $"unknown component type '{name}'";
            return false;
        }

        if (found.Count > 1)
        {
            problem = $"component type name '{name}' is ambiguous ({string.Join(", ", found.Select(t => t.FullName))}); use the full name";
            return false;
        }

        type = found[0];
        problem = "";
        return true;
    }

    private static void Invalidate()
    {
        lock (Gate)
        {
            _index = null;
        }
    }

    private static Dictionary<string, List<Type>> Index()
    {
        lock (Gate)
        {
            return _index ??= Build();
        }
    }

    private static Dictionary<string, List<Type>> Build()
    {
        var index = new Dictionary<string, List<Type>>(StringComparer.Ordinal);
        foreach (var assembly in Assemblies())
        {
            foreach (var t in LoadableTypes(assembly))
            {
                if (t.IsAbstract || t.IsGenericTypeDefinition || !typeof(Component).IsAssignableFrom(t))
                {
                    continue;
                }

                Add(index, t.Name, t);
                if (t.FullName != null && t.FullName != t.Name)
                {
                    Add(index, t.FullName, t);
                }
            }
        }

        return index;
    }

    private static void Add(Dictionary<string, List<Type>> index, string key, Type t)
    {
        if (!index.TryGetValue(key, out var list))
        {
            index[key] = list = [];
        }

        if (!list.Contains(t))
        {
            list.Add(t);
        }
    }

    /// <summary>
    /// The engine, the extra assemblies, and every assembly that references the engine, following the
    /// references of those (and of the entry assembly) so that a game assembly not touched yet is found too.
    /// </summary>
    private static HashSet<Assembly> Assemblies()
    {
        var engine = typeof(Component).Assembly;
        var engineName = engine.GetName().Name;
        var entry = Assembly.GetEntryAssembly();
        var result = new HashSet<Assembly>(Extra) { engine };
        var pending = new Queue<Assembly>(AppDomain.CurrentDomain.GetAssemblies());
        if (entry != null)
        {
            pending.Enqueue(entry);
        }

        var seen = new HashSet<Assembly>();
        while (pending.Count > 0)
        {
            var a = pending.Dequeue();
            if (a.IsDynamic || a == engine || !seen.Add(a))
            {
                continue;
            }

            var refs = a.GetReferencedAssemblies();
            var buildsOnEngine = refs.Any(r => r.Name == engineName);
            if (buildsOnEngine)
            {
                result.Add(a);
            }

            if (!buildsOnEngine && a != entry)
            {
                continue;
            }

            foreach (var r in refs)
            {
                if (r.Name != engineName && TryLoad(r) is { } loaded)
                {
                    pending.Enqueue(loaded);
                }
            }
        }

        return result;
    }

    private static Assembly? TryLoad(AssemblyName name)
    {
        try
        {
            return Assembly.Load(name);
        }
        catch (Exception e) when (e is FileNotFoundException or FileLoadException or BadImageFormatException)
        {
            return null;
        }
    }

    private static Type[] LoadableTypes(Assembly assembly)
    {
        try
        {
            return assembly.GetTypes();
        }
        catch (ReflectionTypeLoadException e)
        {
            return [.. e.Types.Where(t => t != null).Select(t => t!)];
        }
    }
}
