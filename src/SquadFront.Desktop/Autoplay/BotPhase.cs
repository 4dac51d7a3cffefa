namespace SquadFront.Desktop.Autoplay;

/// <summary>What the bot is about in a level.</summary>
public enum BotPhase
{
    /// <summary>Paying the pads it can afford, picking up what lies near.</summary>
    Buying,

    /// <summary>In the home base, waiting for the squad to form.</summary>
    Mustering,

    /// <summary>Out of the base: at the enemies, then at the flag.</summary>
    Fighting,

    /// <summary>Back to the home base to be healed.</summary>
    Retreating,
}
