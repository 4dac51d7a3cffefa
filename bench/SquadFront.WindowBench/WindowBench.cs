/*
 * Prints one table row per unit count, comparing how long a frame takes in BareLoop and in
 * HostLoop. Run owns the window, both fonts, the textures, the renderers and the lit shader, and
 * lends what each loop needs to a fresh pair for each count. After a warm-up the loops take turns
 * in blocks of 60 frames, each Frames call returning seconds per frame, and the row shows medians
 * over the rounds. Place, CameraAt and HudRect feed both loops, so a layout change there reaches
 * both; colours and sizes written inside one loop must be changed in the other by hand.
 */
using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using Raylib_cs;
using SquadFront.Desktop;
using SquadFront.Desktop.Rendering;
using SquadFront.Desktop.Text;
using SquadFront.Engine;
using SquadFront.Engine.Rendering;
using SquadFront.Engine.UI;
using Camera = SquadFront.Engine.Rendering.Camera;
using Color = Raylib_cs.Color;
using EngineColor = SquadFront.Engine.Rendering.Color;
using Image = SquadFront.Engine.UI.Image;
using Material = SquadFront.Engine.Rendering.Material;
using Mesh = SquadFront.Engine.Rendering.Mesh;
using Text = SquadFront.Engine.UI.Text;

namespace SquadFront.WindowBench;

/// <summary>
/// The same field of spinning cubes and the same HUD drawn twice in one window: by a bare raylib loop
/// (matrices computed in place, DrawMesh with our shader, rectangles and DrawTextEx) and by the game's
/// path (runtime frame, components, scene walk, renderer, UI layout and drawing). Frame rates are uncapped.
/// </summary>
public static class WindowBench
{
    internal const int Width = 1280;
    internal const int Height = 720;
    private const int WarmUpFrames = 120;
    private const int BlockFrames = 60;
    private const int Rounds = 21;
    private const float Spacing = 1.6f;
    private const float Dt = 1f / 60f;
    private const int HudPanels = 8;

    private static readonly EngineColor Friend = EngineColor.FromHex("#3070E0");
    private static readonly EngineColor Enemy = EngineColor.FromHex("#E03030");
    private static readonly string[] HudTexts = ["金币 12500", "银币 830", "第 3 关", "Fight", "Nuke 2", "Drone 1", "小队 8/12", "00:42"];

