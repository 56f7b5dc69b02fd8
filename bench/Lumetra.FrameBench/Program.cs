using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using Engine;
using Engine.Raylib.Rendering;
using Lumetra.FrameBench;
using DrawMode = Raylib_cs.DrawMode;
using MatrixMode = Raylib_cs.MatrixMode;
using Rlgl = Raylib_cs.Rlgl;
using RL = Raylib_cs.Raylib;

// Frame-time harness: 3,000 separate one-triangle pieces (each its own scene object and transform, under a
// turning sphere) drawn through the engine, against a raw rlgl loop drawing the same triangles in one
// batch, in the same window and run, in alternating blocks. Run under xvfb-run:
//   xvfb-run -a dotnet run -c Release --project bench/Lumetra.FrameBench -- --bench-frames 300 [--msaa 4]
var frames = 300;
var pieces = 3000;
var msaa = 0;
for (var i = 0; i < args.Length; i++)
{
    if (args[i] == "--bench-frames" && i + 1 < args.Length)
    {
        frames = int.Parse(args[++i], CultureInfo.InvariantCulture);
    }
    else if (args[i] == "--msaa" && i + 1 < args.Length)
    {
        msaa = int.Parse(args[++i], CultureInfo.InvariantCulture);
    }
    else if (args[i] == "--pieces" && i + 1 < args.Length)
    {
        pieces = int.Parse(args[++i], CultureInfo.InvariantCulture);
    }
}

const int width = 540;
const int height = 960;
const int blocks = 6;
const int warmup = 30;
var field = new PieceField(pieces, width, height);
var data = Directory.CreateTempSubdirectory("lumetra-bench-").FullName;
Log.MinimumLevel = LogLevel.Warning;
using var host = EngineHost.Create(data);

var raw = new List<double>();
var engine = new List<double>();
var engineTick = new List<double>();
var engineExecute = new List<double>();
var rawDraw = new List<double>();
var schedule = new List<bool>(); // true: engine frame
for (var b = 0; b < blocks * 2; b++)
{
    for (var f = 0; f < warmup + frames / blocks; f++)
    {
        schedule.Add(b % 2 == 1);
    }
}

// Its own window loop rather than the game's host: the host caps frames at 60 a second, and this measures
// uncapped frame times (BeginDrawing to the swap), so both paths are timed the same way.
RL.SetTraceLogLevel(Raylib_cs.TraceLogLevel.Warning);
RL.InitWindow(width, height, "Lumetra frame bench");
if (!RL.IsWindowReady())
{
    Console.Error.WriteLine("bench: could not open a window (run under xvfb-run)");
    return 2;
}

RL.SetTargetFPS(0);
Screen.SetSize(RL.GetScreenWidth(), RL.GetScreenHeight());
var renderer = RaylibRenderer.Attach(host);
renderer.Multisampling = msaa;
var (sphere, cameraObject) = BuildScene(field);
var watch = Stopwatch.StartNew();
var t = 0f;
for (var frame = 0; frame < schedule.Count && !RL.WindowShouldClose(); frame++)
{
    var measured = frame % (warmup + frames / blocks) >= warmup;
    var useEngine = schedule[frame];
    var start = watch.Elapsed.TotalMilliseconds;
    t += 1f / 60f;
    RL.BeginDrawing();
    RL.ClearBackground(new Raylib_cs.Color(24, 20, 28, 255));
    cameraObject.SetActive(useEngine);
    if (useEngine)
    {
        sphere.localRotation = PieceField.Turn(t);
        var tickStart = watch.Elapsed.TotalMilliseconds;
        host.Tick(1f / 60f);
        if (measured)
        {
            engineTick.Add(watch.Elapsed.TotalMilliseconds - tickStart);
            engineExecute.Add(renderer.LastFrame.ExecuteMilliseconds);
        }
    }
    else
    {
        var drawStart = watch.Elapsed.TotalMilliseconds;
        DrawRaw(field, PieceField.Turn(t), width, height);
        if (measured)
        {
            rawDraw.Add(watch.Elapsed.TotalMilliseconds - drawStart);
        }
    }

    RL.EndDrawing();
    if (measured)
    {
        (useEngine ? engine : raw).Add(watch.Elapsed.TotalMilliseconds - start);
    }
}

var stats = renderer.LastFrame;
renderer.Dispose();
RL.CloseWindow();

if (raw.Count == 0 || engine.Count == 0)
{
    Console.Error.WriteLine("bench: no frames measured (is a display available?)");
    return 1;
}

