namespace SquadFront.Game.Progress;

public sealed class SetupItem
{
    /// <summary>Sound on. A file without the field reads as off; a first start writes on.</summary>
    public bool sound;
}
