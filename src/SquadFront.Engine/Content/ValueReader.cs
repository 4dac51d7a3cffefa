/*
 * Converts YAML nodes to .NET values according to the type that is asked for. Read is the centre:
 * it tests the type, special cases before general ones, and hands the node to the matching method;
 * those for lists, records and structs come back to it for their elements and fields. Fields go
 * through ReadField, which adds the check for the Positive attribute. An instance holds nothing
 * but its FileBuilder, which supplies error positions, object lookup and the loader, while the
 * cache of colour constructors is shared between instances. A node that does not fit is thrown as
 * a ContentException and not returned as a failure.
 */
using System.Collections;
using System.Collections.Concurrent;
using System.Globalization;
using System.Numerics;
using System.Reflection;
using System.Runtime.CompilerServices;
using YamlDotNet.RepresentationModel;

namespace SquadFront.Engine.Content;

/// <summary>Turns one YAML node into a value of a field's type, naming the file, object and field when it cannot.</summary>
internal sealed class ValueReader
{
    /// <summary>
    /// Keeps the answer for each struct type asked about, including null for the ones that are not
    /// colours, so the reflection lookup is not repeated.
    /// </summary>
    private static readonly ConcurrentDictionary<Type, ConstructorInfo?> ColourConstructors = new();
    private static readonly Type[] FourFloats = [typeof(float), typeof(float), typeof(float), typeof(float)];
    private readonly FileBuilder _file;

    public ValueReader(FileBuilder file)
    {
        _file = file;
    }

    /// <summary>The value for the field <paramref name="field"/>, checked against the field's own limits.</summary>
    public object? ReadField(FieldInfo field, YamlNode node, object? current, Site site)
    {
        var value = Read(field.FieldType, node, current, site);
        // Zero and negative numbers are refused. A nullable number is checked as well, since it
        // arrives boxed as its plain type; null, lists and vectors are not IConvertible and pass
        // without a check. Writing the test as "not more than 0" makes it hold for NaN too.
        if (field.IsDefined(typeof(PositiveAttribute)) && value is IConvertible number && !(number.ToDouble(CultureInfo.InvariantCulture) > 0))
        {
            throw _file.Error(site, node, $"out of range: must be more than 0, not {number.ToString(CultureInfo.InvariantCulture)}");
        }

        return value;
    }

    /// <summary>
    /// The value for a field of <paramref name="type"/>. <paramref name="current"/> is the field's present value:
    /// a data record or plain struct is filled in place, so an override changes only the fields it names.
    /// </summary>
    public object? Read(Type type, YamlNode node, object? current, Site site)
    {
        // Null fits reference types and nullable values. For other value types it is an error,
        // because SetValue would quietly store the default instead.
        var underlying = Nullable.GetUnderlyingType(type);
        if (YamlText.IsNull(node))
        {
            return type.IsValueType && underlying == null ? throw Wrong(site, node, Describe(type)) : null;
        }

        if (underlying != null)
        {
            // The present value is not handed on, so a nullable struct is filled from a fresh one
            // and not from what the field held.
            return Read(underlying, node, null, site);
        }

        if (type == typeof(string))
        {
            return Scalar(node, site, "a text");
        }

        if (type.IsEnum)
        {
            return ReadEnum(type, node, site);
        }

        if (type.IsPrimitive || type == typeof(decimal))
        {
            return ReadPrimitive(type, node, site);
        }

        // The vector types, the quaternion and the colours are structs and must be tested before
        // the general struct case at the end, which would expect a mapping of their fields instead
        // of a list of numbers.
        if (type == typeof(Vector2))
        {
            var v = Floats(node, 2, 2, site, "a vector [x, y]");
            return new Vector2(v[0], v[1]);
        }

        if (type == typeof(Vector3))
        {
            return ReadVector3(node, site);
        }

        if (type == typeof(Vector4))
        {
            var v = Floats(node, 4, 4, site, "a vector [x, y, z, w]");
            return new Vector4(v[0], v[1], v[2], v[3]);
        }

