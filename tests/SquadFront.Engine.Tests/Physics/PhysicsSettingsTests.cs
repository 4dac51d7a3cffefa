/*
 * Checks the physics settings at three levels: the shipped layer table, the static layer facade,
 * and the YAML parser with its error reports. The layer theory turns two names into numbers
 * through ParseLayer and asks LayersCollide about the pair. The parser tests build small settings
 * from inline YAML, so they do not depend on the shipped values. Rejected input has to surface as
 * a ContentException that carries the file and, for a bad setting, the field path.
 */
using SquadFront.Engine.Physics;

namespace SquadFront.Engine.Tests.Physics;

public sealed class PhysicsSettingsTests
{
    private static PhysicsSettings Shipped => PhysicsSettings.Default;

    [Theory]
    [InlineData("ZidanMy", "Target", true)]
    [InlineData("ZidanMy", "My", false)]
    [InlineData("ZidanMy", "Player", false)]
    [InlineData("ZidanMy", "World", true)]
    [InlineData("ZidanMy", "Ground", true)]
    [InlineData("ZidanMy", "FKPTarget", false)]
    [InlineData("ZidanMy", "ZidanTarget", false)]
    [InlineData("ZidanTarget", "My", true)]
    [InlineData("ZidanTarget", "Player", true)]
    [InlineData("ZidanTarget", "Target", false)]
    [InlineData("ZidanTarget", "World", true)]
    [InlineData("ShellMy", "FKPTarget", true)]
    [InlineData("ShellMy", "Target", true)]
    [InlineData("FireSensorMy", "Target", true)]
    [InlineData("FireSensorMy", "My", false)]
    [InlineData("FireSensorMy", "ZidanTarget", false)]
    [InlineData("FireSensorTarget", "My", true)]
    [InlineData("FireSensorTarget", "Player", true)]
    [InlineData("FireSensorTarget", "Target", false)]
    [InlineData("HelpSensorMy", "My", true)]
    [InlineData("HelpSensorMy", "Player", false)]
    [InlineData("HelpSensorMy", "Target", false)]
    [InlineData("HelpSensorTarget", "Target", true)]
    [InlineData("HelpSensorTarget", "My", false)]
    [InlineData("Pad", "Player", true)]
    [InlineData("Pad", "Target", false)]
    [InlineData("Trap", "Target", true)]
    [InlineData("UI", "Default", false)]
    [InlineData("FireSensorMy", "World", false)]
    public void Shipped_layer_table_keeps_each_camp_to_its_targets(string a, string b, bool meet)
    {
        // ParseLayer throws on a name it does not know, so a layer renamed in the shipped settings
        // breaks its rows with an error instead of quietly passing the rows that expect false.
        var la = Shipped.ParseLayer(a);
        var lb = Shipped.ParseLayer(b);
        Assert.Equal(meet, Shipped.LayersCollide(la, lb));
        // The rows give a pair in one order only; asking again with the layers swapped holds the
        // table to being symmetric.
        Assert.Equal(meet, Shipped.LayersCollide(lb, la));
    }

    [Fact]
    public void Layers_resolve_by_name_or_number_and_unknown_names_are_reported()
    {
        // The facade reads the thread's current runtime; a fresh one has the shipped layers, whatever an
        // earlier test on this thread installed.
        _ = new Runtime();
        Assert.Equal(0, PhysicsLayers.NameToLayer("Default"));
        Assert.Equal("ZidanMy", PhysicsLayers.LayerToName(PhysicsLayers.NameToLayer("ZidanMy")));
        Assert.Equal(6, Shipped.ParseLayer("6"));
        // The facade answers an unknown name with -1, while ParseLayer and GetMask throw for one;
        // callers of NameToLayer have to test the result.
        Assert.Equal(-1, PhysicsLayers.NameToLayer("Nope"));
        Assert.Equal("", PhysicsLayers.LayerToName(40));
        // My is layer 3 and Target is layer 5, so the mask is 8 + 32 = 40.
        Assert.Equal((1 << 3) | (1 << 5), PhysicsLayers.GetMask("My", "Target"));

        Assert.Contains("'Nope'", Assert.Throws<ArgumentException>(() => Shipped.ParseLayer("Nope")).Message);
        // Layer numbers run from 0 to 31, one for each bit of an int mask; 32 and -1 are the
        // nearest values outside.
        Assert.Throws<ArgumentException>(() => Shipped.ParseLayer("32"));
        Assert.Throws<ArgumentException>(() => Shipped.ParseLayer("-1"));
        Assert.Throws<ArgumentException>(() => PhysicsLayers.GetMask("My", "Nope"));
    }

    [Fact]
    public void A_star_meets_every_named_layer_and_settings_carry_gravity_and_cell_size()
    {
        var s = PhysicsSettings.Parse(
            """
            gravity: [0, -20, 1]
            cellSize: 2.5
            layers: { 0: Default, 5: Loud, 9: Quiet }
            collisions: { Loud: ["*"] }
            """,
            "inline");

        Assert.True(s.LayersCollide(5, 0));
        // Quiet has no collisions entry of its own and meets Loud only through Loud's star, so one
        // side naming the other is enough.
        Assert.True(s.LayersCollide(9, 5));
        Assert.True(s.LayersCollide(5, 5));
        // Neither Default nor Quiet names the other, and an unlisted pair does not meet.
        Assert.False(s.LayersCollide(9, 0));
        // The star expands to the named layers only: 1 + 32 + 512 = 545, with no bit for the
        // unnamed numbers between them.
        Assert.Equal((1 << 0) | (1 << 5) | (1 << 9), s.CollisionMask(5));
        Assert.Equal(new System.Numerics.Vector3(0, -20, 1), s.Gravity);
        Assert.Equal(2.5f, s.CellSize);
    }

    [Theory]
    [InlineData("layers: { 0: Default }\ngravty: [0, 0, 0]", "gravty")]
    [InlineData("layers: { 0: Default, 32: Far }", "layers")]
    [InlineData("layers: { 0: Default, 1: Default }", "layers.1")]
    [InlineData("layers: { 0: Default }\ncollisions: { Default: [Ghost] }", "collisions.Default")]
    [InlineData("layers: { 0: Default }\ncollisions: { Ghost: [Default] }", "collisions.Ghost")]
    [InlineData("layers: { 0: Default }\ngravity: [0, -9]", "gravity")]
    [InlineData("layers: { 0: Default }\ncellSize: 0", "cellSize")]
    [InlineData("layers: {}", "layers")]
    public void Bad_settings_name_the_file_and_the_field(string yaml, string field)
    {
        var error = Assert.Throws<ContentException>(() => PhysicsSettings.Parse(yaml, "bad.yaml"));
        Assert.Equal("bad.yaml", error.File);
        // The field is a dotted path into the YAML, so a duplicate name under key 1 is reported as
        // layers.1, while an out-of-range key is reported on layers itself.
        Assert.Equal(field, error.Field);
    }

    [Fact]
    public void Broken_yaml_and_a_missing_file_are_content_errors()
    {
        Assert.Throws<ContentException>(() => PhysicsSettings.Parse("layers: [unclosed", "broken.yaml"));
        // A fresh GUID as folder name makes sure the path does not exist, so Load meets a missing
        // file on any machine.
        var missing = Path.Combine(Path.GetTempPath(), Guid.NewGuid().ToString("N"), "physics.yaml");
        Assert.Equal(missing, Assert.Throws<ContentException>(() => PhysicsSettings.Load(missing)).File);
    }
}
