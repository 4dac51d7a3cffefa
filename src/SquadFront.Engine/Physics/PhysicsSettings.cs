/*
 * Turns YAML text into a read-only table of layer names and collision masks, plus gravity and cell
 * size. Load reads the file and hands its text to Parse, which walks the root mapping, fills the
 * name tables and resolves collisions last, because they refer to layers by name. Bad content
 * throws a ContentException that names the file and, where there is one, the field. After
 * construction nothing writes to the tables: plain lookups answer unknown layers with a neutral
 * value, while ParseLayer and GetMask throw.
 */
using System.Globalization;
using System.Numerics;
using YamlDotNet.Core;
using YamlDotNet.RepresentationModel;

namespace SquadFront.Engine.Physics;

/// <summary>
/// The project's physics settings: named layers (0 to 31), which layers meet, gravity and the grid's cell size.
/// Read from <c>settings/physics.yaml</c> in the content folder:
/// <code>
/// gravity: [0, -9.81, 0]
/// cellSize: 8
/// layers: { 0: Default, 1: World }
/// collisions:            # symmetric; "*" = every layer; pairs not listed never meet
///   Default: [Default, World]
/// </code>
/// </summary>
public sealed class PhysicsSettings
{
    /// <summary>
    /// A mask is an int with one bit per layer, so 32 is the most it can hold. C# takes shift
    /// counts modulo 32: layer 32 would silently share the bit of layer 0, which is why layer
    /// numbers are range-checked before they are shifted.
    /// </summary>
    public const int LayerCount = 32;

    /// <summary>
    /// Lazy runs Load once and also keeps its exception: after a failed read, later uses of Default
    /// throw the same error without trying the file again.
    /// </summary>
    private static readonly Lazy<PhysicsSettings> Shipped = new(() => Load(DefaultPath));

    /// <summary>
    /// Indexed by layer number; an unnamed layer holds "", not null.
    /// </summary>
    private readonly string[] _names;
    /// <summary>
    /// Compared ordinally, so layer names are case-sensitive.
    /// </summary>
    private readonly Dictionary<string, int> _byName;
    /// <summary>
    /// Bit b of _masks[a] is set when layers a and b meet; Meet keeps the table symmetric.
    /// </summary>
    private readonly int[] _masks;

    private PhysicsSettings(string[] names, Dictionary<string, int> byName, int[] masks, Vector3 gravity, float cellSize)
    {
        _names = names;
        _byName = byName;
        _masks = masks;
        Gravity = gravity;
        CellSize = cellSize;
    }

    public static string DefaultPath => Path.Combine(Platform.ContentPath, "settings", "physics.yaml");

    /// <summary>The settings shipped in the content folder, read on first use.</summary>
    public static PhysicsSettings Default => Shipped.Value;

    /// <summary>
    /// The starting value only: a PhysicsWorld copies it into its own settable Gravity.
    /// </summary>
    public Vector3 Gravity { get; }

    /// <summary>Edge of one cell of the broad-phase grid, in world units.</summary>
    public float CellSize { get; }