        if (type == typeof(Quaternion))
        {
            // Content writes a rotation as three Euler angles, not as the four parts of a
            // quaternion.
            return MathUtil.FromEuler(ReadVector3(node, site));
        }

        if (ColourConstructor(type) is { } colour)
        {
            return ReadColour(colour, node, site);
        }

        // These are references to objects that exist elsewhere, so they are looked up and not
        // built from the node.
        if (type == typeof(SceneObject) || type == typeof(Transform) || typeof(Component).IsAssignableFrom(type))
        {
            return ReadReference(type, node, site);
        }

        // A plain list is a short form that becomes the 'actions' of a new WiredActions. Any other
        // node falls through to the tests below.
        if (type == typeof(WiredActions) && node is YamlSequenceNode)
        {
            return new WiredActions { actions = (List<WiredAction>)ReadList(typeof(List<WiredAction>), node, site) };
        }

        // Arrays and lists are read anew and replace what the field held: an override that changes
        // one element has to write out the whole list. Arrays of more than one dimension do not
        // match and end in the error at the bottom.
        if (type.IsArray && type.GetArrayRank() == 1)
        {
            return ReadArray(type.GetElementType()!, node, site);
        }

        if (type.IsGenericType && type.GetGenericTypeDefinition() == typeof(List<>))
        {
            return ReadList(type, node, site);
        }

        if (type.IsDefined(typeof(DataRecordAttribute), true))
        {
            // Works on the very object the field holds, if there is one. Elements of a list come
            // without a present value and start from a new record.
            return Fill(type, current ?? Create(type), node, site);
        }

        if (type.IsDefined(typeof(SharedAssetAttribute), true))
        {
            return ReadAsset(type, node, site);
        }

        if (type.IsValueType)
        {
            // The present value is a boxed copy, so the changes reach the field when the caller
            // stores the returned box. Without one, the struct starts from its defaults.
            return Fill(type, current ?? Activator.CreateInstance(type)!, node, site);
        }

        throw _file.Error(site, node, $"a field of type {type.Name} cannot be set from content");
    }

    public Vector3 ReadVector3(YamlNode node, Site site)
    {
        var v = Floats(node, 3, 3, site, "a vector [x, y, z]");
        return new Vector3(v[0], v[1], v[2]);
    }

    public bool ReadBool(YamlNode node, Site site) => (bool)ReadPrimitive(typeof(bool), node, site);

    /// <summary>
    /// Scalars are text in the YAML model, so an unquoted 12 is accepted where a text is wanted and
    /// gives "12". A scalar without a value gives the empty text.
    /// </summary>
    public string Scalar(YamlNode node, Site site, string expected) =>
        node is YamlScalarNode s ? s.Value ?? "" : throw Wrong(site, node, expected);

    public ContentException Wrong(Site site, YamlNode node, string expected) =>
        _file.Error(site, node, $"wrong type: {expected} is needed, not {YamlText.Describe(node)}");

    private static object Create(Type type)
    {
        // A parameterless constructor of any visibility is preferred because it runs the field
        // initialisers. A type without one gets an instance whose constructor has not run: its
        // fields are zero or null until the content sets them.
        var ctor = type.GetConstructor(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic, Type.EmptyTypes);
        return ctor != null ? ctor.Invoke(null) : RuntimeHelpers.GetUninitializedObject(type);
    }

    private static string Describe(Type type) => type switch
    {
        _ when type == typeof(bool) => "true or false",
        _ when type.IsEnum => $"a member of {type.Name}",
        _ when type.IsPrimitive || type == typeof(decimal) => $"a number ({type.Name})",
        _ => $"a {type.Name}",
    };

    /// <summary>A colour is a struct named Color or Colour built from four floats (r, g, b, a).</summary>
    private static ConstructorInfo? ColourConstructor(Type type) =>
        !type.IsValueType || type.IsPrimitive || type.IsEnum
            ? null
            : ColourConstructors.GetOrAdd(type, static t => t.Name is "Color" or "Colour" ? t.GetConstructor(FourFloats) : null);

