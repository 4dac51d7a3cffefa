/*
 * Turns YAML nodes into vectors and colours while assets are deserialized; writing is refused.
 * YamlDotNet asks Accepts for a type and then calls ReadYaml with the parser on that value.
 * ReadYaml consumes the whole value, either one scalar or a full sequence, so the parser is left
 * on the node after it. Bad input ends in a YamlException carrying a source position.
 */
using System.Globalization;
using System.Numerics;
using YamlDotNet.Core;
using YamlDotNet.Core.Events;
using YamlDotNet.Serialization;

namespace SquadFront.Engine.Rendering;

/// <summary>Reads <see cref="Vector2"/>, <see cref="Vector3"/> and <see cref="Color"/> from YAML lists (colours also from hex texts).</summary>
internal sealed class VectorYamlConverter : IYamlTypeConverter
{
    public bool Accepts(Type type) => type == typeof(Vector2) || type == typeof(Vector3) || type == typeof(Color);

    public object? ReadYaml(IParser parser, Type type, ObjectDeserializer rootDeserializer)
    {
        // TryConsume leaves the parser where it is when the node is not a scalar, so a colour
        // written as a list falls through to the sequence code below.
        if (type == typeof(Color) && parser.TryConsume<Scalar>(out var hex))
        {
            return Color.TryParseHex(hex.Value, out var c)
                ? c
                : throw new YamlException(hex.Start, hex.End, $"'{hex.Value}' is not a colour: \"#RRGGBB\", \"#RRGGBBAA\" or [r, g, b, a] is needed");
        }

        var start = parser.Current?.Start ?? Mark.Empty;
        if (!parser.TryConsume<SequenceStart>(out _))
        {
            throw new YamlException(start, parser.Current?.End ?? start, $"a {type.Name} is written as a list of numbers, e.g. [1, 2, 3]");
        }

        Span<float> values = stackalloc float[4];
        var count = 0;
        while (!parser.TryConsume<SequenceEnd>(out _))
        {
            var item = parser.Consume<Scalar>();
            // The length test must come first: a fifth number is rejected before values[count]
            // could index past the buffer. The invariant culture keeps "0.5" readable on machines
            // that use a decimal comma.
            if (count == values.Length || !float.TryParse(item.Value, NumberStyles.Float, CultureInfo.InvariantCulture, out values[count]))
            {
                throw new YamlException(item.Start, item.End, $"'{item.Value}' does not fit a {type.Name}");
            }

            count++;
        }

        // The count must match the type: [1, 2, 3] for a Vector2 throws "not 3", while a colour of
        // three numbers gets alpha 1.
        return type switch
        {
            _ when type == typeof(Vector2) && count == 2 => new Vector2(values[0], values[1]),
            _ when type == typeof(Vector3) && count == 3 => new Vector3(values[0], values[1], values[2]),
            _ when type == typeof(Color) && count is 3 or 4 => new Color(values[0], values[1], values[2], count == 4 ? values[3] : 1f),
            _ => throw new YamlException(start, start, $"a {type.Name} needs {(type == typeof(Vector2) ? "2" : type == typeof(Vector3) ? "3" : "3 or 4")} numbers, not {count}"),
        };
    }

    public void WriteYaml(IEmitter emitter, object? value, Type type, ObjectSerializer serializer) =>
        throw new NotSupportedException("Asset files are only read.");
}
