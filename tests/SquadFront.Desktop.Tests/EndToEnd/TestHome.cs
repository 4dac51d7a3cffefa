namespace SquadFront.Desktop.Tests.EndToEnd;

/// <summary>What every window test sets up before it starts the game.</summary>
internal static class TestHome
{
    /// <summary>A null sound device in the game's own HOME (the machine has no sound card) and an empty screenshot folder.</summary>
    public static void Prepare(string home, string shots)
    {
        File.WriteAllText(Path.Combine(home, ".asoundrc"), "pcm.!default { type null }\nctl.!default { type hw card 0 }\n");
        if (Directory.Exists(shots))
        {
            Directory.Delete(shots, recursive: true);
        }
    }
}