    private object ReadEnum(Type type, YamlNode node, Site site)
    {
        var text = Scalar(node, site, $"a member of {type.Name}").Trim();
        // The match is case-sensitive. TryParse also accepts digits, so for a plain enum with the
        // values 0 to 2 the text "7" parses and has to be stopped by IsDefined. A flags enum skips
        // that test, since a combination such as "A, B" need not be a defined member itself.
        var known = Enum.TryParse(type, text, false, out var value);
        var flags = type.IsDefined(typeof(FlagsAttribute), false);
        if (known && (flags || Enum.IsDefined(type, value!)))
        {
            return value!;
        }

        var members = Enum.GetNames(type);
        // At most 16 names are listed, to keep the message readable for large enums.
        var list = string.Join(", ", members.Take(16)) + (members.Length > 16 ? ", ..." : "");
        throw _file.Error(site, node, $"unknown member '{text}' of {type.Name} (members: {list})");
    }

    /// <summary>
    /// Parses with the invariant culture, so "1.5" means the same on every machine. The result is
    /// boxed as exactly the requested type, which the unboxing casts in ReadBool and Floats depend
    /// on.
    /// </summary>
    private object ReadPrimitive(Type type, YamlNode node, Site site)
    {
        var text = Scalar(node, site, Describe(type)).Trim();
        var inv = CultureInfo.InvariantCulture;
        const NumberStyles integer = NumberStyles.Integer;
        const NumberStyles real = NumberStyles.Float;
        // Null marks text that did not parse; the checks below decide which error that becomes.
        // The integer style allows a sign but no decimal point or exponent, while the real style
        // allows both.
        object? value = Type.GetTypeCode(type) switch
        {
            TypeCode.Boolean => bool.TryParse(text, out var b) ? b : null,
            TypeCode.Char => text.Length == 1 ? text[0] : null,
            TypeCode.SByte => sbyte.TryParse(text, integer, inv, out var v) ? v : null,
            TypeCode.Byte => byte.TryParse(text, integer, inv, out var v) ? v : null,
            TypeCode.Int16 => short.TryParse(text, integer, inv, out var v) ? v : null,
            TypeCode.UInt16 => ushort.TryParse(text, integer, inv, out var v) ? v : null,
            TypeCode.Int32 => int.TryParse(text, integer, inv, out var v) ? v : null,
            TypeCode.UInt32 => uint.TryParse(text, integer, inv, out var v) ? v : null,
            TypeCode.Int64 => long.TryParse(text, integer, inv, out var v) ? v : null,
            TypeCode.UInt64 => ulong.TryParse(text, integer, inv, out var v) ? v : null,
            TypeCode.Single => float.TryParse(text, real, inv, out var v) ? v : null,
            TypeCode.Double => double.TryParse(text, real, inv, out var v) ? v : null,
            TypeCode.Decimal => decimal.TryParse(text, real, inv, out var v) ? v : null,
            _ => throw _file.Error(site, node, $"a field of type {type.Name} cannot be set from content"),
        };
        // Parsing a float succeeds for text such as "1e50" and gives infinity, and "NaN" parses as
        // well, so neither shows up as a failed parse.
        if (value is float f && !float.IsFinite(f) || value is double d && !double.IsFinite(d))
        {
            throw _file.Error(site, node, $"out of range: '{text}' is beyond what a {type.Name} holds");
        }

        // Tells a number that does not fit from text that is no number. For a byte, "300" fails
        // above but parses as a decimal and is called out of range, as is "2.5" for an int, while
        // "abc" goes on to the wrong type error. For bool and char a number is simply the wrong
        // type.
        if (value == null && type != typeof(bool) && type != typeof(char) && decimal.TryParse(text, real, inv, out _))
        {
            throw _file.Error(site, node, $"out of range: '{text}' does not fit a {type.Name}");
        }

        return value ?? throw Wrong(site, node, Describe(type));
    }

