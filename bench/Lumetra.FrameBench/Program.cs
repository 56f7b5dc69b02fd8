using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using Engine;
using Engine.Raylib.Rendering;
using Lumetra.FrameBench;
using Tilefolio;
using DrawMode = Raylib_cs.DrawMode;
using MatrixMode = Raylib_cs.MatrixMode;
using Rlgl = Raylib_cs.Rlgl;
using RL = Raylib_cs.Raylib;

// Frame-time harness: a level's pieces (each its own scene object, under a turning sphere that announces the
// in-plane angle every frame, drawn by the game's piece batch) against two baselines in the same window and
// run, in alternating blocks:
//   raw    - a raw rlgl loop moving the same triangles on the CPU into one batch (no multisampling);
//   static - the physical limit for a rigid sphere: the same triangles uploaded once as one GPU mesh, drawn
//            through the engine with the sphere's matrix;
//   game   - the game's path (the cached piece batch);
//   world  - with --world: the game's path moving every vertex on the CPU each frame (the batch uncached).
// Run under xvfb-run:
//   xvfb-run -a -s "-screen 0 1280x1024x24" dotnet run -c Release --project bench/Lumetra.FrameBench -- --pieces 10000 [--bench-frames 300] [--msaa 4] [--world]
var frames = 300;
var pieces = 3000;
var msaa = 4;
var withWorld = false;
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
    else if (args[i] == "--world")
    {
        withWorld = true;
    }
}

const int width = 540;
const int height = 960;
const int blocks = 6;
const int warmup = 20;
var field = new PieceField(pieces, width, height);
var data = Directory.CreateTempSubdirectory("lumetra-bench-").FullName;
Log.MinimumLevel = LogLevel.Warning;
using var host = EngineHost.Create(data);
// The light theme: no piece gets a ring, so every path draws exactly the field's triangles.
Palette.IsLightMode = () => true;

Mode[] modes = withWorld ? [Mode.Raw, Mode.Static, Mode.Game, Mode.World] : [Mode.Raw, Mode.Static, Mode.Game];
var times = modes.ToDictionary(m => m, _ => new List<double>());
var ticks = modes.ToDictionary(m => m, _ => new List<double>());
var executes = modes.ToDictionary(m => m, _ => new List<double>());
var turns = modes.ToDictionary(m => m, _ => new List<double>());
var schedule = new List<(Mode Mode, bool Measured)>();
for (var b = 0; b < blocks; b++)
{
    foreach (var mode in modes)
    {
        for (var f = 0; f < warmup + frames / blocks; f++)
        {
            schedule.Add((mode, f >= warmup));
        }
    }
}

// Its own window loop rather than the game's host: the host caps frames at 60 a second, and this measures
// uncapped frame times (BeginDrawing to the swap), so every path is timed the same way.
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
var setup = Stopwatch.StartNew();
var scene = BenchScene.Build(field);
var setupMs = setup.Elapsed.TotalMilliseconds;
var watch = Stopwatch.StartNew();
var t = 0f;
var last = default(FrameStatistics);
foreach (var (mode, measured) in schedule)
{
    if (RL.WindowShouldClose())
    {
        break;
    }

    var start = watch.Elapsed.TotalMilliseconds;
    t += 1f / 60f;
    var turn = PieceField.Turn(t);
    RL.BeginDrawing();
    RL.ClearBackground(new Raylib_cs.Color(24, 20, 28, 255));
    scene.Show(mode);
    if (mode == Mode.Raw)
    {
        DrawRaw(field, turn, width, height);
    }
    else
    {
        var tickStart = watch.Elapsed.TotalMilliseconds;
        scene.Turn(mode, turn);
        var turned = watch.Elapsed.TotalMilliseconds;
        host.Tick(1f / 60f);
        if (measured)
        {
            turns[mode].Add(turned - tickStart);
            ticks[mode].Add(watch.Elapsed.TotalMilliseconds - tickStart);
            executes[mode].Add(renderer.LastFrame.ExecuteMilliseconds);
        }

        if (mode == Mode.Game)
        {
            last = renderer.LastFrame;
        }
    }

    RL.EndDrawing();
    if (measured)
    {
        times[mode].Add(watch.Elapsed.TotalMilliseconds - start);
    }
}

renderer.Dispose();
RL.CloseWindow();
if (times.Values.Any(v => v.Count == 0))
{
    Console.Error.WriteLine("bench: no frames measured (is a display available?)");
    return 1;
}

var staticMean = times[Mode.Static].Average();
var rawMean = times[Mode.Raw].Average();
Console.WriteLine(FormattableString.Invariant($"frame-time bench: {pieces} pieces at {width}x{height}, engine multisampling {(msaa >= 2 ? msaa + "x" : "off")}, {times[Mode.Game].Count} frames a path in {blocks} alternating blocks (set-up {setupMs:0} ms)"));
Console.WriteLine("| path | mean ms | median ms | fps | engine step ms (turn and announce / update + draw list / GL calls) | / static | / raw |");
Console.WriteLine("|---|---|---|---|---|---|---|");
foreach (var mode in modes)
{
    var mean = times[mode].Average();
    var step = mode == Mode.Raw ? "-" : FormattableString.Invariant($"{turns[mode].Average():0.00} / {ticks[mode].Average() - turns[mode].Average() - executes[mode].Average():0.00} / {executes[mode].Average():0.00}");
    Console.WriteLine(FormattableString.Invariant($"| {Name(mode)} | {mean:0.00} | {Median(times[mode]):0.00} | {1000.0 / mean:0} | {step} | {mean / staticMean:0.00} | {mean / rawMean:0.00} |"));
}

var game = times[Mode.Game].Average();
Console.WriteLine(FormattableString.Invariant($"game's last frame: {last.DrawCalls} draw calls, {last.Vertices} indices, {last.VerticesUploaded} vertices sent"));
Console.WriteLine(FormattableString.Invariant($"game / static limit: {game / staticMean:0.00} (aim: at most 1.5); game at 60 fps: {(game <= 1000.0 / 60.0 ? "yes" : "no")} ({game:0.00} ms against 16.67 ms)"));
try
{
    Directory.Delete(data, recursive: true);
}
catch (IOException)
{
}

return 0;

static string Name(Mode mode) => mode switch
{
    Mode.Raw => "raw CPU batch (rlgl, no MSAA)",
    Mode.Static => "static GPU mesh, one matrix",
    Mode.Game => "game: cached piece batch",
    _ => "game: batch moved on the CPU",
};

static double Median(List<double> values)
{
    var sorted = values.Order().ToArray();
    return sorted[sorted.Length / 2];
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

internal enum Mode
{
    Raw,
    Static,
    Game,
    World,
}