    public static int Run(string[] args)
    {
        if (!DisplayCheck.HasDisplay(out var why))
        {
            Console.Error.WriteLine(why);
            return 1;
        }

        var counts = args.Length > 0 ? args.Select(a => int.Parse(a, CultureInfo.InvariantCulture)).ToArray() : [200, 1000];
        // Raylib reads this hint when it creates the window, so it must come before InitWindow.
        Raylib.SetConfigFlags(ConfigFlags.Msaa4xHint);
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.InitWindow(Width, Height, "SquadFront window bench");
        // With a target rate, EndDrawing would wait, and since both loops time that call, the wait
        // would hide their difference.
        Raylib.SetTargetFPS(0);

        var fontFile = Path.Combine(Platform.ContentPath, "fonts", "SquadFront.ttf");
        var font = GameFont.Load(fontFile, SquadFront.Desktop.Window.FontPixelSize) ?? throw new InvalidOperationException($"{fontFile} could not be loaded");
        var codepoints = FontCharacterMap.Read(File.ReadAllBytes(fontFile));
        // The font's own codepoints are passed because raylib's default set is only basic ASCII,
        // and the Chinese HUD texts would have no glyphs.
        var rawFont = Raylib.LoadFontEx(fontFile, SquadFront.Desktop.Window.FontPixelSize, codepoints, codepoints.Length);

        // The same filtering as the game's atlas, so both draw text of the same quality.
        Raylib.GenTextureMipmaps(ref rawFont.Texture);
        Raylib.SetTextureFilter(rawFont.Texture, TextureFilter.Trilinear);
        var textures = new TextureCache(Platform.ContentPath);
        var scene = new SceneRenderer(textures, font);
        var ui = new UiRenderer(textures, font);
        var shader = new LitShader();

        Console.WriteLine($"{Rounds} alternating blocks of {BlockFrames} frames each way after {WarmUpFrames} to warm up; {Width} x {Height}, 4x MSAA, uncapped; medians.");
        Console.WriteLine("| Units | Bare raylib loop | Our host (runtime + renderer + UI) | Frame-time ratio | Allocated per frame |");
        Console.WriteLine("|---|---|---|---|---|");
        foreach (var n in counts)
        {
            var bare = new BareLoop(n, shader, rawFont);
            var ours = new HostLoop(n, scene, ui);
            bare.Frames(WarmUpFrames);
            ours.Frames(WarmUpFrames);
            var bareTimes = new double[Rounds];
            var ourTimes = new double[Rounds];
            var ratios = new double[Rounds];
            var ourAllocated = 0L;
            // Alternating short blocks spreads slow drift, such as a changing processor clock,
            // over both loops, and each ratio compares neighbours in time.
            for (var round = 0; round < Rounds; round++)
            {
                bareTimes[round] = bare.Frames(BlockFrames);
                var before = GC.GetAllocatedBytesForCurrentThread();
                ourTimes[round] = ours.Frames(BlockFrames);
                ourAllocated += GC.GetAllocatedBytesForCurrentThread() - before;
                // Above 1 our path is slower: 2.0 ms against 1.6 ms gives 1.25. The table takes
                // the median of these, which can differ from o / b.
                ratios[round] = ourTimes[round] / bareTimes[round];
            }

            bare.Dispose();
            ours.Dispose();
            var b = Median(bareTimes);
            var o = Median(ourTimes);
            Console.WriteLine(string.Create(
                CultureInfo.InvariantCulture,
                $"| {n} | {1 / b:0} fps ({b * 1000:0.00} ms) | {1 / o:0} fps ({o * 1000:0.00} ms) | {Median(ratios):0.000} | {ourAllocated / (double)(Rounds * BlockFrames):0} B |"));
        }

        // GPU resources go before the window that owns their context.
        shader.Dispose();
        scene.Dispose();
        textures.Dispose();
        font.Dispose();
        Raylib.UnloadFont(rawFont);
        Raylib.CloseWindow();
        return 0;
    }

    /// <summary>
    /// Lays units row by row on a centred square grid, at y 0.5 so that unit cubes rest on the
    /// ground. For n = 200 the side is ceil(14.14) = 15: unit 0 gets (-11.2, 0.5, -11.2), and unit
    /// 199, column 4 of row 13, gets (-4.8, 0.5, 9.6).
    /// </summary>
    private static Vector3 Place(int i, int n)
    {
        var side = (int)MathF.Ceiling(MathF.Sqrt(n));
        var x = (i % side) - ((side - 1) * 0.5f);
        var z = (i / side) - ((side - 1) * 0.5f);
        return new Vector3(x * Spacing, 0.5f, z * Spacing);
    }

    /// <summary>
    /// Backs away and rises with the square root of the unit count, as the grid's side does, so
    /// larger fields stay in view; n = 200 gives about (0, 21.6, -23.0).
    /// </summary>
    private static Vector3 CameraAt(int n) => new(0, (MathF.Sqrt(n) * 1.1f) + 6f, -((MathF.Sqrt(n) * 1.2f) + 6f));

    /// <summary>
    /// Window pixels from the top left, y down. Panels 0 to 3 run along the top at x 20, 250, 480
    /// and 710; panels 4 to 7 stack at the right, x 1030, with y from 220 to 550.
    /// </summary>
    private static Rectangle HudRect(int i) => i < 4
        ? new Rectangle(20 + (i * 230), 20, 210, 60)
        : new Rectangle(Width - 250, 220 + ((i - 4) * 110), 230, 90);

    /// <summary>
    /// Sorts a copy, so the caller's order stays. An even count yields the upper of the two middle
    /// values, and an empty array throws.
    /// </summary>
    internal static double Median(double[] values)
    {
        var sorted = values.Order().ToArray();
        return sorted[sorted.Length / 2];
    }