    /// <summary>
    /// Reads a list of min to max numbers; the count is checked first, so callers can index the
    /// result up to min without a test of their own. Elements go through ReadPrimitive and are
    /// therefore finite.
    /// </summary>
    private float[] Floats(YamlNode node, int min, int max, Site site, string expected)
    {
        if (node is not YamlSequenceNode seq || seq.Children.Count < min || seq.Children.Count > max)
        {
            throw Wrong(site, node, expected);
        }

        var values = new float[seq.Children.Count];
        for (var i = 0; i < values.Length; i++)
        {
            values[i] = (float)ReadPrimitive(typeof(float), seq.Children[i], site);
        }

        return values;
    }

    private object ReadColour(ConstructorInfo ctor, YamlNode node, Site site)
    {
        const string expected = "a colour [r, g, b, a] or \"#RRGGBBAA\"";
        float[] rgba;
        // Hex colours must be quoted in the file, because a bare # after a space begins a YAML
        // comment. Other scalars go to Floats, which refuses them with the same expected text.
        if (node is YamlScalarNode { Value: { } text } && text.StartsWith('#'))
        {
            var hex = text[1..];
            // The length is tested separately because the parse alone would accept shorter text
            // such as "#FFF".
            if ((hex.Length != 6 && hex.Length != 8) || !uint.TryParse(hex, NumberStyles.AllowHexSpecifier, CultureInfo.InvariantCulture, out var bits))
            {
                throw Wrong(site, node, expected);
            }

            if (hex.Length == 6)
            {
                // Six digits carry no alpha, so they are moved up one byte and FF, fully opaque,
                // goes in below. "#FF8000" becomes FF8000FF, which gives 1, about 0.502, 0 and 1.
                bits = (bits << 8) | 0xFF;
            }

            rgba = [(bits >> 24) / 255f, ((bits >> 16) & 0xFF) / 255f, ((bits >> 8) & 0xFF) / 255f, (bits & 0xFF) / 255f];
        }
        else
        {
            // Three numbers get an alpha of 1. Unlike the hex form, which stays within 0 to 1, the
            // numbers are passed on as written, so values above 1 are possible.
            rgba = Floats(node, 3, 4, site, expected);
            if (rgba.Length == 3)
            {
                rgba = [rgba[0], rgba[1], rgba[2], 1f];
            }
        }

        return ctor.Invoke([rgba[0], rgba[1], rgba[2], rgba[3]]);
    }

    private Array ReadArray(Type element, YamlNode node, Site site)
    {
        var seq = node as YamlSequenceNode ?? throw Wrong(site, node, $"a list of {element.Name}");
        var array = Array.CreateInstance(element, seq.Children.Count);
        for (var i = 0; i < array.Length; i++)
        {
            // The index goes into the site, so an error in the third element names a field such as
            // "bursts[2]".
            array.SetValue(Read(element, seq.Children[i], null, site.Element(i)), i);
        }

        return array;
    }

    private IList ReadList(Type listType, YamlNode node, Site site)
    {
        var element = listType.GetGenericArguments()[0];
        var seq = node as YamlSequenceNode ?? throw Wrong(site, node, $"a list of {element.Name}");
        // The count selects the constructor that takes a capacity: the list starts out empty and
        // is filled by Add.
        var list = (IList)Activator.CreateInstance(listType, seq.Children.Count)!;
        for (var i = 0; i < seq.Children.Count; i++)
        {
            list.Add(Read(element, seq.Children[i], null, site.Element(i)));
        }

        return list;
    }

