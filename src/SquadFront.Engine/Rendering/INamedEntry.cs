namespace SquadFront.Engine.Rendering;

/// <summary>A named value in a short list (material floats and colours): lists stay small, so a scan beats a map.</summary>
internal interface INamedEntry
{
    string Key { get; }
}
