/*
 * Runs the same 720-frame measurement twice over one built scene, first with the HUD prefabs
 * active and then inactive, and prints both rows and their difference. Run opens the window before
 * it makes the font, textures and renderers, points the data path at a temporary folder, has Build
 * fill the scene, and wounds the units after one step. Both passes go through Measure with the
 * same runtime, renderers, units and random generator, so the second continues from the state the
 * first left. Measure fills a Timings, which holds seconds and turns them into milliseconds only
 * when printing.
 */
using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using Raylib_cs;
using SquadFront.Desktop;
using SquadFront.Desktop.Rendering;
using SquadFront.Desktop.Text;
using SquadFront.Engine;
using SquadFront.Engine.Content;
using SquadFront.Engine.Rendering;
using SquadFront.Engine.UI;
using SquadFront.Game.Core;
using SquadFront.Game.Units;
using Camera = SquadFront.Engine.Rendering.Camera;
using Material = SquadFront.Engine.Rendering.Material;
using Mesh = SquadFront.Engine.Rendering.Mesh;

namespace SquadFront.WindowBench;

/// <summary>
/// The battle HUD's work per frame in the window: 100 friendly and 100 enemy soldiers in view, every one of
/// them wounded, under the shipped battle HUD and buttons, with ten hits a frame keeping fills and damage
/// numbers busy. Each frame times the game's step (the HUD's components place the 200 boxes and the numbers)
/// and the UI's layout and drawing; the same is timed with the HUD switched off, and the difference is what
/// the HUD costs. The 3D view is drawn too, untimed, so the UI draws over a real frame.
/// </summary>
public static class HudBench
{
    private const int Width = 1280;
    private const int Height = 720;
    private const int PerSide = 100;
    private const int WarmUpFrames = 120;
    private const int Frames = 600;
    private const int HitsPerFrame = 10;
    private const float Dt = 1f / 60f;