    /// <summary>Sets the named fields of a data record, struct or inline asset; a struct comes back as its filled box.</summary>
    private object Fill(Type type, object instance, YamlNode node, Site site)
    {
        var map = node as YamlMappingNode ?? throw Wrong(site, node, $"a mapping of {type.Name} fields");
        var fields = FieldMap.For(type);
        foreach (var (keyNode, valueNode) in map.Children)
        {
            // The site is extended with the key once the key is known, so nested records build up
            // a path such as "Gun.bursts[2].delay".
            var key = Scalar(keyNode, site, "a field name");
            var f = fields.Find(key) ?? throw _file.UnknownField(site.Member(key), keyNode, type, fields);
            // Passing the present value lets nested records and structs keep the fields that are
            // not named. SetValue changes the boxed struct itself, which is why the box has to be
            // returned.
            f.SetValue(instance, ReadField(f, valueNode, f.GetValue(instance), site.Member(key)));
        }

        return instance;
    }

    private object ReadAsset(Type type, YamlNode node, Site site)
    {
        if (node is YamlMappingNode)
        {
            // Written out in place: a fresh asset that this object and its clones share.
            return Fill(type, Create(type), node, site);
        }

        var path = Scalar(node, site, $"a path of a {type.Name} or a mapping of its fields");
        if (!_file.Loader.TryLoadAsset(type, path, out var asset, out var problem))
        {
            throw _file.Error(site, node, problem);
        }

        // The path may lead to an asset of another type, which SetValue would refuse with a less
        // helpful message.
        return type.IsInstanceOfType(asset) ? asset! : throw _file.Error(site, node, $"'{path}' is a {asset!.GetType().Name}, not a {type.Name}");
    }

    /// <summary>"Path", { ref: "Path", component: Type } or { template: "Prefabs/...", component: Type }.</summary>
    private object ReadReference(Type type, YamlNode node, Site site)
    {
        string? path = null;
        string? template = null;
        string? component = null;
        if (node is YamlMappingNode map)
        {
            foreach (var (keyNode, valueNode) in map.Children)
            {
                var key = Scalar(keyNode, site, "ref, template or component");
                var text = Scalar(valueNode, site, $"a text for '{key}'");
                switch (key)
                {
                    case "ref":
                        path = text;
                        break;
                    case "template":
                        template = text;
                        break;
                    case "component":
                        component = text;
                        break;
                    default:
                        throw _file.Error(site, keyNode, $"unknown key '{key}' in a reference (ref, template, component)");
                }
            }

            // True when both are given or both are missing, so { component: Gun } alone is refused
            // as well.
            if ((path == null) == (template == null))
            {
                throw _file.Error(site, node, "a reference needs exactly one of 'ref' or 'template'");
            }
        }
        else
        {
            // The short form is a bare object path and leaves the component to be chosen by the
            // field's type.
            path = Scalar(node, site, "a reference (an object path, { ref: ... } or { template: ... })");
        }

        SceneObject target;
        if (template != null)
        {
            // The reference points at the loader's template itself; no copy is placed in the
            // scene.
            target = _file.Loader.FindTemplate(template) ?? throw _file.Error(site, node, $"unknown template '{template}'");
        }
        else
        {
            // Relative paths start from the object that holds the field. Objects later in the file
            // are found too, because component fields are read after the tree is built.
            target = _file.FindObject(path!, site.Owner) ?? throw _file.Error(site, node, $"broken reference: there is no object '{path}' in this file");
        }

        if (type == typeof(SceneObject))
        {
            return component == null ? target : throw _file.Error(site, node, "'component' is only for component fields");
        }

        if (type == typeof(Transform))
        {
            return component == null ? target.Transform : throw _file.Error(site, node, "'component' is only for component fields");
        }

        // The field's own type is looked for unless 'component' names a narrower one. A field of
        // type Component with component: Gun looks for a Gun; a named type that the field could
        // not hold is refused before the lookup.
        var wanted = type;
        if (component != null)
        {
            if (!TypeDirectory.TryResolve(component, out wanted, out var problem))
            {
                throw _file.Error(site, node, problem);
            }

            if (!type.IsAssignableFrom(wanted))
            {
                throw _file.Error(site, node, $"component {component} is not a {type.Name}");
            }
        }

        return target.GetComponent(wanted)
            ?? throw _file.Error(site, node, $"broken reference: '{template ?? path}' has no {wanted.Name} component");
    }
}
