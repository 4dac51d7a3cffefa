using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using Raylib_cs;
using SquadFront.Bench;
using SquadFront.Desktop;
using SquadFront.Desktop.Rendering;
using SquadFront.Desktop.Text;
using SquadFront.Engine;
using SquadFront.Engine.Rendering;
using SquadFront.Engine.UI;
using SquadFront.Game.Core;
using Camera = SquadFront.Engine.Rendering.Camera;
using Color = Raylib_cs.Color;
using EngineMaterial = SquadFront.Engine.Rendering.Material;
using Mesh = SquadFront.Engine.Rendering.Mesh;

namespace SquadFront.WindowBench;

/// <summary>
/// The shipped soldiers fighting in the window, seen from the battle camera's height and angle over the front:
/// every frame is split into simulation (the runtime's step) and drawing (renderer and the buffer swap). Then,
/// with the battle held still, the game's drawing of that picture against a bare raylib loop that draws the
/// same meshes, one call each, with the same shader: the cost of our batching and culling next to none.
/// Run: <c>xvfb-run -a -s "-screen 0 1280x720x24" dotnet bench/SquadFront.WindowBench/bin/Release/net10.0/SquadFront.WindowBench.dll battle [soldiers per side]</c>.
/// </summary>
public static class BattleWindowBench
{
    private const int Width = WindowBench.Width;
    private const int Height = WindowBench.Height;
    private const float Dt = 1f / 60f;
    private const int BattleFrames = 30 * 60;
    private const int BlockFrames = 60;
    private const int Rounds = 7;

    // The enemy block's front row, where the friendly block comes to fight.
    private const float FrontZ = 20f;

    public static int Run(string[] args)
    {
        if (!DisplayCheck.HasDisplay(out var why))
        {
            Console.Error.WriteLine(why);
            return 1;
        }

        var perSide = args.Length > 0 ? int.Parse(args[0], CultureInfo.InvariantCulture) : 200;
        var dir = Directory.CreateTempSubdirectory("squadfront-window-battle-").FullName;
        Platform.PersistentDataPath = dir;
        DebugLog.ClearSinks();
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.InitWindow(Width, Height, "SquadFront battle bench");
        Raylib.SetTargetFPS(0);
        var fontFile = Path.Combine(Platform.ContentPath, "fonts", "SquadFront.ttf");
        var font = GameFont.Load(fontFile, SquadFront.Desktop.Window.FontPixelSize) ?? throw new InvalidOperationException($"{fontFile} could not be loaded");
        var textures = new TextureCache(Platform.ContentPath);
        var scene = new SceneRenderer(textures, font);
        try
        {
            var field = new BattleField(perSide, 2f, dry: false);
            AddBattleCamera();

            // The levels' own grass, for the picture a player sees (the field itself is bare).
            SceneObject.Clone(Resources.Load("Prefabs/Env/Ground")!, new Vector3(0f, 0f, FrontZ), Quaternion.Identity);
            Screen.Of(field.Runtime).SetSize(Width, Height);
            Fight(field, scene);
            CompareDrawing(field, scene);
        }
        finally
        {
            scene.Dispose();
            textures.Dispose();
            font.Dispose();
            Raylib.CloseWindow();
            Directory.Delete(dir, recursive: true);
        }

        return 0;
    }

    /// <summary>The battle camera's height, pitch and field of view, over the line where the two blocks meet.</summary>
    private static void AddBattleCamera()
    {
        var camera = new SceneObject("Main Camera") { Tag = Camera.MainCameraTag };
        camera.Transform.Position = new Vector3(0f, 10f, FrontZ - (10f / MathF.Tan(58f * MathF.PI / 180f)));
        camera.Transform.EulerAngles = new Vector3(58f, 0f, 0f);
        var view = camera.AddComponent<Camera>();
        view.fieldOfView = 80f;
        view.clearColor = SquadFront.Engine.Rendering.Color.FromHex("#86B4D6");
    }

    private static void Fight(BattleField field, SceneRenderer scene)
    {
        var simulation = new double[BattleFrames];
        var drawing = new double[BattleFrames];
        var frames = 0;
        var clock = Stopwatch.StartNew();
        while (frames < BattleFrames && field.BothStand)
        {
            var start = Stopwatch.GetTimestamp();
            field.Runtime.Step(Dt);
            var stepped = Stopwatch.GetTimestamp();
            Raylib.BeginDrawing();
            scene.NextFrame();
            scene.Draw();
            Raylib.EndDrawing();
            simulation[frames] = Milliseconds(stepped - start);
            drawing[frames] = Milliseconds(Stopwatch.GetTimestamp() - stepped);
            frames++;
        }

        var seconds = clock.Elapsed.TotalSeconds;
        Console.WriteLine($"Battle {field.PerSide} against {field.PerSide} in the window, {Width} x {Height}: {frames} frames ({frames * Dt:0.0} s of play) " +
            $"in {seconds:0.0} s, {frames / seconds:0.0} fps; {field.Left(Camp.My)} friends and {field.Left(Camp.Target)} enemies left");
        Console.WriteLine($"  simulation: mean {simulation[..frames].Average():0.00} ms, max {simulation[..frames].Max():0.00} ms; " +
            $"drawing: mean {drawing[..frames].Average():0.00} ms, max {drawing[..frames].Max():0.00} ms; {scene.MeshesDrawn} meshes in the last frame");
    }