    public static PhysicsSettings Load(string path)
    {
        string text;
        try
        {
            text = File.ReadAllText(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // The cause is kept as the inner exception, so callers need to handle only one type
            // for a missing, locked or malformed file.
            throw new ContentException(path, "physics", null, "cannot read the physics settings: " + e.Message, e);
        }

        return Parse(text, path);
    }

    /// <summary>Reads settings from YAML text; <paramref name="file"/> names the source in error messages.</summary>
    public static PhysicsSettings Parse(string yaml, string file)
    {
        var root = ReadRoot(yaml, file);
        var names = new string[LayerCount];
        Array.Fill(names, "");
        var byName = new Dictionary<string, int>(StringComparer.Ordinal);
        var masks = new int[LayerCount];
        // Gravity and cell size keep these values when the file leaves their keys out; layers has
        // no such fallback.
        var gravity = new Vector3(0f, -9.81f, 0f);
        var cellSize = 8f;
        // Held back until the loop ends, since the file may list collisions before layers and the
        // names could not be resolved yet.
        YamlMappingNode? collisions = null;
        foreach (var (keyNode, value) in root.Children)
        {
            var key = Scalar(keyNode, file, null);
            switch (key)
            {
                case "gravity":
                    gravity = ReadVector(value, file);
                    break;
                case "cellSize":
                    cellSize = ReadFloat(value, file, key);
                    if (!(cellSize > 0f))
                    {
                        throw Error(file, key, $"must be above 0, not {cellSize.ToString(CultureInfo.InvariantCulture)}");
                    }

                    break;
                case "layers":
                    ReadLayers(value, file, names, byName);
                    break;
                case "collisions":
                    collisions = value as YamlMappingNode ?? throw Error(file, key, "must map layer names to lists of layer names");
                    break;
                default:
                    throw Error(file, key, "is not a physics setting (known: gravity, cellSize, layers, collisions)");
            }
        }

        // Catches both a missing layers key and an empty mapping.
        if (byName.Count == 0)
        {
            throw Error(file, "layers", "no layers are named");
        }

        // Without this section the masks stay 0 and no two layers meet.
        if (collisions != null)
        {
            ReadCollisions(collisions, file, byName, masks);
        }

        return new PhysicsSettings(names, byName, masks, gravity, cellSize);
    }

    /// <summary>The layer with this name, or -1.</summary>
    public int NameToLayer(string name) => _byName.TryGetValue(name, out var layer) ? layer : -1;

    /// <summary>The name of a layer, or "" for an unnamed or out-of-range one.</summary>
    public string LayerToName(int layer) => (uint)layer < LayerCount ? _names[layer] : "";

    /// <summary>
    /// The cast turns a negative number into a huge one (-1 becomes 4294967295), so a single
    /// comparison rejects both ends of the range before the array is indexed.
    /// </summary>
    public bool LayersCollide(int a, int b) => (uint)a < LayerCount && (uint)b < LayerCount && (_masks[a] & (1 << b)) != 0;

    /// <summary>The mask of every layer that <paramref name="layer"/> meets.</summary>
    public int CollisionMask(int layer) => (uint)layer < LayerCount ? _masks[layer] : 0;

    /// <summary>The mask of the named layers; an unknown name is a programming error.</summary>
    public int GetMask(params ReadOnlySpan<string> names)
    {
        // The names for layers 0 and 1 give 1 | 2 = 3. An empty list gives 0, which matches no
        // layer.
        var mask = 0;
        foreach (var name in names)
        {
            mask |= 1 << ParseLayer(name);
        }

        return mask;
    }

    /// <summary>A layer from its name or its number (0 to 31); anything else throws, naming it and the known layers.</summary>
    public int ParseLayer(string text)
    {
        // Names are tried before numbers, so a layer that is itself named "3" wins over layer
        // number 3.
        if (_byName.TryGetValue(text, out var layer))
        {
            return layer;
        }

        // NumberStyles.None admits digits only, with no sign or spaces, so the result cannot be
        // negative and only the upper bound needs a check. The number need not belong to a named
        // layer.
        if (int.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out var number) && number < LayerCount)
        {
            return number;
        }

        throw new ArgumentException($"'{text}' is not a physics layer; known layers: {string.Join(", ", _byName.Keys)}.", nameof(text));
    }

    private static YamlMappingNode ReadRoot(string yaml, string file)
    {
        var stream = new YamlStream();
        try
        {
            stream.Load(new StringReader(yaml));
        }
        catch (YamlException e)
        {
            throw new ContentException(file, "physics", null, "not valid YAML: " + e.Message, e);
        }

        // Empty text yields no documents and ends here too. Only the first document of the stream
        // is read.
        if (stream.Documents.Count == 0 || stream.Documents[0].RootNode is not YamlMappingNode root)
        {
            throw new ContentException(file, "physics", null, "the settings must be a mapping of gravity, cellSize, layers and collisions");
        }

        return root;
    }

