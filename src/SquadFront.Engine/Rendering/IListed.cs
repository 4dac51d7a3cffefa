namespace SquadFront.Engine.Rendering;

/// <summary>A member of an <see cref="ActiveList{T}"/>, which keeps the member's slot for quick removal.</summary>
internal interface IListed
{
    int ListIndex { get; set; }
}
