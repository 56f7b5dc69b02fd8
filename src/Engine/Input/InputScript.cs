using System.Globalization;
using System.Numerics;

namespace Engine;

/// <summary>
/// Timed pointer and key events fed through the engine's input as if the player made them, so a run in the
/// real window can be played by a test and shown in screenshots. One event a line:
/// <code>
/// # comment
/// units layout            coordinates from here on: layout (default) or window
/// 30 down 540 960         at frame 30: left button (finger 0) down at that point
/// +5 move 540 700         5 frames after the line before: the pointer moves (a drag while down)
/// 1.5s up                 at 1.5 s since the start: the button comes up where the pointer is
/// +0.25s tap 200 300      down and up at a point
/// +1 drag 540 960 540 400 20   down, moves over 20 frames, up
/// +1 rdown 540 960 / rup  the right button (a two-finger drag with the desktop forms)
/// +1 wheel 2              wheel notches at the pointer (positive: away from the player)
/// +1 key Escape           a key pressed and released; keydown / keyup hold and let go
/// +1 text hello           typed text (the rest of the line)
/// +1 drop /path/pic.png   a file dropped on the window
/// +1 shot /tmp/mid.png    a screenshot of this frame (where the host takes them)
/// +1 quit                 the end of the run, as if the window were closed
/// </code>
/// Times are a frame number, seconds with "s", or either after "+" relative to the line before; lines run
/// in order, so times never go back. Layout units are the 1080×1920 reference the canvases scale from,
/// origin bottom left, y up (the fixtures' layout space); window units are the window's pixels, origin top
/// left, y down, as a screenshot shows them. Key names are the engine's key codes ("Escape", "Space", "A", "F4").
/// </summary>
public sealed class InputScript
{
    private readonly List<Step> _steps;
    private int _next;
    private int _frame;
    private double _start = double.NaN;
    private bool _held;

    private InputScript(List<Step> steps) => _steps = steps;

    /// <summary>Raised with the file name for every "shot" step, in the frame it falls on.</summary>
    public event Action<string>? screenshotRequested;

    /// <summary>Raised by a "quit" step.</summary>
    public event Action? quitRequested;

    public int Count => _steps.Count;

    public bool IsFinished => _next >= _steps.Count;