    private static void ReadLayers(YamlNode node, string file, string[] names, Dictionary<string, int> byName)
    {
        if (node is not YamlMappingNode map)
        {
            throw Error(file, "layers", "must map layer numbers to names");
        }

        foreach (var (keyNode, valueNode) in map.Children)
        {
            var key = Scalar(keyNode, file, "layers");
            if (!int.TryParse(key, NumberStyles.None, CultureInfo.InvariantCulture, out var layer) || layer >= LayerCount)
            {
                throw Error(file, "layers", $"'{key}' is not a layer number from 0 to {LayerCount - 1}");
            }

            var name = Scalar(valueNode, file, "layers." + key);
            // "*" is the wildcard in collision lists, so a layer of that name could never be
            // addressed there.
            if (name.Length == 0 || name == "*")
            {
                throw Error(file, "layers." + key, $"'{name}' is not a usable layer name");
            }

            // TryAdd leaves the first entry in place, which lets the message report the layer that
            // already holds the name.
            if (!byName.TryAdd(name, layer))
            {
                throw Error(file, "layers." + key, $"the name '{name}' is already layer {byName[name]}");
            }

            names[layer] = name;
        }
    }

    private static void ReadCollisions(YamlMappingNode map, string file, Dictionary<string, int> byName, int[] masks)
    {
        foreach (var (keyNode, valueNode) in map.Children)
        {
            var name = Scalar(keyNode, file, "collisions");
            var field = "collisions." + name;
            if (!byName.TryGetValue(name, out var layer))
            {
                throw Error(file, field, $"'{name}' is not a named layer");
            }

            if (valueNode is not YamlSequenceNode list)
            {
                throw Error(file, field, "must be a list of layer names");
            }

            foreach (var item in list.Children)
            {
                var other = Scalar(item, file, field);
                if (other == "*")
                {
                    // The wildcard covers the named layers, including this one. A layer that has
                    // only a number gets no bits and so meets nothing.
                    foreach (var named in byName.Values)
                    {
                        Meet(masks, layer, named);
                    }
                }
                else if (byName.TryGetValue(other, out var otherLayer))
                {
                    Meet(masks, layer, otherLayer);
                }
                else
                {
                    throw Error(file, field, $"'{other}' is not a named layer");
                }
            }
        }
    }

    private static void Meet(int[] masks, int a, int b)
    {
        // Sets both directions, so listing a pair under either layer is enough and repeating it
        // changes nothing. For layers 0 and 1, masks[0] gains 2 and masks[1] gains 1; a layer
        // paired with itself just sets its own bit.
        masks[a] |= 1 << b;
        masks[b] |= 1 << a;
    }

    private static Vector3 ReadVector(YamlNode node, string file)
    {
        // Requires exactly three items, so the indexing below cannot run past the list.
        if (node is not YamlSequenceNode { Children.Count: 3 } list)
        {
            throw Error(file, "gravity", "must be [x, y, z]");
        }

        return new Vector3(ReadFloat(list[0], file, "gravity"), ReadFloat(list[1], file, "gravity"), ReadFloat(list[2], file, "gravity"));
    }

    private static float ReadFloat(YamlNode node, string file, string field)
    {
        var text = Scalar(node, file, field);
        // The invariant culture keeps "." as the decimal point whatever the machine's locale.
        // TryParse also accepts NaN and infinity, which IsFinite then turns away, so callers get
        // only finite numbers.
        if (!float.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out var value) || !float.IsFinite(value))
        {
            throw Error(file, field, $"'{text}' is not a number");
        }

        return value;
    }

    /// <summary>
    /// Rejects nested lists and mappings as well as scalars without a value. The field is null for
    /// a key of the root mapping, where no field name is known yet, so the message gives the line
    /// instead.
    /// </summary>
    private static string Scalar(YamlNode node, string file, string? field) =>
        node is YamlScalarNode { Value: { } value } ? value : throw Error(file, field, $"expected a plain value at line {node.Start.Line}");

    /// <summary>
    /// Returns the exception rather than throwing it, so callers can write it in throw expressions
    /// and the compiler sees that the path ends there.
    /// </summary>
    private static ContentException Error(string file, string? field, string problem) => new(file, "physics", field, problem);
}