    /// <summary>The battle held still: our drawing and the bare loop in alternating blocks, medians of each.</summary>
    private static void CompareDrawing(BattleField field, SceneRenderer scene)
    {
        Raylib.BeginDrawing();
        scene.Draw();
        Raylib.EndDrawing();
        using var bare = new BareMeshes(scene.MeshesDrawn);
        var ours = new double[Rounds];
        var theirs = new double[Rounds];
        for (var round = 0; round < Rounds; round++)
        {
            var start = Stopwatch.GetTimestamp();
            for (var i = 0; i < BlockFrames; i++)
            {
                Raylib.BeginDrawing();
                scene.NextFrame();
                scene.Draw();
                Raylib.EndDrawing();
            }

            ours[round] = Milliseconds(Stopwatch.GetTimestamp() - start) / BlockFrames;
            theirs[round] = bare.Frames(BlockFrames);
        }

        var o = WindowBench.Median(ours);
        var b = WindowBench.Median(theirs);
        Console.WriteLine($"  drawing the same picture, held still: ours {o:0.00} ms ({scene.MeshesDrawn} meshes), bare raylib {b:0.00} ms ({bare.Count} meshes, one call each); ratio {o / b:0.00}");
        GC.KeepAlive(field);
    }

    private static double Milliseconds(long ticks) => ticks * 1000.0 / Stopwatch.Frequency;

    /// <summary>
    /// As many meshes as the renderer drew, of those the main camera sees as they stand now, drawn by raylib one
    /// call each with the lit shader.
    /// </summary>
    private sealed unsafe class BareMeshes : IDisposable
    {
        private readonly LitShader _shader = new();
        private readonly MeshUploads _uploads = new();
        private readonly List<(Raylib_cs.Mesh Mesh, Matrix4x4 Model, Color Color)> _draws = [];
        private readonly ViewFrame _view;
        private Raylib_cs.Material _material;

        public BareMeshes(int count)
        {
            _material = Raylib.LoadMaterialDefault();
            _material.Shader = _shader.Shader;
            _view = new ViewFrame(Camera.Main!, Camera.Aspect);
            foreach (var r in Renderer.All)
            {
                if (_draws.Count == count)
                {
                    break;
                }

                if (r is not MeshRenderer renderer || renderer.GetComponent<MeshFilter>()?.mesh is not { } mesh)
                {
                    continue;
                }

                if (mesh is { vertices.Length: 0, primitive: not PrimitiveType.None })
                {
                    mesh = Mesh.Primitive(mesh.primitive);
                }

                var world = renderer.Transform.LocalToWorld;
                if (_uploads.TryGet(mesh, out var gpu, out var bounds) && _view.Sees(Vector3.Transform(new Vector3(bounds.X, bounds.Y, bounds.Z), world), bounds.W * 2f))
                {
                    _draws.Add((gpu, Handedness.Model(world), RaylibColor.Of(renderer.GetColor(EngineMaterial.MainColorName))));
                }
            }
        }

        public int Count => _draws.Count;

        /// <summary>Milliseconds per frame over <paramref name="count"/> frames.</summary>
        public double Frames(int count)
        {
            var start = Stopwatch.GetTimestamp();
            for (var frame = 0; frame < count; frame++)
            {
                Raylib.BeginDrawing();
                Raylib.ClearBackground(new Color(134, 180, 214, 255));
                Raylib.BeginMode3D(_view.Raylib);
                _shader.SetScene(SceneLighting.Default with { Direction = Handedness.Point(SceneLighting.Default.Direction) }, Handedness.Point(_view.Position));
                _shader.SetSurface(SurfaceMode.Lit, 1f, true, Vector2.Zero, Vector2.One);
                foreach (var (mesh, model, color) in _draws)
                {
                    _material.Maps[0].Color = color;
                    Raylib.DrawMesh(mesh, _material, model);
                }

                Raylib.EndMode3D();
                Raylib.EndDrawing();
            }

            return Milliseconds(Stopwatch.GetTimestamp() - start) / count;
        }

        public void Dispose()
        {
            _material.Shader = default;
            Raylib.UnloadMaterial(_material);
            _uploads.Dispose();
            _shader.Dispose();
        }
    }
}