    /// <summary>Reads a script; a bad line throws <see cref="FormatException"/> naming its number.</summary>
    public static InputScript Parse(string text)
    {
        var steps = new List<Step>();
        var window = false;
        var lastFrame = 0;
        var lastSeconds = 0.0;
        var lines = (text ?? string.Empty).Replace("\r\n", "\n").Split('\n');
        for (var n = 0; n < lines.Length; n++)
        {
            var line = lines[n].Trim();
            if (line.Length == 0 || line[0] == '#')
            {
                continue;
            }

            var parts = line.Split((char[]?)null, StringSplitOptions.RemoveEmptyEntries);
            FormatException Bad(string why) => new($"line {n + 1}: {why}: '{line}'");
            if (parts[0] == "units")
            {
                window = parts.Length == 2 && parts[1] == "window" ? true : parts.Length == 2 && parts[1] == "layout" ? false : throw Bad("units must be 'layout' or 'window'");
                continue;
            }

            if (parts.Length < 2)
            {
                throw Bad("a time and an action are needed");
            }

            var (atFrame, atSeconds) = ParseTime(parts[0], lastFrame, lastSeconds) ?? throw Bad($"bad time '{parts[0]}'");
            if (atFrame is { } f)
            {
                if (f < lastFrame)
                {
                    throw Bad("times must not go back");
                }

                lastFrame = f;
            }
            else
            {
                if (atSeconds < lastSeconds)
                {
                    throw Bad("times must not go back");
                }

                lastSeconds = atSeconds;
            }

            var action = parts[1];
            var args = parts.Skip(2).ToArray();
            var rest = line.Split((char[]?)null, 3, StringSplitOptions.RemoveEmptyEntries) is { Length: 3 } three ? three[2] : string.Empty;
            var step = new Step(atFrame, atSeconds, action, window);
            switch (action)
            {
                case "down" or "move" or "tap" or "rdown":
                    step.Points = Points(args, 2, line, n) ?? throw Bad("needs x y");
                    break;
                case "up" or "rup":
                    step.Points = args.Length == 0 ? [] : Points(args, 2, line, n) ?? throw Bad("takes x y or nothing");
                    break;
                case "drag":
                    if (args.Length != 5 || !int.TryParse(args[4], NumberStyles.None, CultureInfo.InvariantCulture, out var frames) || frames < 1 || frames > 10000)
                    {
                        throw Bad("needs x1 y1 x2 y2 frames");
                    }

                    step.Points = Points(args[..4], 4, line, n) ?? throw Bad("needs x1 y1 x2 y2 frames");
                    step.Count = int.Parse(args[4], CultureInfo.InvariantCulture);
                    break;
                case "wheel":
                    if (args.Length != 1 || !float.TryParse(args[0], NumberStyles.Float, CultureInfo.InvariantCulture, out var notches) || !float.IsFinite(notches) || MathF.Abs(notches) > 100f)
                    {
                        throw Bad("needs a number of notches");
                    }

                    step.Amount = float.Parse(args[0], CultureInfo.InvariantCulture);
                    break;
                case "key" or "keydown" or "keyup":
                    if (args.Length != 1 || !Enum.TryParse<KeyCode>(args[0], ignoreCase: false, out var key) || !Enum.IsDefined(key) || int.TryParse(args[0], out _))
                    {
                        throw Bad("needs a key name");
                    }

                    step.Key = Enum.Parse<KeyCode>(args[0]);
                    break;
                case "text" or "drop" or "shot":
                    if (rest.Length == 0)
                    {
                        throw Bad(action == "text" ? "needs the text" : "needs a file name");
                    }

                    step.Text = rest;
                    break;
                case "quit":
                    break;
                default:
                    throw Bad($"unknown action '{action}'");
            }

            steps.Add(step);
        }

        return new InputScript(steps);
    }

    /// <summary>Feeds this frame's steps into the input; call once a frame before the input step.</summary>
    public void Feed()
    {
        var now = Time.realtimeSinceStartupAsDouble;
        if (double.IsNaN(_start))
        {
            _start = now;
        }

        var elapsed = now - _start;
        while (_next < _steps.Count && _steps[_next].Due(_frame, elapsed))
        {
            Run(_steps[_next++]);
        }

        // Drags in progress move on one frame at a time.
        for (var i = _drags.Count - 1; i >= 0; i--)
        {
            var d = _drags[i];
            d.Done++;
            var p = Vector2.Lerp(d.From, d.To, d.Done / (float)d.Frames);
            InputSimulator.MouseMove(p);
            if (d.Done >= d.Frames)
            {
                InputSimulator.MouseUp();
                _held = false;
                _drags.RemoveAt(i);
            }
            else
            {
                _drags[i] = d;
            }
        }

        _frame++;
    }

    private readonly List<Drag> _drags = new();

