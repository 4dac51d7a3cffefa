using YamlDotNet.Core;
using YamlDotNet.RepresentationModel;

namespace SquadFront.Engine.Content;

/// <summary>Small helpers over YAML nodes for the loader's checks and messages.</summary>
internal static class YamlText
{
    /// <summary>An unquoted empty value, "~" or "null".</summary>
    public static bool IsNull(YamlNode node) =>
        node is YamlScalarNode { Style: ScalarStyle.Plain or ScalarStyle.Any } s
        && (string.IsNullOrEmpty(s.Value) || s.Value is "~" or "null" or "Null" or "NULL");

    public static string Describe(YamlNode node) => node switch
    {
        YamlMappingNode => "a mapping",
        YamlSequenceNode => "a list",
        _ when IsNull(node) => "nothing (null)",
        YamlScalarNode s => $"'{s.Value}'",
        _ => "an unknown node",
    };

    public static string At(YamlNode node) => $" (line {node.Start.Line})";
}