    /// <summary>Raylib alone drawing the cubes and the HUD, matrices worked out in place.</summary>
    private sealed unsafe class BareLoop : IDisposable
    {
        private readonly int _n;
        private readonly LitShader _shader;
        private readonly Font _font;
        private readonly Raylib_cs.Mesh _cube;
        private readonly Raylib_cs.Mesh _ground;
        private readonly Vector3[] _positions;
        private readonly Camera3D _camera;
        private Raylib_cs.Material _material;
        private float _angle;

        public BareLoop(int n, LitShader shader, Font font)
        {
            _n = n;
            _shader = shader;
            _font = font;
            _cube = Raylib.GenMeshCube(1, 1, 1);
            _ground = Raylib.GenMeshPlane(Spacing * MathF.Sqrt(n) * 1.3f, Spacing * MathF.Sqrt(n) * 1.3f, 1, 1);
            _material = Raylib.LoadMaterialDefault();
            _material.Shader = shader.Shader;
            _positions = new Vector3[n];
            for (var i = 0; i < n; i++)
            {
                _positions[i] = Handedness.Point(Place(i, n));
            }

            // HostLoop leaves its camera's field of view at the component's default, so the views
            // match only while that is 60 degrees.
            _camera = new Camera3D(Handedness.Point(CameraAt(n)), Vector3.Zero, Vector3.UnitY, 60f, CameraProjection.Perspective);
        }

        /// <summary>Seconds per frame over <paramref name="count"/> frames.</summary>
        public double Frames(int count)
        {
            var friend = RaylibColor.Of(Friend);
            var enemy = RaylibColor.Of(Enemy);
            var clock = Stopwatch.StartNew();
            for (var frame = 0; frame < count; frame++)
            {
                // A quarter turn a second, 1.5 degrees a frame: the rate of Spin's default 90.
                _angle += MathF.PI / 2f * Dt;
                Raylib.BeginDrawing();
                Raylib.ClearBackground(new Color(43, 52, 69, 255));
                Raylib.BeginMode3D(_camera);
                _shader.SetScene(SceneLighting.Default with { Direction = Handedness.Point(SceneLighting.Default.Direction) }, _camera.Position);
                _shader.SetSurface(SurfaceMode.Lit, 1f, true, Vector2.Zero, Vector2.One);
                // Map 0 is raylib's albedo map. One material serves the ground and the cubes, so
                // its colour is set before each draw.
                _material.Maps[0].Color = new Color(94, 115, 80, 255);
                Raylib.DrawMesh(_ground, _material, Matrix4x4.Identity);
                var spin = Matrix4x4.CreateRotationY(_angle);
                for (var i = 0; i < _n; i++)
                {
                    _material.Maps[0].Color = (i & 1) == 0 ? friend : enemy;
                    // Rotation comes first, so a cube turns in place; the other order would swing
                    // it round the field's centre. System.Numerics keeps translation in the last
                    // row and raylib expects it in the last column, hence the transpose.
                    Raylib.DrawMesh(_cube, _material, Matrix4x4.Transpose(spin * Matrix4x4.CreateTranslation(_positions[i])));
                }

                Raylib.EndMode3D();
                for (var i = 0; i < HudPanels; i++)
                {
                    var r = HudRect(i);
                    Raylib.DrawRectangleRec(r, new Color(30, 40, 60, 200));
                    Raylib.DrawTextEx(_font, HudTexts[i], new Vector2(r.X + 16, r.Y + 14), 30, 0, Color.White);
                }

                Raylib.EndDrawing();
            }

            return clock.Elapsed.TotalSeconds / count;
        }

        public void Dispose()
        {
            // UnloadMaterial also unloads a shader other than raylib's default. This one belongs
            // to Run and serves the next count, so it is detached first.
            _material.Shader = default;
            Raylib.UnloadMaterial(_material);
            Raylib.UnloadMesh(_cube);
            Raylib.UnloadMesh(_ground);
        }
    }

    /// <summary>The game's own path over the same picture: runtime frame, components, scene walk, renderer, UI.</summary>
    private sealed class HostLoop : IDisposable
    {
        private readonly Runtime _runtime = new(1);
        private readonly SceneRenderer _scene;
        private readonly UiRenderer _ui;