var rawMean = raw.Average();
var engineMean = engine.Average();
Console.WriteLine($"frame-time bench: {pieces} one-triangle pieces at {width}x{height}, engine multisampling {(msaa >= 2 ? msaa + "x" : "off")}, {raw.Count} raw and {engine.Count} engine frames in {blocks} alternating blocks");
Console.WriteLine($"  raw rlgl batch     : mean {rawMean,6:0.00} ms   median {Median(raw),6:0.00} ms   ({1000.0 / rawMean:0} fps)");
Console.WriteLine($"  engine draw list   : mean {engineMean,6:0.00} ms   median {Median(engine),6:0.00} ms   ({1000.0 / engineMean:0} fps)");
Console.WriteLine($"    of which the raw loop's CPU work: mean {rawDraw.Average():0.00} ms");
Console.WriteLine($"    of which the engine frame: mean {engineTick.Average():0.00} ms (update and draw list {engineTick.Average() - engineExecute.Average():0.00} ms, GL calls {engineExecute.Average():0.00} ms)");
Console.WriteLine($"    last frame: {stats.DrawCalls} draw calls, {stats.Batched} pieces batched, {stats.Vertices} vertices");
Console.WriteLine($"  ratio engine / raw : {engineMean / rawMean:0.00}   (aim: at most 1.5)");
Console.WriteLine($"  engine at 60 fps   : {(engineMean <= 1000.0 / 60.0 ? "yes" : "no")} ({engineMean:0.00} ms against 16.67 ms)");
try
{
    Directory.Delete(data, recursive: true);
}
catch (IOException)
{
}

return 0;

static double Median(List<double> values)
{
    var sorted = values.Order().ToArray();
    return sorted[sorted.Length / 2];
}

static (Transform Sphere, SceneObject Camera) BuildScene(PieceField field)
{
    var cameraObject = new SceneObject("Pieces Camera", typeof(Camera));
    cameraObject.transform.position = new Vector3(0f, 0f, -1000f);
    var camera = cameraObject.GetComponent<Camera>()!;
    camera.orthographic = true;
    camera.orthographicSize = 480f;
    camera.farClipPlane = 3000f;
    camera.clearFlags = CameraClearFlags.Nothing;

    // Like the game's pieces: a shared transparent material, so the draw list sorts them back to front.
    var material = new Material(Shader.Find("Unlit/Transparent")) { name = "Pieces" };
    var sphere = new SceneObject("Sphere").transform;
    for (var i = 0; i < field.Count; i++)
    {
        var go = new SceneObject("Polygon" + i.ToString("000", CultureInfo.InvariantCulture), typeof(MeshFilter), typeof(MeshRenderer)) { layer = 9 };
        var color = (Color)field.Colors[i];
        var mesh = new Mesh
        {
            vertices = [field.Corners[i * 3], field.Corners[i * 3 + 1], field.Corners[i * 3 + 2]],
            colors = [color, color, color],
            uv = [new Vector2(0f, 1f), new Vector2(0f, 0f), new Vector2(1f, 0f)],
        };
        mesh.triangles = [0, 1, 2];
        go.GetComponent<MeshFilter>()!.sharedMesh = mesh;
        go.GetComponent<MeshRenderer>()!.sharedMaterial = material;
        go.transform.SetParent(sphere, worldPositionStays: false);
        go.transform.localPosition = field.Centres[i];
    }

    return (sphere, cameraObject);
}

// The baseline: the same triangles, moved on the CPU by the same turn, in one rlgl batch.
static void DrawRaw(PieceField field, Quaternion turn, int width, int height)
{
    Rlgl.DrawRenderBatchActive();
    Rlgl.MatrixMode(MatrixMode.Projection);
    Rlgl.PushMatrix();
    Rlgl.LoadIdentity();
    Rlgl.Ortho(-width / 2.0, width / 2.0, -height / 2.0, height / 2.0, -3000.0, 3000.0);
    Rlgl.MatrixMode(MatrixMode.ModelView);
    Rlgl.PushMatrix();
    Rlgl.LoadIdentity();
    var rotation = Matrix4x4.CreateFromQuaternion(turn);
    Rlgl.Begin(DrawMode.Triangles);
    for (var i = 0; i < field.Count; i++)
    {
        var c = field.Colors[i];
        var centre = Vector3.Transform(field.Centres[i], rotation);
        Rlgl.Color4ub(c.r, c.g, c.b, c.a);
        for (var k = 0; k < 3; k++)
        {
            var v = centre + Vector3.Transform(field.Corners[i * 3 + k], rotation);
            Rlgl.Vertex3f(v.X, v.Y, -v.Z);
        }
    }

    Rlgl.End();
    Rlgl.DrawRenderBatchActive();
    Rlgl.MatrixMode(MatrixMode.Projection);
    Rlgl.PopMatrix();
    Rlgl.MatrixMode(MatrixMode.ModelView);
    Rlgl.PopMatrix();
}
