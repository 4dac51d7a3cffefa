/*
 * Lints the content and keeps only problems in the 3to2 and Guide folders and in role files whose
 * names start with RolePlayer, so a broken reference in any of these fails the test.
 */
using SquadFront.Engine;
using SquadFront.Engine.Content;
using SquadFront.Game.Tests.Core;

namespace SquadFront.Game.Tests.Pages;

public sealed class ShopTemplateTests
{
    [Fact]
    public void The_character_previews_characters_and_tutorial_pieces_load_with_every_reference_resolved()
    {
        _ = new Runtime(seed: 1);

        var problems = ContentLint.Run(ContentGame.CreateLoader(), [])
            .Where(p => p.File.Contains("Prefabs/3to2/", StringComparison.Ordinal)
                || p.File.Contains("Prefabs/Guide/", StringComparison.Ordinal)
                || p.File.Contains("Prefabs/Role/RolePlayer", StringComparison.Ordinal))
            .Select(p => p.ToString());

        Assert.Empty(problems);
    }
}