        public HostLoop(int n, SceneRenderer scene, UiRenderer ui)
        {
            _scene = scene;
            _ui = ui;
            _runtime.Scenes.LoadEmpty("Bench");
            Screen.Of(_runtime).SetSize(Width, Height);
            Build(n);
        }

        public double Frames(int count)
        {
            // Done before the clock starts, so the switch is not timed; SceneRenderer.Draw takes
            // no runtime argument, unlike the UI's Draw.
            _runtime.MakeCurrent();
            var clock = Stopwatch.StartNew();
            for (var frame = 0; frame < count; frame++)
            {
                _runtime.Step(Dt);
                _scene.NextFrame();
                Raylib.BeginDrawing();
                _scene.Draw();
                _ui.Draw(_runtime, Height);
                Raylib.EndDrawing();
            }

            return clock.Elapsed.TotalSeconds / count;
        }

        /// <summary>
        /// Replaces the field with an empty scene and steps once. The renderers stay alive, as Run
        /// lends them to the next count.
        /// </summary>
        public void Dispose()
        {
            _runtime.Scenes.LoadEmpty("Empty");
            _runtime.Step(Dt);
        }

        private static void Build(int n)
        {
            var cameraObj = new SceneObject("Main Camera") { Tag = Camera.MainCameraTag };
            cameraObj.Transform.Position = CameraAt(n);
            cameraObj.Transform.LookAt(Vector3.Zero);
            cameraObj.AddComponent<Camera>().clearColor = EngineColor.FromHex("#2B3445");

            var groundObj = new SceneObject("Ground");
            // A tenth of the size BareLoop gives its plane, so the two grounds match only if the
            // plane primitive is ten units wide.
            groundObj.Transform.LocalScale = new Vector3(Spacing * MathF.Sqrt(n) * 0.13f, 1, Spacing * MathF.Sqrt(n) * 0.13f);
            MeshRenderer.AddTo(groundObj, Mesh.Primitive(PrimitiveType.Plane), new Material("Ground") { color = EngineColor.FromHex("#5E7350") });

            var friend = new Material("Friend") { color = Friend };
            var enemy = new Material("Enemy") { color = Enemy };
            var world = new SceneObject("World");
            for (var i = 0; i < n; i++)
            {
                var unit = new SceneObject("Role" + i, world.Transform);
                unit.Transform.LocalPosition = Place(i, n);
                MeshRenderer.AddTo(unit, Mesh.Primitive(PrimitiveType.Cube), (i & 1) == 0 ? friend : enemy);
                unit.AddComponent<Spin>();
            }

            var canvas = new SceneObject("Canvas");
            canvas.AddComponent<Canvas>();
            canvas.AddComponent<CanvasScaler>().matchWidthOrHeight = 0.5f;
            for (var i = 0; i < HudPanels; i++)
            {
                var r = HudRect(i);
                var panel = new SceneObject("Panel" + i, canvas.Transform);
                var rect = panel.AddComponent<RectTransform>();
                rect.anchorMin = rect.anchorMax = new Vector2(0, 1);
                rect.pivot = new Vector2(0, 1);
                // Anchor and pivot are both the top left corner and y points up here, so HudRect's
                // downward y is negated: panel 4 goes to (1030, -220).
                rect.anchoredPosition = new Vector2(r.X, -r.Y);
                rect.sizeDelta = new Vector2(r.Width, r.Height);
                panel.AddComponent<Image>().color = EngineColor.FromBytes(30, 40, 60, 200);
                var label = new SceneObject("Text", panel.Transform);
                var labelRect = label.AddComponent<RectTransform>();
                labelRect.anchorMin = Vector2.Zero;
                labelRect.anchorMax = Vector2.One;
                // With stretched anchors this is the difference from the parent's size: 16 off
                // each side and 14 off top and bottom, the inset BareLoop gives its text. A 210 x
                // 60 panel leaves 178 x 32.
                labelRect.sizeDelta = new Vector2(-32, -28);
                var text = label.AddComponent<Text>();
                text.text = HudTexts[i];
                text.fontSize = 30;
            }
        }
    }
}