    public static int Run()
    {
        if (!DisplayCheck.HasDisplay(out var why))
        {
            Console.Error.WriteLine(why);
            return 1;
        }

        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.InitWindow(Width, Height, "SquadFront HUD bench");
        Raylib.SetTargetFPS(0);
        var font = GameFont.Load(Path.Combine(Platform.ContentPath, "fonts", "SquadFront.ttf"), SquadFront.Desktop.Window.FontPixelSize)
            ?? throw new InvalidOperationException("The font could not be loaded.");
        var textures = new TextureCache(Platform.ContentPath);
        textures.PreloadAll();
        var scene = new SceneRenderer(textures, font);
        var ui = new UiRenderer(textures, font);

        // The records the HUD reads (coins, army level) go to a folder of their own, not the player's.
        var data = Directory.CreateTempSubdirectory("squadfront-hudbench-");
        Platform.PersistentDataPath = data.FullName;
        var runtime = new Runtime(1);
        var content = StandardContent.Create(Platform.ContentPath);
        runtime.Templates.Content = content;
        runtime.Scenes.Content = content;
        runtime.Scenes.LoadEmpty("MapLevel1");
        Screen.Of(runtime).SetSize(Width, Height);
        var units = Build(out var hud);
        runtime.Step(Dt);
        BattleManager.Instance().SetPlayer(units[0]);
        foreach (var unit in units)
        {
            unit.Injured(unit.myAbility.MaxHp * 0.3f);
        }

        // The seed is fixed, so runs repeat the same hits; the second pass draws on from where the
        // first stopped and so gets a different sequence.
        var random = new Random(1);
        var on = Measure(runtime, scene, ui, units, random);
        hud.ForEach(h => h.SetActive(false));
        var off = Measure(runtime, scene, ui, units, random);
        hud.ForEach(h => h.SetActive(true));

        Console.WriteLine($"{PerSide} against {PerSide}, every unit wounded, {HitsPerFrame} hits a frame; {Width} x {Height}; {Frames} frames after {WarmUpFrames}.");
        Console.WriteLine("| HUD | Step (game + HUD components) | UI layout and drawing | Both, mean | Both, median | Both, 99% | Allocated per frame |");
        Console.WriteLine("|---|---|---|---|---|---|---|");
        Console.WriteLine(on.Row("on"));
        Console.WriteLine(off.Row("off"));
        // Subtracts the two percentiles, not frame from frame, so noise can make the 99% figure
        // negative when the HUD's cost is small.
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"HUD work per frame (on - off): {(on.MeanBoth - off.MeanBoth) * 1000:0.00} ms mean, {(on.Percentile(0.99) - off.Percentile(0.99)) * 1000:0.00} ms at 99%; {on.Boxes} boxes."));

        // Renderers, textures and font are released while the window's graphics context still
        // exists; CloseWindow destroys it.
        scene.Dispose();
        textures.Dispose();
        font.Dispose();
        Raylib.CloseWindow();
        data.Delete(recursive: true);
        return 0;
    }

    /// <summary>
    /// Fills the current scene and returns the units with friends at 0 to 99 and enemies at 100 to
    /// 199, which is why Run can take units[0] as the player. The HUD roots come back separately so
    /// that they alone can be switched off.
    /// </summary>
    private static List<RoleLogic> Build(out List<SceneObject> hud)
    {
        var eye = new SceneObject("Main Camera") { Tag = Camera.MainCameraTag };
        eye.Transform.Position = new Vector3(0f, 17f, -12f);
        eye.Transform.Rotation = Quaternion.CreateFromYawPitchRoll(0f, 58f * MathF.PI / 180f, 0f);
        eye.AddComponent<Camera>().fieldOfView = CameraBind.NormalFieldOfView;

        var world = new SceneObject("World");
        var panel = new SceneObject("RolePanel", world.Transform);
        var friend = new Material("Friend") { color = SquadFront.Engine.Rendering.Color.FromHex("#3F8F5A") };
        var enemy = new Material("Enemy") { color = SquadFront.Engine.Rendering.Color.FromHex("#8E3B2E") };
        var units = new List<RoleLogic>();
        for (var i = 0; i < PerSide * 2; i++)
        {
            var isEnemy = i >= PerSide;
            var k = i % PerSide;
            var obj = new SceneObject("Unit", panel.Transform);
            // Twenty to a row, centred on x; k / 20 is integer division and gives rows 0 to 4.
            // Unit 0 stands at (-10.45, 0, 0); unit 199 has k = 99, so x = 9.5 * 1.1 = 10.45 and z
            // = 4 * 1.1 + 9 = 13.4.
            obj.Transform.Position = new Vector3(((k % 20) - 9.5f) * 1.1f, 0f, (k / 20 * 1.1f) + (isEnemy ? 9f : 0f));
            MeshRenderer.AddTo(obj, Mesh.Primitive(PrimitiveType.Cube), isEnemy ? enemy : friend);
            var role = obj.AddComponent<RoleLogic>();
            role._camp = isEnemy ? Camp.Target : Camp.My;
            // Large beside the hits: a pass deals 720 * 10 hits of 5 to 39, on average 36 hits or
            // about 790 points per unit.
            role.myAbility.SrcHp = 1_000_000f;
            role.myAbility.lv = 1;
            units.Add(role);
        }

        var canvas = new SceneObject("Canvas");
        canvas.AddComponent<Canvas>();
        var scaler = canvas.AddComponent<CanvasScaler>();
        scaler.referenceResolution = new Vector2(Width, Height);
        scaler.matchWidthOrHeight = 0.5f;
        var mainUI = new SceneObject("MainUI", canvas.Transform);
        RectTransform.Of(mainUI).SetOffsets(Vector2.Zero, Vector2.Zero);
        var rect = RectTransform.Of(mainUI);
        rect.anchorMin = Vector2.Zero;
        rect.anchorMax = Vector2.One;
        hud = [];
        foreach (var path in new[] { "Prefabs/UI/UICurrencyBar", "Prefabs/UI/UIBattleHud", "Prefabs/UI/UIBattleDL" })
        {
            hud.Add(SceneObject.Clone(Resources.Load(path) ?? throw new InvalidOperationException($"No template '{path}'."), mainUI.Transform));
        }

        return units;
    }

    private static Timings Measure(Runtime runtime, SceneRenderer scene, UiRenderer ui, List<RoleLogic> units, Random random)
    {
        var timings = new Timings(Frames);
        for (var frame = 0; frame < WarmUpFrames + Frames; frame++)
        {
            // Hits land before the clock starts, so only their effect on the step and the UI is
            // timed, not the Injured calls.
            for (var h = 0; h < HitsPerFrame; h++)
            {
                var unit = units[random.Next(units.Count)];
                unit.Injured(random.Next(5, 40));
            }

            // Counts this thread's allocations alone, and up to after EndDrawing, so it also
            // covers the 3D drawing that the two timed spans leave out.
            var before = GC.GetAllocatedBytesForCurrentThread();
            var start = Stopwatch.GetTimestamp();
            runtime.Step(Dt);
            var stepped = Stopwatch.GetTimestamp();
            Raylib.BeginDrawing();
            scene.Draw();

            // What the 3D view left in raylib's batch is drawn now, so that it is not counted as the UI's.
            Rlgl.DrawRenderBatchActive();
            var drawn = Stopwatch.GetTimestamp();
            ui.Draw(runtime, Height);
            // Read before EndDrawing, which flushes what is left in the batch and swaps the
            // buffers; neither counts as UI time.
            var end = Stopwatch.GetTimestamp();
            Raylib.EndDrawing();
            if (frame >= WarmUpFrames)
            {
                timings.Add(frame - WarmUpFrames, Seconds(stepped - start), Seconds(end - drawn), GC.GetAllocatedBytesForCurrentThread() - before);
            }
        }

        timings.Boxes = SceneObject.Find("Canvas/MainUI/BattleHud/HpPanel")?.Transform.Children.Count ?? 0;
        return timings;
    }

    private static double Seconds(long ticks) => ticks / (double)Stopwatch.Frequency;

    /// <summary>
    /// One pass's samples in seconds. The averages run over the full array length, so each slot has
    /// to be filled by Add or its zero pulls them down.
    /// </summary>
    private sealed class Timings(int frames)
    {
        private readonly double[] _step = new double[frames];
        private readonly double[] _ui = new double[frames];
        private long _allocated;

        public int Boxes { get; set; }

        public double MeanBoth => (_step.Average() + _ui.Average());

        public void Add(int i, double step, double ui, long allocated)
        {
            _step[i] = step;
            _ui[i] = ui;
            _allocated += allocated;
        }

        /// <summary>
        /// Adds step and UI per frame before sorting, so it ranks whole frames. Of 600 frames, 0.5
        /// picks index 300 and 0.99 picks index 594, with five slower frames above it; Math.Min
        /// keeps a share of 1 inside the array.
        /// </summary>
        public double Percentile(double share)
        {
            var both = _step.Zip(_ui, (a, b) => a + b).Order().ToArray();
            return both[Math.Min(both.Length - 1, (int)(share * both.Length))];
        }

        public string Row(string name) => string.Create(
            CultureInfo.InvariantCulture,
            $"| {name} | {_step.Average() * 1000:0.00} ms | {_ui.Average() * 1000:0.00} ms | {MeanBoth * 1000:0.00} ms | {Percentile(0.5) * 1000:0.00} ms | {Percentile(0.99) * 1000:0.00} ms | {_allocated / (double)_step.Length:0} B |");
    }
}