    private void Run(Step step)
    {
        switch (step.Action)
        {
            case "down":
                InputSimulator.MouseMove(step.Point(0));
                InputSimulator.MouseDown();
                _held = true;
                break;
            case "move":
                InputSimulator.MouseMove(step.Point(0));
                break;
            case "up":
                if (step.Points.Length > 0)
                {
                    InputSimulator.MouseMove(step.Point(0));
                }

                InputSimulator.MouseUp();
                _held = false;
                break;
            case "tap":
                InputSimulator.MouseMove(step.Point(0));
                InputSimulator.MouseDown();
                InputSimulator.MouseUp();
                break;
            case "drag":
                InputSimulator.MouseMove(step.Point(0));
                InputSimulator.MouseDown();
                _held = true;
                _drags.Add(new Drag(step.Point(0), step.Point(1), step.Count, 0));
                break;
            case "rdown":
                InputSimulator.MouseMove(step.Point(0));
                InputSimulator.MouseDown(1);
                break;
            case "rup":
                if (step.Points.Length > 0)
                {
                    InputSimulator.MouseMove(step.Point(0));
                }

                InputSimulator.MouseUp(1);
                break;
            case "wheel":
                InputSimulator.Scroll(new Vector2(0f, step.Amount));
                break;
            case "key":
                InputSimulator.KeyPress(step.Key);
                break;
            case "keydown":
                InputSimulator.KeyDown(step.Key);
                break;
            case "keyup":
                InputSimulator.KeyUp(step.Key);
                break;
            case "text":
                InputSimulator.Type(step.Text!);
                break;
            case "drop":
                InputSimulator.DropFiles(Path.GetFullPath(step.Text!));
                break;
            case "shot":
                SafeEvents.Raise(screenshotRequested, step.Text!, "[Input] a screenshot handler failed");
                break;
            case "quit":
                SafeEvents.Raise(quitRequested, "[Input] a quit handler failed");
                break;
        }
    }

    /// <summary>Whether the script holds the left button now (tests and diagnostics).</summary>
    public bool IsHolding => _held;

    /// <summary>A layout point (1080×1920 reference, y up) in screen pixels, as the canvases scale it (Expand).</summary>
    public static Vector2 LayoutToScreen(Vector2 layout)
    {
        var k = MathF.Min(Screen.width / (float)Screen.ReferenceWidth, Screen.height / (float)Screen.ReferenceHeight);
        var screenCentre = new Vector2(Screen.width, Screen.height) / 2f;
        var layoutCentre = new Vector2(Screen.ReferenceWidth, Screen.ReferenceHeight) / 2f;
        return screenCentre + (layout - layoutCentre) * k;
    }

    private static (int? Frame, double Seconds)? ParseTime(string text, int lastFrame, double lastSeconds)
    {
        var relative = text.StartsWith('+');
        var body = relative ? text[1..] : text;
        if (body.EndsWith('s'))
        {
            if (!double.TryParse(body[..^1], NumberStyles.AllowDecimalPoint, CultureInfo.InvariantCulture, out var s) || !double.IsFinite(s) || s > 86400)
            {
                return null;
            }

            return (null, relative ? lastSeconds + s : s);
        }

        if (!int.TryParse(body, NumberStyles.None, CultureInfo.InvariantCulture, out var f) || f > 10_000_000)
        {
            return null;
        }

        return (relative ? lastFrame + f : f, 0);
    }

    private static Vector2[]? Points(string[] args, int count, string line, int n)
    {
        if (args.Length != count)
        {
            return null;
        }

        var points = new Vector2[count / 2];
        for (var i = 0; i < count; i += 2)
        {
            if (!float.TryParse(args[i], NumberStyles.Float, CultureInfo.InvariantCulture, out var x) || !float.TryParse(args[i + 1], NumberStyles.Float, CultureInfo.InvariantCulture, out var y) ||
                !float.IsFinite(x) || !float.IsFinite(y))
            {
                return null;
            }

            points[i / 2] = new Vector2(x, y);
        }

        return points;
    }

    private record struct Drag(Vector2 From, Vector2 To, int Frames, int Done);

    private sealed class Step(int? frame, double seconds, string action, bool window)
    {
        public string Action { get; } = action;

        public Vector2[] Points { get; set; } = [];

        public int Count { get; set; }

        public float Amount { get; set; }

        public KeyCode Key { get; set; }

        public string? Text { get; set; }

        public bool Due(int frameNow, double elapsed) => frame is { } f ? frameNow >= f : elapsed >= seconds;

        /// <summary>Point i in engine pixels (origin bottom left, y up).</summary>
        public Vector2 Point(int i) => window
            ? new Vector2(Points[i].X, Screen.height - Points[i].Y)
            : LayoutToScreen(Points[i]);
    }
}
